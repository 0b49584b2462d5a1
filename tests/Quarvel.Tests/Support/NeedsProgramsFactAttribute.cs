namespace Quarvel.Tests.Support;

/// <summary>A test that needs programs a plain clone may lack (a virtual display, a window manager): skipped, and said so, without them.</summary>
public sealed class NeedsProgramsFactAttribute : FactAttribute
{
    public NeedsProgramsFactAttribute(params string[] programs)
    {
        var missing = programs.Where(p => !OnPath(p)).ToArray();
        if (missing.Length > 0) Skip = "needs " + string.Join(", ", missing);
    }

    public static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)));
}
