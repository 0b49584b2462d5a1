using System.Diagnostics;
using Quarvel.Engine;

namespace Quarvel.StandIns;

/// <summary>
/// Runs programs one after another on a worker thread, so the game never waits for them. The worker is a
/// foreground thread: when the game closes, the process ends only once the queued programs have run, so the
/// reminders scheduled at quit are handed over. Each program gets a few seconds; one that hangs is stopped.
/// </summary>
public sealed class BackgroundCommands : ICommandRunner
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(4);

    private readonly object _gate = new();
    private readonly Queue<(string Program, string[] Arguments)> _queue = new();
    private bool _working;

    public void Run(string program, IReadOnlyList<string> arguments)
    {
        lock (_gate)
        {
            _queue.Enqueue((program, arguments.ToArray()));
            if (_working) return;
            _working = true;
        }
        new Thread(Drain) { IsBackground = false, Name = "commands" }.Start();
    }

    private void Drain()
    {
        while (true)
        {
            (string Program, string[] Arguments) next;
            lock (_gate)
            {
                if (!_queue.TryDequeue(out next))
                {
                    _working = false;
                    return;
                }
            }
            Execute(next.Program, next.Arguments);
        }
    }

    private static void Execute(string program, string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return;
            process.StandardInput.Close();
            var error = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(Patience))
            {
                process.Kill(entireProcessTree: true);
                Log.Warning($"{program} did not finish within {Patience.TotalSeconds:0} s and was stopped");
                return;
            }
            if (process.ExitCode != 0)
            {
                var first = error.Result.Split('\n', 2)[0].Trim();
                Log.Warning($"{program} {arguments.FirstOrDefault()} failed ({process.ExitCode}): {first}");
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"{program} could not be run: {e.Message}");
        }
    }
}
