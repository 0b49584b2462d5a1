namespace Quarvel.Engine;

/// <summary>
/// The one global uniform generator. Integer draws include the lower bound and exclude the upper;
/// float draws include both ends. The game never seeds it; tests may. A tool that plays many games at once can
/// give each of its threads a generator of its own, so that every game repeats from its seed.
/// </summary>
public static class GameRandom
{
    private static Random _random = new();

    [ThreadStatic]
    private static Random? _threadRandom;

    // The game itself never sets a thread's generator, so it always draws from the shared one.
    private static Random Current => _threadRandom ?? _random;

    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>Draws on the calling thread come from <paramref name="random"/>; null returns it to the shared generator.</summary>
    public static void UseOnThisThread(Random? random) => _threadRandom = random;

    internal static void Reset()
    {
        _random = new Random();
        _threadRandom = null;
    }

    /// <summary>An integer in [min, max); gives min when max is not above min.</summary>
    public static int Range(int min, int max) => max <= min ? min : Current.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        // Draw over 2^24 + 1 steps so that both ends can come up.
        const int steps = 1 << 24;
        int k = Current.Next(steps + 1);
        return min + (max - min) * (k / (float)steps);
    }

    public static float Value => Range(0f, 1f);
}
