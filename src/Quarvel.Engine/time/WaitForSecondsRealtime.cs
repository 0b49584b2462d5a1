namespace Quarvel.Engine;

/// <summary>Waits a number of seconds whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    private readonly float _seconds;
    private double _until;

    public WaitForSecondsRealtime(float seconds) => _seconds = seconds;

    internal override void Begin() => _until = Time.UnscaledTime + _seconds;

    internal override bool KeepWaiting => Time.UnscaledTime < _until - 1e-6;
}
