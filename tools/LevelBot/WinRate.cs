/*
 * Turns win counts into a rate with its interval, for one row of games or for many rows pooled
 * into one.
 */
namespace Quarvel.LevelBot;

/// <summary>Wins out of games, with the 95 % Wilson interval that says how far chance alone may move it.</summary>
public readonly record struct WinRate(int Wins, int Games)
{
    private const double Z = 1.959964;

    public double Rate => Games == 0 ? 0 : (double)Wins / Games;

    public (double Low, double High) Interval
    {
        get
        {
            if (Games == 0) return (0, 1);
            double n = Games, p = Rate, z2 = Z * Z;
            // 10 wins of 10 give centre 0.861 and half 0.139, so the band runs from 0.722 to 1.
            double centre = (p + z2 / (2 * n)) / (1 + z2 / n);
            double half = Z * Math.Sqrt(p * (1 - p) / n + z2 / (4 * n * n)) / (1 + z2 / n);
            return (Math.Max(0, centre - half), Math.Min(1, centre + half));
        }
    }

    /// <summary>
    /// Adds up counts before dividing, so long runs weigh more: 1 of 1 and 0 of 9 give 0.1, not
    /// 0.5.
    /// </summary>
    public static WinRate Pool(IEnumerable<BoardStats> rows)
    {
        int wins = 0, games = 0;
        foreach (var r in rows)
        {
            wins += r.Wins;
            games += r.Games;
        }
        return new WinRate(wins, games);
    }
}
