using Quarvel.Soak;

namespace Quarvel.Tests.Soak;

/// <summary>
/// The short soak: the long soak's restless player, for a few seconds of real time, once from the tutorial
/// through the first levels and once on a late, hard level where boards are lost and adverts offered.
/// </summary>
public sealed class SoakTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "quarvel-soak-test-" + Guid.NewGuid().ToString("N"));

    public SoakTests() => Directory.CreateDirectory(_dataDir);

    [Theory]
    [InlineData(0, 12_000, 1)]
    [InlineData(190, 8_000, 3)]
    public void A_short_soak_breaks_no_rule_and_shows_nothing_wrong(int level, int frames, int seed)
    {
        var report = new SoakRun(seed, _dataDir, level).Run(frames);

        Assert.True(report.Clean, report.ToString());
        // It went where it claims to go: several levels, adverts and dialogs.
        Assert.True(report.Levels.Count >= 2, report.ToString());
        Assert.True(report.Adverts > 0 && report.Dialogs > 0 && report.Taps > 500, report.ToString());
        Assert.True(level == 0 ? report.Wins > 0 : report.Losses > 0, report.ToString());
    }

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }
}
