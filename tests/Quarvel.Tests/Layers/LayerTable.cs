namespace Quarvel.Tests.Layers;

/// <summary>
/// The game's layers and which lower layers each may use, as docs/architecture.md draws them. A layer is a folder
/// of src/Quarvel and the namespace of the same name (state: Quarvel.State); the engine is a project of its own,
/// which every layer may use and the compiler keeps free of the game.
/// </summary>
public static class LayerTable
{
    /// <summary>Each layer, bottom up, with the layers it may use besides itself and the engine.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> MayUse = new Dictionary<string, string[]>
    {
        ["state"] = [],
        ["effects"] = ["state"],
        ["uikit"] = ["state", "effects"],
        ["core"] = [],
        ["services"] = ["state", "effects"],
        ["screens"] = ["state", "effects", "uikit", "core", "services"],
        ["play"] = ["state", "effects", "uikit", "core", "services", "screens"],
        ["standins"] = ["state", "effects", "uikit", "services"],
        ["shell"] = ["state", "effects", "uikit", "core", "services", "screens", "play", "standins"],
    };

    /// <summary>The layer of a type's full name ("Quarvel.UiKit.Loc" is in uikit), or null outside every layer.</summary>
    public static string? LayerOf(string typeName)
    {
        var parts = typeName.Split('.');
        if (parts.Length != 3 || parts[0] != "Quarvel") return null;
        var layer = parts[1].ToLowerInvariant();
        return MayUse.ContainsKey(layer) ? layer : null;
    }

    /// <summary>True when a type of <paramref name="from"/> may use one of <paramref name="to"/>.</summary>
    public static bool Allows(string from, string to) => from == to || MayUse[from].Contains(to);
}
