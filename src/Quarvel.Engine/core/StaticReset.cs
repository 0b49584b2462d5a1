namespace Quarvel.Engine;

/// <summary>
/// Process-wide state registers how to clear itself, so every test can start from a fresh world.
/// Registrations survive a reset; only the state they guard is cleared.
/// </summary>
public static class StaticReset
{
    private static readonly List<Action> Resets = new();
    private static readonly object Gate = new();

    public static void Register(Action reset)
    {
        lock (Gate) Resets.Add(reset);
    }

    internal static void RunAll()
    {
        Action[] copy;
        lock (Gate) copy = Resets.ToArray();
        foreach (var r in copy) r();
    }
}
