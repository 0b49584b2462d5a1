using System.Runtime.InteropServices;

namespace Quarvel.Desktop.Controls.Rumble;

/// <summary>
/// XInput, loaded at run time: <c>xinput1_4.dll</c> (Windows 8 and later), else <c>xinput9_1_0.dll</c> (every
/// Windows since Vista). Neither is needed to play, only to rumble.
/// </summary>
internal sealed unsafe class XInputLibrary : IXInput
{
    public static readonly string[] Names = ["xinput1_4.dll", "xinput9_1_0.dll"];

    private readonly delegate* unmanaged[Stdcall]<uint, ushort*, uint> _setState;
    private readonly delegate* unmanaged[Stdcall]<uint, byte*, uint> _getState;

    private XInputLibrary(string name, nint setState, nint getState)
    {
        Name = name;
        _setState = (delegate* unmanaged[Stdcall]<uint, ushort*, uint>)setState;
        _getState = (delegate* unmanaged[Stdcall]<uint, byte*, uint>)getState;
    }

    public string Name { get; }

    /// <summary>The first of <see cref="Names"/> that loads and has both calls, or null.</summary>
    public static XInputLibrary? Load() => Load(TryLoad, TryExport);

    /// <summary>For tests: how a library is loaded and a call found in it (0: not there).</summary>
    internal static XInputLibrary? Load(Func<string, nint> load, Func<nint, string, nint> export)
    {
        foreach (var name in Names)
        {
            nint library = load(name);
            if (library == 0) continue;
            nint setState = export(library, "XInputSetState");
            nint getState = export(library, "XInputGetState");
            if (setState != 0 && getState != 0) return new XInputLibrary(name, setState, getState);
        }
        return null;
    }

    private static nint TryLoad(string name) => NativeLibrary.TryLoad(name, out nint library) ? library : 0;

    private static nint TryExport(nint library, string name) => NativeLibrary.TryGetExport(library, name, out nint call) ? call : 0;

    public uint SetState(uint user, ushort left, ushort right)
    {
        // XINPUT_VIBRATION: two WORDs, the left (low-frequency) motor first.
        ushort* vibration = stackalloc ushort[2];
        vibration[0] = left;
        vibration[1] = right;
        return _setState(user, vibration);
    }

    public bool Connected(uint user)
    {
        // XINPUT_STATE: a DWORD packet number and a 12-byte XINPUT_GAMEPAD.
        byte* state = stackalloc byte[16];
        return _getState(user, state) == 0;
    }
}
