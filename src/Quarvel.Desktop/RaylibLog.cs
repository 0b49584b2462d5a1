using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Quarvel.Engine;
using Raylib_cs;

namespace Quarvel.Desktop;

/// <summary>
/// Sends raylib's own messages to the game log (standard error) instead of standard output. The messages
/// arrive as printf formats with a va_list, formatted here with the C library; that hand-over is only known
/// to be sound on x64 Linux, so elsewhere raylib keeps printing itself, at the same level.
/// </summary>
internal static unsafe class RaylibLog
{
    private static bool _forwarding;
    private static bool _demote;

    public static void Install()
    {
        Raylib.SetTraceLogLevel(Level);
        if (OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64)
        {
            Raylib.SetTraceLogCallback(&Forward);
            _forwarding = true;
        }
    }

    private static TraceLogLevel Level => Log.ForceOn ? TraceLogLevel.Info : TraceLogLevel.Warning;

    /// <summary>While true, raylib's warnings become information lines (shown only with --log).</summary>
    public static bool DemoteWarnings
    {
        get => _demote;
        set
        {
            _demote = value;
            // Without the forwarder there is no demoting a line, only silencing it.
            if (!_forwarding) Raylib.SetTraceLogLevel(value && !Log.ForceOn ? TraceLogLevel.Error : Level);
        }
    }

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int FormatV(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Forward(int level, sbyte* format, sbyte* args)
    {
        const int size = 1024;
        byte* buffer = stackalloc byte[size];
        // A demoted warning is detail for --log only, whatever the game's own log switch says.
        if (_demote && !Log.ForceOn) return;
        int n = FormatV(buffer, size, format, args);
        if (n < 0) return;
        var line = "raylib: " + Encoding.UTF8.GetString(buffer, Math.Min(n, size - 1));
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Warning when !_demote:
                Log.Warning(line);
                break;
            case TraceLogLevel.Error:
            case TraceLogLevel.Fatal:
                Log.Error(line);
                break;
            default:
                Log.Info(line);
                break;
        }
    }
}
