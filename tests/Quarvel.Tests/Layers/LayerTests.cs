/*
 * Holds the compiled game, the layer table, the wrong-way list and the architecture document
 * against one another. Type pairs read from the assembly are mapped to layers by namespace, and
 * those the table forbids must match the wrong-way list in both directions: no forbidden use
 * unlisted, no listed use gone. The document must repeat the table and the list, so a change to
 * either has to be made there too.
 */
using System.Text.RegularExpressions;
using Quarvel.Core;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Layers;

/// <summary>
/// The game's folders keep to their layers, read from the compiled game: every use of a type of another layer is
/// one the layer table allows or one the wrong-way list names, whatever the source spells (an alias, a global or
/// static using, a full name, a reach through the registry). The sources' folders are read from the debug symbols.
/// </summary>
public sealed class LayerTests
{
    /// <summary>
    /// Static and lazy, so the assembly is read once, by whichever test needs it first, and then
    /// shared.
    /// </summary>
    private static readonly Lazy<TypeReferences> Game = new(() => new TypeReferences(typeof(Board).Assembly.Location));

    private static readonly string ArchitectureDoc = Path.Combine(Repository.Root, "docs", "architecture.md");

    /// <summary>
    /// Cuts the prefix without checking for it, so it is meant only for names under Quarvel:
    /// "Quarvel.UiKit.Loc" becomes "UiKit.Loc".
    /// </summary>
    private static string Short(string type) => type["Quarvel.".Length..];

    /// <summary>
    /// A pair counts only when both ends are in a layer. Uses of the engine drop out here, because
    /// LayerOf gives null for its namespace.
    /// </summary>
    private static IEnumerable<(string From, string To)> AgainstTheTable(TypeReferences game) =>
        game.Pairs.Where(p => LayerTable.LayerOf(p.From) is { } from && LayerTable.LayerOf(p.To) is { } to && !LayerTable.Allows(from, to));

    [Fact]
    public void Every_use_across_layers_is_one_the_table_allows_or_the_wrong_way_list_names()
    {
        var allowed = WrongWay.Allowed.Select(a => (a.From, a.To)).ToHashSet();
        // A layer with an empty row, such as state or core, is reported as allowed to use only
        // "the engine" instead of ending in a blank.
        var found = AgainstTheTable(Game.Value)
            .Where(p => !allowed.Contains(p))
            .Select(p => $"{Short(p.From)} uses {Short(p.To)}, but {LayerTable.LayerOf(p.From)} may use only "
                         + string.Join(", ", LayerTable.MayUse[LayerTable.LayerOf(p.From)!].DefaultIfEmpty("the engine")))
            .Order();
        Assert.Empty(found);
    }

    [Fact]
    public void The_wrong_way_list_holds_only_uses_that_still_exist_and_still_point_the_wrong_way_and_never_grows()
    {
        var wrong = AgainstTheTable(Game.Value).ToHashSet();
        var stale = WrongWay.Allowed.Where(a => !wrong.Contains((a.From, a.To))).Select(a => $"{Short(a.From)} -> {Short(a.To)}");
        Assert.Empty(stale);
        // A pair entered twice would pass the stale check above, so duplicates are caught by
        // count.
        Assert.Equal(WrongWay.Allowed.Count, WrongWay.Allowed.Select(a => (a.From, a.To)).Distinct().Count());
        Assert.All(WrongWay.Allowed, a => Assert.False(string.IsNullOrWhiteSpace(a.Why)));
        Assert.True(WrongWay.Allowed.Count <= WrongWay.CEILING,
            $"the wrong-way list holds {WrongWay.Allowed.Count} entries, more than its ceiling of {WrongWay.CEILING}: fix the new use instead");
    }

    [Fact]
    public void Every_type_sits_in_the_folder_of_its_namespace_and_every_namespace_is_a_layer()
    {
        var game = Game.Value;
        var misplaced = new List<string>();
        foreach (var type in game.Types)
        {
            var layer = LayerTable.LayerOf(type);
            if (layer == null)
            {
                misplaced.Add($"{type} is in no layer of the table");
                continue;
            }
            // The closing separator keeps a folder whose name merely begins with the layer's name
            // from passing.
            var expected = Path.Combine("src", "Quarvel", layer) + Path.DirectorySeparatorChar;
            if (!game.Files.TryGetValue(type, out var files)) continue;
            // A partial type can be declared in several files, and each has to be in the layer's
            // folder.
            foreach (var file in files)
            {
                var relative = Path.GetRelativePath(Repository.Root, file);
                if (!relative.StartsWith(expected, StringComparison.Ordinal)) misplaced.Add($"{Short(type)} is declared in {relative}");
            }
        }
        Assert.Empty(misplaced);
        // Types without symbols would escape the folder check.
        Assert.DoesNotContain(game.Types, t => !game.Files.ContainsKey(t));
    }

    [Fact]
    public void The_architecture_doc_draws_the_same_table_and_lists_the_wrong_way_uses()
    {
        var doc = File.ReadAllText(ArchitectureDoc);
        // Reads the folder from a row's first column and its permitted layers from the third.
        // "engine" is dropped because the table leaves it out, so a cell with only "engine"
        // becomes an empty list, as state has.
        var rows = Regex.Matches(doc, @"^\| `src/Quarvel/(\w+)` \|[^|\n]*\| ([^|\n]*) \|$", RegexOptions.Multiline)
            .Where(m => m.Groups[1].Value != "Resources")
            .ToDictionary(m => m.Groups[1].Value, m => m.Groups[2].Value.Split(',', StringSplitOptions.TrimEntries).Where(l => l != "engine").ToArray());
        Assert.Equal(LayerTable.MayUse.Keys.Order(), rows.Keys.Order());
        // Compares in sequence: the document has to name the layers in the table's order, too.
        foreach (var (layer, uses) in LayerTable.MayUse) Assert.Equal(uses, rows[layer]);

        var listed = Regex.Matches(doc, @"^- `(\w+)/(\w+)` → `(\w+)/(\w+)`:", RegexOptions.Multiline)
            .Select(m => $"{m.Groups[1].Value}/{m.Groups[2].Value} -> {m.Groups[3].Value}/{m.Groups[4].Value}")
            .Order();
        var allowed = WrongWay.Allowed.Select(a => $"{Folder(a.From)} -> {Folder(a.To)}").Order();
        Assert.Equal(allowed, listed);
        // The document also states the number of pairs in its prose, which has to change with the
        // list.
        Assert.Contains($"{WrongWay.Allowed.Count} type pairs", doc);
    }

    /// <summary>
    /// Gives the form the document's list uses: "Quarvel.UiKit.Loc" becomes "uikit/Loc".
    /// </summary>
    private static string Folder(string type) => $"{LayerTable.LayerOf(type)}/{type.Split('.')[^1]}";
}
