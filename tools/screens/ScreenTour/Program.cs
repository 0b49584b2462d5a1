namespace Quarvel.ScreenTour;

/// <summary>
/// Pictures of every screen in every window shape, in one language, for a look by eye:
/// <c>ScreenTour OUT [--language NAME] [--screen NAME]... [--shape NAME]...</c>. Run it through
/// tools/screens/tour.sh, which gives it a virtual display large enough for the widest shape and starts it once
/// for each language.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length == 0 || args[0].StartsWith("--", StringComparison.Ordinal))
        {
            Console.Error.WriteLine("usage: ScreenTour OUT [--language NAME] [--screen NAME]... [--shape NAME]...");
            return 2;
        }
        var output = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(output);
        string language = "English";
        var screens = new HashSet<string>();
        var shapes = new List<Shape>();
        for (int i = 1; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--language": language = args[i + 1]; break;
                case "--screen": screens.Add(args[i + 1]); break;
                case "--shape":
                    shapes.Add(Shape.All.FirstOrDefault(s => s.Name == args[i + 1]) ?? throw new ArgumentException($"no shape {args[i + 1]}"));
                    break;
                default:
                    Console.Error.WriteLine($"ScreenTour: unknown option '{args[i]}'");
                    return 2;
            }
        }
        if (shapes.Count == 0) shapes.AddRange(Shape.All);
        return new Tour(output, language, shapes, screens.Count > 0 ? screens : null).Run();
    }
}
