namespace Quarvel.Engine;

/// <summary>
/// The one global uniform generator. Integer draws include the lower bound and exclude the upper;
/// float draws include both ends. The game never seeds it; tests may.
/// </summary>
public static class GameRandom
{
    private static Random _random = new();

    public static void Seed(int seed) => _random = new Random(seed);

    internal static void Reset() => _random = new Random();

    /// <summary>An integer in [min, max); gives min when max is not above min.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        // Draw over 2^24 + 1 steps so that both ends can come up.
        const int steps = 1 << 24;
        int k = _random.Next(steps + 1);
        return min + (max - min) * (k / (float)steps);
    }

    public static float Value => Range(0f, 1f);
}
