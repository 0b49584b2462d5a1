using System.Text.Json.Serialization;
using Quarvel.Desktop.Window;

namespace Quarvel.Desktop;

/// <summary>The host's own small files (the window's placement, the settings read by a refused second start), compiled with the game.</summary>
[JsonSerializable(typeof(WindowPlacement))]
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class DesktopJson : JsonSerializerContext;
