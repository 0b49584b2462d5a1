using BenchmarkDotNet.Running;

// A benchmark that could not run (its setup threw, it did not build) fails the whole run, loudly: a table with a
// gap in it must never pass for a measurement.
var summaries = BenchmarkSwitcher.FromAssembly(typeof(Quarvel.Bench.FrameBenchmarks).Assembly).Run(args).ToList();
var failed = summaries
    .SelectMany(s => s.Reports.Where(r => !r.Success).Select(r => r.BenchmarkCase.DisplayInfo)
        .Concat(s.HasCriticalValidationErrors ? s.ValidationErrors.Select(e => e.Message) : []))
    .ToList();
if (failed.Count == 0) return 0;
Console.Error.WriteLine();
Console.Error.WriteLine($"BENCHMARKS FAILED: {failed.Count} could not run; see their output above");
foreach (var f in failed) Console.Error.WriteLine($"  {f}");
return 1;
