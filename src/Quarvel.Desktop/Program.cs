namespace Quarvel.Desktop;

internal static class Program
{
    /// <summary>
    /// 0: normal end; 1: the window or the screenshot failed; 2: a bad command line or an unknown stage; 3: another
    /// game already runs on the same data folder.
    /// </summary>
    private static int Main(string[] args)
    {
        Diagnostics.StartMarks.Begin();
#if DEBUG
        // A build compiles every method on first call (a release has them compiled ahead). The start's methods,
        // recorded beside the program by the last run, are compiled on another core ahead of their first call.
        System.Runtime.ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
        System.Runtime.ProfileOptimization.StartProfile("start.jitprofile");
#endif
        ParentConsole.Attach();
        var options = HostOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"{HostOptions.ProgramName}: {error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        if (options.Help)
        {
            Console.Out.Write(HostOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.Out.WriteLine($"Quarvel {BuildVersion.Text}");
            return 0;
        }
        EarlyStart.Begin();
        return new DesktopHost(options).Run();
    }
}
