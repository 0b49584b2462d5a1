using System.Text.Json.Serialization;

namespace Quarvel.Engine;

/// <summary>
/// The settings file's shape, compiled with the game: reading and writing it build no serializer by reflection at
/// run time, which cost the start tens of milliseconds and megabytes of emitted code.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class SettingsJson : JsonSerializerContext;
