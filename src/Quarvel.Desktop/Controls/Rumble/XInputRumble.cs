using System.Diagnostics;
using Quarvel.Engine;

namespace Quarvel.Desktop.Controls.Rumble;

/// <summary>
/// Rumble on Windows through XInput. XInput motors run until told otherwise, so each pulse's stop is kept here and
/// sent after every poll once it is due. raylib's pad library names XInput pads by kind ("Xbox Controller",
/// "XInput Wheel") and, at start, takes them in XInput's order, so the n-th such slot is the n-th connected XInput
/// pad; a pad of any other kind is left to raylib's own call.
/// </summary>
internal sealed class XInputRumble : IPadRumble
{
    private const int Slots = 4;
    private const int Users = 4;
    private const uint NotConnected = 1167;

    private readonly IXInput _xinput;
    private readonly IPadRumble _fallback;
    private readonly Func<double> _clock;
    private readonly int[] _users = [-1, -1, -1, -1];
    private readonly bool[] _looked = new bool[Slots];
    private readonly RumbleMix[] _mixes = [new(), new(), new(), new()];
    private readonly (ushort Left, ushort Right)[] _sent = new (ushort, ushort)[Users];
    private readonly HashSet<string> _said = new();
    private bool _running;

    public XInputRumble(IXInput xinput, IPadRumble fallback)
        : this(xinput, fallback, () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency)
    {
    }

    /// <summary>For tests: the clock in seconds.</summary>
    internal XInputRumble(IXInput xinput, IPadRumble fallback, Func<double> clock)
    {
        _xinput = xinput;
        _fallback = fallback;
        _clock = clock;
    }

    /// <summary>Whether raylib's name is one it gives XInput pads.</summary>
    public static bool IsXInputName(string name) =>
        name.Contains("XInput", StringComparison.Ordinal) || name.EndsWith("Xbox Controller", StringComparison.Ordinal);

    public void Play(PadSlot pad, RumblePulse pulse)
    {
        int user = (uint)pad.Slot < Slots ? User(pad) : -1;
        if (user < 0)
        {
            _fallback.Play(pad, pulse);
            return;
        }
        double now = _clock();
        _mixes[user].Add(pulse, now);
        _running = true;
        Send(user, now);
    }

    private int User(PadSlot pad)
    {
        if (_looked[pad.Slot]) return _users[pad.Slot];
        _looked[pad.Slot] = true;
        if (!IsXInputName(pad.Name))
        {
            Say($"rumble: {pad.Name} is not an XInput pad; on Windows only XInput pads rumble");
            return -1;
        }
        int rank = pad.RankAmong(IsXInputName);
        for (int user = 0; user < Users; user++)
        {
            if (!_xinput.Connected((uint)user) || rank-- > 0) continue;
            Log.Info($"rumble: {pad.Name} rumbles through {_xinput.Name} as pad {user + 1}");
            return _users[pad.Slot] = user;
        }
        Say($"rumble: {pad.Name} is not among XInput's connected pads");
        return -1;
    }

    public void Tick()
    {
        if (!_running) return;
        double now = _clock();
        _running = false;
        for (int user = 0; user < Users; user++)
        {
            if (!_mixes[user].Running) continue;
            Send(user, now);
            _running |= _mixes[user].Running;
        }
    }

    private void Send(int user, double now)
    {
        var level = _mixes[user].Level(now);
        if (level == _sent[user]) return;
        _sent[user] = level;
        uint result = _xinput.SetState((uint)user, level.Left, level.Right);
        if (result == 0) return;
        // The pad went away: it is looked for again at the next pulse.
        _mixes[user].Clear();
        _sent[user] = default;
        for (int slot = 0; slot < Slots; slot++)
        {
            if (_users[slot] == user) Forget(slot);
        }
        if (result != NotConnected) Say($"rumble: {_xinput.Name} refused pad {user + 1} (error {result})");
    }

    private void Say(string line)
    {
        if (_said.Add(line)) Log.Info(line);
    }

    public void Forget(int slot)
    {
        if ((uint)slot >= Slots) return;
        int user = _users[slot];
        _users[slot] = -1;
        _looked[slot] = false;
        if (user >= 0) Stop(user);
    }

    private void Stop(int user)
    {
        _mixes[user].Clear();
        if (_sent[user] == default) return;
        _sent[user] = default;
        _xinput.SetState((uint)user, 0, 0);
    }

    /// <summary>Motors still running stop: XInput would leave them on after the game has gone.</summary>
    public void Dispose()
    {
        for (int user = 0; user < Users; user++) Stop(user);
        _running = false;
        _fallback.Dispose();
    }
}
