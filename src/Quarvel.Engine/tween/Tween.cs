namespace Quarvel.Engine;

/// <summary>
/// A timed change of a value. Settings chain: <c>SetDelay</c>, <c>SetEase</c>, <c>SetLoops</c>,
/// <c>SetUnscaled</c>, <c>OnStart</c>, <c>OnUpdate</c>, <c>OnComplete</c>. A tween created during a frame begins
/// advancing in the tween step of that same frame (or the next, when a tween callback made it); start values are read when it starts (after its delay).
/// Killing a tween never runs its completion step.
/// </summary>
public abstract class Tween
{
    private Action? _onStart, _onUpdate, _onComplete;
    private float _delayElapsed;
    private float _position;
    private int _loopIndex;

    protected Tween(float duration) => Duration = duration < 0 ? 0 : duration;

    /// <summary>What this tween acts on; stopping a target's tweens finds them by it.</summary>
    public object? Target { get; internal set; }

    /// <summary>An optional extra key for stopping.</summary>
    public object? Id { get; set; }

    public float Duration { get; protected set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Easing.Default;

    /// <summary>Number of loops; -1 for endless.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>Runs on unscaled time (goes on while the game's time scale is 0).</summary>
    public bool Unscaled { get; private set; }

    public bool IsStarted { get; private set; }

    /// <summary>Seconds left of the delay before the tween starts; 0 once it runs.</summary>
    public float DelayRemaining => IsStarted ? 0f : MathF.Max(0f, Delay - _delayElapsed);

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    public bool IsActive => !IsKilled && !IsComplete;

    internal bool InSequence { get; set; }

    public Tween SetDelay(float seconds) { Delay = MathF.Max(0, seconds); return this; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopType = type;
        return this;
    }

    public Tween SetUnscaled(bool unscaled = true) { Unscaled = unscaled; return this; }

    public Tween SetTarget(object? target) { Target = target; return this; }

    public Tween SetId(object? id) { Id = id; return this; }

    public Tween OnStart(Action action) { _onStart += action; return this; }

    public Tween OnUpdate(Action action) { _onUpdate += action; return this; }

    public Tween OnComplete(Action action) { _onComplete += action; return this; }

    /// <summary>Stops the tween where it stands. With <paramref name="complete"/> it jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!IsStarted) BeginPlay();
            ApplyAt(Duration, LastLoopIndex(), true);
            IsComplete = true;
            Fire(_onUpdate);
            Fire(_onComplete);
        }
        IsKilled = true;
    }

    /// <summary>Reads the start values.</summary>
    protected virtual void CaptureStart() { }

    /// <summary>Sets the value for an eased progress (0 at the start, 1 at the end; may overshoot).</summary>
    protected abstract void Apply(float eased);

    /// <summary>Sets the state for a position within one loop. Sequences override this to drive their items.</summary>
    internal virtual void ApplyAt(float loopPosition, int loopIndex, bool isEnd)
    {
        float t = Duration <= 0 ? 1f : Math.Clamp(loopPosition / Duration, 0f, 1f);
        if (LoopType == LoopType.Yoyo && (loopIndex & 1) == 1) t = 1f - t;
        Apply(Easing.Evaluate(Ease, t));
    }

    /// <summary>A new loop begins (for sequences to rearm their items).</summary>
    internal virtual void OnLoopRestart() { }

    internal void BeginPlay()
    {
        IsStarted = true;
        CaptureStart();
        Fire(_onStart);
    }

    private int LastLoopIndex() => Loops < 0 ? 0 : Loops - 1;

    /// <summary>Advances by <paramref name="dt"/> seconds; returns false once the tween is over.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive) return false;
        if (Delay > 0 && _delayElapsed < Delay)
        {
            _delayElapsed += dt;
            if (_delayElapsed < Delay) return true;
            dt = _delayElapsed - Delay;
        }
        if (!IsStarted)
        {
            BeginPlay();
            if (!IsActive) return false;
        }

        _position += dt;
        if (Duration <= 0)
        {
            Finish();
            return false;
        }
        while (_position >= Duration && (Loops < 0 || _loopIndex < Loops - 1))
        {
            // Finish this loop exactly, then begin the next one.
            ApplyAt(Duration, _loopIndex, true);
            if (!IsActive) return false;
            _position -= Duration;
            _loopIndex++;
            OnLoopRestart();
            if (Loops < 0 && _position >= Duration) _position %= Duration;
        }
        if (_position >= Duration)
        {
            Finish();
            return false;
        }
        ApplyAt(_position, _loopIndex, false);
        Fire(_onUpdate);
        return IsActive;
    }

    // A sequence finished this item: completion runs once per pass of the sequence.
    internal void MarkCompleteInSequence()
    {
        Fire(_onUpdate);
        Fire(_onComplete);
    }

    private void Finish()
    {
        ApplyAt(Duration, _loopIndex, true);
        if (IsKilled) return;
        IsComplete = true;
        Fire(_onUpdate);
        Fire(_onComplete);
    }

    private void Fire(Action? action)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Log.Exception(e, "tween callback"); }
    }
}
