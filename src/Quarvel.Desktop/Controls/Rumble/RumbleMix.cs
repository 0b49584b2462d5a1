namespace Quarvel.Desktop.Controls.Rumble;

/// <summary>
/// The pulses running on one pad whose motors the game must stop itself: each motor runs at the strongest running
/// pulse's strength, so a pick's short tick neither cuts short nor weakens a loss's long shake, and a pulse played
/// again runs its full length from then.
/// </summary>
internal sealed class RumbleMix
{
    // A stop less than half a poll away is due now: waiting for the next poll would overrun it further.
    private const double Slack = 0.0005;

    private readonly List<(RumblePulse Pulse, double Until)> _running = new(2);

    public bool Running => _running.Count > 0;

    public void Add(RumblePulse pulse, double now)
    {
        _running.RemoveAll(r => r.Pulse == pulse);
        _running.Add((pulse, now + pulse.Milliseconds / 1000.0));
    }

    /// <summary>The motors' strengths at <paramref name="now"/>; pulses that have run their length are let go.</summary>
    public (ushort Left, ushort Right) Level(double now)
    {
        ushort left = 0, right = 0;
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            var (pulse, until) = _running[i];
            if (now >= until - Slack)
            {
                _running.RemoveAt(i);
                continue;
            }
            left = Math.Max(left, pulse.LeftMotor);
            right = Math.Max(right, pulse.RightMotor);
        }
        return (left, right);
    }

    public void Clear() => _running.Clear();
}
