namespace Quarvel.LevelBot;

/// <summary>
/// Turns the run's seed and a game's coordinates into that game's own seed, so each game repeats exactly whatever
/// the number of jobs or the order in which they run.
/// </summary>
public static class Seeds
{
    /// <summary>The deal does not depend on the policy: every policy meets the same boards.</summary>
    public static int Deal(int seed, int entry, int game) => Mix(seed, entry, game, 0);

    public static int Policy(int seed, int entry, int game, PolicyKind policy) => Mix(seed, entry, game, 1 + (int)policy);

    private static int Mix(int seed, int a, int b, int c)
    {
        ulong x = (ulong)(uint)seed;
        x = Step(x ^ (ulong)(uint)a);
        x = Step(x ^ ((ulong)(uint)b << 20));
        x = Step(x ^ ((ulong)(uint)c << 40));
        return (int)(x & 0x7fffffff);
    }

    // SplitMix64's finaliser: neighbouring inputs give unrelated outputs.
    private static ulong Step(ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
