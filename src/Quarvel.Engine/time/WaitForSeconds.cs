namespace Quarvel.Engine;

/// <summary>Waits a number of seconds of game time (slowed or stopped by the time scale).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    private readonly float _seconds;
    private double _until;

    public WaitForSeconds(float seconds) => _seconds = seconds;

    internal override void Begin() => _until = Time.GameTime + _seconds;

    internal override bool KeepWaiting => Time.GameTime < _until - 1e-6;
}
