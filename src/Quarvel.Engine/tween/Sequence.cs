namespace Quarvel.Engine;

/// <summary>
/// Tweens, intervals and callbacks laid out on one timeline. Items appended run one after another; a joined
/// tween runs with the item appended before it. The whole sequence can delay, loop and ease like a tween
/// (its own easing stays linear unless set).
/// </summary>
public sealed class Sequence : Tween
{
    private sealed class Item
    {
        public float At;
        public Tween? Tween;
        public Action? Callback;
        public bool Done;
    }

    private readonly List<Item> _items = new();
    private float _lastStart;

    public Sequence() : base(0f)
    {
        SetEase(Ease.Linear);
    }

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween tween)
    {
        Adopt(tween);
        _lastStart = Duration;
        _items.Add(new Item { At = Duration + tween.Delay, Tween = tween });
        Duration += tween.Delay + ItemLength(tween);
        return this;
    }

    /// <summary>Adds a tween that starts with the item appended last.</summary>
    public Sequence Join(Tween tween)
    {
        Adopt(tween);
        _items.Add(new Item { At = _lastStart + tween.Delay, Tween = tween });
        Duration = MathF.Max(Duration, _lastStart + tween.Delay + ItemLength(tween));
        return this;
    }

    /// <summary>Adds a tween at a fixed time from the sequence's start.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        Adopt(tween);
        _items.Add(new Item { At = at + tween.Delay, Tween = tween });
        Duration = MathF.Max(Duration, at + tween.Delay + ItemLength(tween));
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        _lastStart = Duration;
        Duration += MathF.Max(0, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        _lastStart = Duration;
        _items.Add(new Item { At = Duration, Callback = callback });
        return this;
    }

    public Sequence InsertCallback(float at, Action callback)
    {
        _items.Add(new Item { At = at, Callback = callback });
        Duration = MathF.Max(Duration, at);
        return this;
    }

    private static float ItemLength(Tween t) => t.Loops < 0 ? 0 : t.Duration * t.Loops;

    private static void Adopt(Tween tween)
    {
        tween.InSequence = true;
        Tweens.Detach(tween);
    }

    internal override void ApplyAt(float loopPosition, int loopIndex, bool isEnd)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Done || !IsActive) continue;
            if (loopPosition + 1e-6f < item.At) continue;
            if (item.Callback != null)
            {
                item.Done = true;
                try { item.Callback(); }
                catch (Exception e) { Log.Exception(e, "sequence callback"); }
                continue;
            }
            var t = item.Tween!;
            if (t.IsKilled) { item.Done = true; continue; }
            if (!t.IsStarted) t.BeginPlay();
            float local = loopPosition - item.At;
            float length = ItemLength(t);
            if (local >= length || isEnd)
            {
                t.ApplyAt(t.Duration, t.Loops < 0 ? 0 : t.Loops - 1, true);
                item.Done = true;
                t.MarkCompleteInSequence();
            }
            else
            {
                int loop = t.Duration > 0 ? (int)(local / t.Duration) : 0;
                t.ApplyAt(local - loop * t.Duration, loop, false);
            }
        }
    }

    internal override void OnLoopRestart()
    {
        for (int i = 0; i < _items.Count; i++) _items[i].Done = false;
    }

    protected override void Apply(float eased) { }
}
