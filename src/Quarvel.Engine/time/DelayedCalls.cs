/*
 * Schedule resolves the method by reflection and queues it in Pending with a due time on the game
 * clock. Run moves what is due into Due, removes it from Pending and only then invokes it, so
 * called methods can schedule or cancel without disturbing the loop. The Cancelled flag also marks
 * entries for removal when their owner is destroyed or they are about to run.
 */
using System.Reflection;

namespace Quarvel.Engine;

/// <summary>Calls a component's parameterless method by name after a delay of game time.</summary>
internal static class DelayedCalls
{
    private sealed class Entry
    {
        public required Component Owner;
        public required string Name;
        public required MethodInfo Method;
        public double Due;
        public bool Cancelled;
    }

    private static readonly List<Entry> Pending = new();
    private static readonly List<Entry> Due = new();
    private static readonly Dictionary<(Type, string), MethodInfo?> Methods = new();

    internal static void Reset()
    {
        Pending.Clear();
        Due.Clear();
    }

    internal static void Schedule(Component owner, string name, float delay)
    {
        var method = Find(owner.GetType(), name);
        if (method == null)
        {
            Log.Error($"delayed call: {owner.GetType().Name} has no parameterless method '{name}'");
            return;
        }
        // A negative delay counts as zero; scheduled at 2.0 with 0.5, the call is made by the
        // first Run at about 2.5 or later.
        Pending.Add(new Entry { Owner = owner, Name = name, Method = method, Due = Time.GameTime + Math.Max(0f, delay) });
    }

    internal static bool IsPending(Component owner, string name)
    {
        foreach (var e in Pending)
            if (!e.Cancelled && e.Owner == owner && e.Name == name) return true;
        return false;
    }

    internal static void Cancel(Component owner, string? name)
    {
        foreach (var e in Pending)
            if (e.Owner == owner && (name == null || e.Name == name)) e.Cancelled = true;
    }

    internal static void Run()
    {
        if (Pending.Count == 0) return;
        Due.Clear();
        for (int i = 0; i < Pending.Count; i++)
        {
            var e = Pending[i];
            if (e.Cancelled || e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            // The tolerance absorbs rounding in summed frame times.
            if (Time.GameTime + 1e-6 >= e.Due) { Due.Add(e); e.Cancelled = true; }
        }
        Pending.RemoveAll(static e => e.Cancelled);
        foreach (var e in Due)
        {
            if (e.Owner.IsDestroyed) continue;
            // Invoke wraps what the method throws, so the inner exception is logged; the remaining
            // calls still run.
            try { e.Method.Invoke(e.Owner, null); }
            catch (TargetInvocationException t) { Log.Exception(t.InnerException ?? t, $"delayed call {e.Name}"); }
            catch (Exception x) { Log.Exception(x, $"delayed call {e.Name}"); }
        }
        Due.Clear();
    }

    private static MethodInfo? Find(Type t, string name)
    {
        if (Methods.TryGetValue((t, name), out var m)) return m;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Each level is searched on its own, because a lookup from the derived type would miss
        // private methods of base classes.
        for (var type = t; type != null && m == null; type = type.BaseType)
            m = type.GetMethod(name, flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        // A miss is cached too, as null.
        Methods[(t, name)] = m;
        return m;
    }
}
