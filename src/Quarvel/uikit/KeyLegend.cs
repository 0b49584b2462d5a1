using System.Numerics;
using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>
/// A short legend of the keyboard: six keycaps with what they do, in two rows of three under a thin rule. The
/// keycaps bear the keys' own names, as printed on keyboards; what they do follows the language, all six at one size.
/// While a gamepad was the last thing used, the same place shows its buttons instead (<see cref="PadSwap"/>).
/// </summary>
public static class KeyLegend
{
    private static readonly (string Cap, string Key)[] Entries =
    [
        ("", "key_move"),
        ("Enter", "key_pick"),
        ("Z H S", "key_boosters"),
        ("Tab", "key_buttons"),
        ("Esc", "key_back"),
        ("F11", "key_fullscreen"),
    ];

    // The D-pad (or the stick) moves as the arrows do; Start opens the settings; full screen stays the keyboard's.
    private static readonly (string Cap, string Key)[] PadEntries =
    [
        ("", "key_move"),
        ("A", "key_pick"),
        (GameKeys.PAD_UNDO + " " + GameKeys.PAD_HELP + " " + GameKeys.PAD_SHUFFLE, "key_boosters"),
        ("Start", "key_menu"),
        ("B", "key_back"),
        ("F11", "key_fullscreen"),
    ];

    private static readonly Color CapColor = Color.FromHex("#ebe6f4");
    private const float Column = 270f;
    private const float Row = 100f;
    private static readonly Vector2 Cap = new(110, 72);

    /// <summary>Builds the legend in <paramref name="parent"/>, its rule at height <paramref name="top"/>.</summary>
    public static void Build(Transform parent, float top)
    {
        var rule = UiFactory.Image("KeysRule", parent, "white", new Vector2(740, 4), new Vector2(0, top));
        rule.Color = UiFactory.Ink.WithAlpha(0.12f);
        rule.RaycastTarget = false;

        var keys = Legend("KeyLegend", parent, top, Entries);
        var pad = Legend("PadLegend", parent, top, PadEntries);
        PadSwap.Between(parent.GameObject, keys.GameObject, pad.GameObject);
    }

    private static RectTransform Legend(string name, Transform parent, float top, (string Cap, string Key)[] entries)
    {
        var legend = UiFactory.Node(name, parent, new Vector2(3 * Column, 2 * Row), new Vector2(0, top - 20 - Row));
        var sizes = new TextSizeGroup();
        for (int i = 0; i < entries.Length; i++)
        {
            var (cap, key) = entries[i];
            var centre = new Vector2((i % 3 - 1) * Column, (i < 3 ? 0.5f : -0.5f) * Row);
            var face = UiFactory.Sliced("Key" + i, legend, "panel", Cap, centre + new Vector2(-Column / 2 + Cap.X / 2 + 4, 0));
            face.Color = CapColor;
            face.RaycastTarget = false;
            if (cap.Length == 0) Arrows(face.Transform);
            else UiFactory.Label("Cap", face.Transform, cap, 32, UiFactory.Ink, new Vector2(Cap.X - 20, Cap.Y - 16), new Vector2(0, 2));

            float labelLeft = -Column / 2 + Cap.X + 14;
            var size = new Vector2(Column / 2 - labelLeft - 4, Row - 24);
            var label = UiFactory.Label("Does", legend, Loc.Text(key), 32, UiFactory.Ink, size,
                centre + new Vector2(labelLeft + size.X / 2, 0), TextAnchor.MiddleLeft);
            Loc.Bind(sizes.Add(label), key);
        }
        return legend;
    }

    // The four arrow keys in one cap: left, up, down, right.
    private static void Arrows(Transform cap)
    {
        float[] turns = [180f, 90f, -90f, 0f];
        for (int k = 0; k < turns.Length; k++)
        {
            var arrow = UiFactory.Image("Arrow", cap, "glyph_next", new Vector2(24, 24), new Vector2(-34.5f + 23 * k, 2));
            arrow.Color = UiFactory.Ink;
            arrow.RaycastTarget = false;
            arrow.Transform.LocalRotation = turns[k];
        }
    }
}
