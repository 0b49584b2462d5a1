/*
 * Takes one level number through the title, a win and the step to the next level, and checks that
 * all three stay in range.
 */
using Quarvel.State;

namespace Quarvel.Tests.Shell;

/// <summary>The level arithmetic holds for any number a record can hold, the integer's extremes included.</summary>
public sealed class ProgressTests
{
    /// <summary>
    /// Titles count from 1, levels from 0: level 10049 shows 10050, and winning it unlocks 10050,
    /// the last level. Winning 10050 unlocks nothing higher, and int.MaxValue must not wrap when
    /// one is added.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, 1, 1, 0)]
    [InlineData(-1, 1, 1, 0)]
    [InlineData(0, 1, 2, 1)]
    [InlineData(10049, 10050, 10051, 10050)]
    [InlineData(10050, 10051, 10051, 10050)]
    [InlineData(10051, 10051, 10051, 10050)]
    [InlineData(int.MaxValue, 10051, 10051, 10050)]
    public void Title_next_and_unlock_stay_within_the_levels(int level, int shown, int shownAfterNext, int next)
    {
        Assert.Equal(shown, Progress.Shown(level));

        // Starting at int.MinValue makes even an unlock of 0 visible as a change.
        var data = new DataGame { CurrentLevel = level, UnlockLevel = int.MinValue };
        Progress.Won(data, level);
        Assert.Equal(next, data.UnlockLevel);
        Progress.Next(data);
        Assert.Equal(next, data.CurrentLevel);
        Assert.Equal(shownAfterNext, Progress.Shown(data.CurrentLevel));
    }
}
