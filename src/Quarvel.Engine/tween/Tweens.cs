namespace Quarvel.Engine;

/// <summary>
/// The tween runner and its entry points. Shortcuts on transforms and widgets live in
/// <see cref="TweenExtensions"/>; this class makes number tweens and sequences and stops tweens by target.
/// </summary>
public static class Tweens
{
    private static List<Tween> _active = new();
    private static List<Tween> _next = new();
    private static readonly List<Tween> Added = new();

    internal static void Reset()
    {
        _active.Clear();
        _next.Clear();
        Added.Clear();
    }

    /// <summary>Tweens running or waiting to start.</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _active) if (t.IsActive) n++;
            foreach (var t in Added) if (t.IsActive) n++;
            return n;
        }
    }

    internal static T Add<T>(T tween) where T : Tween
    {
        Added.Add(tween);
        return tween;
    }

    internal static void Detach(Tween tween)
    {
        Added.Remove(tween);
        _active.Remove(tween);
    }

    /// <summary>A tween of any float: reads with <paramref name="getter"/> when it starts, writes with <paramref name="setter"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Add(new FloatTween(getter, setter, to, duration));

    /// <summary>Counts from <paramref name="from"/> to <paramref name="to"/>, handing every value to <paramref name="onValue"/>.</summary>
    public static Tween Number(float from, float to, float duration, Action<float> onValue) => Add(new FloatTween(() => from, onValue, to, duration));

    public static Sequence Sequence() => Add(new Sequence());

    /// <summary>Stops every tween whose target or id is <paramref name="target"/>. Completion steps run only when asked.</summary>
    public static int Kill(object? target, bool complete = false)
    {
        if (target == null) return 0;
        int n = KillIn(_active, target, complete);
        n += KillIn(Added, target, complete);
        return n;
    }

    private static int KillIn(List<Tween> list, object target, bool complete)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsActive) continue;
            if (ReferenceEquals(t.Target, target) || (t.Id != null && ReferenceEquals(t.Id, target)))
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    /// <summary>Stops the tweens of <paramref name="target"/> that carry the id <paramref name="id"/>.</summary>
    public static int Kill(object target, object id, bool complete = false)
    {
        int n = 0;
        foreach (var list in new[] { _active, Added })
            for (int i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (t.IsActive && ReferenceEquals(t.Target, target) && Equals(t.Id, id))
                {
                    t.Kill(complete);
                    n++;
                }
            }
        return n;
    }

    public static bool IsTweening(object target)
    {
        foreach (var t in _active) if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        foreach (var t in Added) if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    internal static void Update()
    {
        float dt = Time.DeltaTime, udt = Time.UnscaledDeltaTime;
        // Tweens made earlier in this frame advance now; those made by tween callbacks wait for the next frame.
        for (int i = 0; i < Added.Count; i++)
            if (Added[i].IsActive && !Added[i].InSequence) _active.Add(Added[i]);
        Added.Clear();
        _next.Clear();
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (!t.IsActive) continue;
            if (t.Target is EngineObject eo && eo.IsDestroyed)
            {
                t.Kill();
                continue;
            }
            bool alive;
            try
            {
                alive = t.Advance(t.Unscaled ? udt : dt);
            }
            catch (Exception e)
            {
                Log.Exception(e, "tween step");
                t.Kill();
                alive = false;
            }
            if (alive) _next.Add(t);
        }
        (_active, _next) = (_next, _active);
        _next.Clear();
    }
}
