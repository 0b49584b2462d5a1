using System.Globalization;
using BenchmarkDotNet.Running;
using Quarvel.Bench;

// "startup [rounds]" times whole programs in turn (BenchmarkDotNet runs one case after another, so it cannot);
// anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "startup")
    return StartupRounds.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 15);
BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);
return 0;
