using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Quarvel.Bench.FrameBenchmarks).Assembly).Run(args);
