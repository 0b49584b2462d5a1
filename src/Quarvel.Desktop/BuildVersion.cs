using System.Reflection;

namespace Quarvel.Desktop;

/// <summary>The version the build was stamped with, as <c>--version</c> prints it.</summary>
internal static class BuildVersion
{
    /// <summary>The informational version of the desktop host, or "unknown" when the build carries none.</summary>
    public static string Text { get; } =
        typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? "unknown";
}
