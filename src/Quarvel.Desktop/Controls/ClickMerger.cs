using System.Numerics;

namespace Quarvel.Desktop.Controls;

/// <summary>
/// One physical click can reach the game twice: as raylib's press edge between two polls, and as the X server's
/// raw event. This makes one stream of presses and releases of the two, so no click is lost and none counts twice.
/// <para>
/// With raw events live they lead: each raw press is a press at once, and raylib's next press edge within
/// <see cref="MatchSeconds"/> is taken as the same click. A press edge no raw press answers within that time (a
/// raw event lost on the way) still counts, that much later. Without raw events raylib's edges count at once.
/// A button held here that raylib has seen up for that long is let go, so a release lost while another window
/// had the pointer cannot leave the game pressed.
/// </para>
/// </summary>
internal sealed class ClickMerger
{
    /// <summary>The two reports of one press arrive within this many seconds of each other.</summary>
    public const double MatchSeconds = 0.15;

    private readonly Queue<double> _rawPresses = new();
    private (double At, Vector2 Position)? _edgePress, _edgeRelease;
    private double? _upSince;

    /// <summary>Raw events are coming: raylib's edges wait to be matched against them.</summary>
    public bool RawLive { get; set; }

    /// <summary>The button is down as far as the game has been told.</summary>
    public bool Held { get; private set; }

    /// <summary>A raw press or release; a press away from the window is not the game's.</summary>
    public void Raw(RawButton raw, double now, List<ButtonEdge> into)
    {
        if (!raw.Down)
        {
            if (Held) Release(raw.Position, into);
            return;
        }
        if (!raw.Inside) return;
        if (_edgePress != null)
        {
            // raylib saw this press first (and maybe its release): the raw events tell it now.
            _edgePress = null;
            _edgeRelease = null;
        }
        else
        {
            _rawPresses.Enqueue(now);
        }
        if (Held) Release(raw.Position, into);
        Press(raw.Position, into);
    }

    /// <summary>raylib's press or release edge of one poll.</summary>
    public void Edge(bool down, Vector2 position, double now, List<ButtonEdge> into)
    {
        if (down)
        {
            while (_rawPresses.TryPeek(out var at) && now - at > MatchSeconds) _rawPresses.Dequeue();
            if (_rawPresses.Count > 0) _rawPresses.Dequeue();
            else if (RawLive) _edgePress = (now, position);
            else
            {
                if (Held) Release(position, into);
                Press(position, into);
            }
            return;
        }
        if (_edgePress != null) _edgeRelease = (now, position);
        else if (Held) Release(position, into);
    }

    /// <summary>Once a poll, after its events: presses no raw event answered, and buttons that are up.</summary>
    public void Tick(bool buttonDown, Vector2 position, double now, List<ButtonEdge> into)
    {
        if (_edgePress is { } press && now - press.At > MatchSeconds)
        {
            _edgePress = null;
            if (Held) Release(press.Position, into);
            Press(press.Position, into);
            if (_edgeRelease is { } release)
            {
                _edgeRelease = null;
                Release(release.Position, into);
            }
        }
        if (!Held || buttonDown || _edgePress != null)
        {
            _upSince = null;
            return;
        }
        _upSince ??= now;
        if (!RawLive || now - _upSince.Value > MatchSeconds) Release(position, into);
    }

    private void Press(Vector2 position, List<ButtonEdge> into)
    {
        Held = true;
        _upSince = null;
        into.Add(new ButtonEdge(true, position));
    }

    private void Release(Vector2 position, List<ButtonEdge> into)
    {
        Held = false;
        _upSince = null;
        into.Add(new ButtonEdge(false, position));
    }
}
