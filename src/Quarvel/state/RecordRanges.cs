using System.Globalization;

namespace Quarvel.State;

/// <summary>
/// The range of every number the saved record holds. A stored record is held to them when it is read, one line
/// naming each value that was out of range, so a hand-edited or damaged number can never reach the arithmetic
/// of levels and boosters.
/// </summary>
public static class RecordRanges
{
    /// <summary>Most boosters of one kind kept: far more than play and gifts give, far from overflowing.</summary>
    public const int MAX_BOOSTERS = 99_999;

    /// <summary>The longest wait between two interstitial adverts, in seconds: a day.</summary>
    public const float MAX_AD_INTERVAL = 24 * 60 * 60;

    /// <summary>Holds <paramref name="data"/>'s numbers to their ranges; returns one line for each value that was not.</summary>
    public static List<string> Clamp(DataGame data)
    {
        var lines = new List<string>();
        data.CurrentLevel = Clamp(nameof(DataGame.CurrentLevel), data.CurrentLevel, 0, Progress.MAX_LEVEL, lines);
        data.UnlockLevel = Clamp(nameof(DataGame.UnlockLevel), data.UnlockLevel, 0, Progress.MAX_LEVEL, lines);
        data.NumUndo = Clamp(nameof(DataGame.NumUndo), data.NumUndo, 0, MAX_BOOSTERS, lines);
        data.NumHelp = Clamp(nameof(DataGame.NumHelp), data.NumHelp, 0, MAX_BOOSTERS, lines);
        data.NumRefresh = Clamp(nameof(DataGame.NumRefresh), data.NumRefresh, 0, MAX_BOOSTERS, lines);
        data.NumRevive = Clamp(nameof(DataGame.NumRevive), data.NumRevive, 0, int.MaxValue, lines);
        data.GameConfig.TimeCanWatchAds = AdInterval(data.GameConfig.TimeCanWatchAds, lines);
        return lines;
    }

    /// <summary>
    /// An advert interval held to [0, <see cref="MAX_AD_INTERVAL"/>]; a value outside adds a line to
    /// <paramref name="lines"/>. A value that is no number at all keeps the default.
    /// </summary>
    public static float AdInterval(double seconds, List<string> lines)
    {
        const string name = nameof(GameConfig) + "." + nameof(GameConfig.TimeCanWatchAds);
        if (double.IsNaN(seconds))
        {
            var fallback = new GameConfig().TimeCanWatchAds;
            lines.Add($"{name} is not a number; it reads as {fallback.ToString(CultureInfo.InvariantCulture)}");
            return fallback;
        }
        double held = Math.Clamp(seconds, 0, MAX_AD_INTERVAL);
        if (held != seconds) lines.Add(OutOfRange(name, Text(seconds), Text(held)));
        return (float)held;
    }

    private static int Clamp(string name, int value, int min, int max, List<string> lines)
    {
        int held = Math.Clamp(value, min, max);
        if (held != value) lines.Add(OutOfRange(name, value.ToString(CultureInfo.InvariantCulture), held.ToString(CultureInfo.InvariantCulture)));
        return held;
    }

    // As the record writes it: a float's shortest form where the value is one.
    private static string Text(double value) =>
        (float)value == value ? ((float)value).ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);

    private static string OutOfRange(string name, string value, string held) => $"{name} = {value} is out of range; it reads as {held}";
}
