using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>
/// Gives a built dialog, panel or card its dark-theme colours, following the settings' switch: the cream panels
/// turn slate (a panel on a panel, such as a key cap or the level grid, a shade lighter), and the ink that
/// stands on them (texts, rules, glyphs) turns pale. What stands on a face of its own (a tile, a button, a badge)
/// keeps its colours, as the tiles of the board do. Run once on a finished layout: it reads what each graphic
/// stands on from the tree, so a layout needs no theme code of its own.
/// </summary>
public static class NightTheme
{
    /// <summary>A panel in the dark theme.</summary>
    public static readonly Color Panel = UiFactory.NightPanel;

    /// <summary>A panel on a panel in the dark theme.</summary>
    public static readonly Color Raised = Color.FromHex("#4d4a5e");

    public static void Apply(Transform root)
    {
        var graphics = new List<Graphic>();
        root.GameObject.GetComponentsInChildren(graphics, includeInactive: true);
        foreach (var g in graphics)
        {
            if (g.GetComponent<ThemeTint>() != null) continue; // themed by its layout already
            var on = Backing(g.Transform);
            bool onPanel = on != null && IsPanel(on);
            if (g is Image image && IsPanel(image))
            {
                ThemeTint.Follow(image, (onPanel ? Raised : Panel).WithAlpha(image.Color.A));
            }
            else if (onPanel && Dark(g.Color) is { } pale)
            {
                ThemeTint.Follow(g, pale);
            }
        }
    }

    /// <summary>True for a cream panel's picture, whatever its tint.</summary>
    public static bool IsPanel(Graphic g) => g is Image { Sprite.Path: var path } && path.EndsWith("/panel", StringComparison.Ordinal);

    // The ink colours of the light theme and their pale counterparts; any other colour is its own.
    private static Color? Dark(Color c)
    {
        if (Same(c, UiFactory.Ink)) return UiFactory.NightInk.WithAlpha(c.A);
        if (Same(c, UiFactory.SoftInk)) return UiFactory.NightSoftInk.WithAlpha(c.A);
        return null;
    }

    private static bool Same(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;

    /// <summary>
    /// The picture a graphic is drawn on: going up from it, the parent's own image when it lies under the branch,
    /// else the last such image drawn before the branch among the parent's children (a dialog's panel is the first
    /// child of its group, the content its later siblings). Glows, dimmings and clear hit areas are not pictures.
    /// </summary>
    public static Graphic? Backing(Transform t)
    {
        for (var child = t; child.Parent is { } parent; child = parent)
        {
            if (parent.GameObject.GetComponent<Image>() is { } own && Solid(own) && Within(child, own.RectTransform)) return own;
            Graphic? before = null;
            for (int i = 0; i < parent.ChildCount; i++)
            {
                var sibling = parent.GetChild(i);
                if (sibling == child) break;
                if (sibling.GameObject.GetComponent<Image>() is { } img && Solid(img) && Covers(sibling, child)) before = img;
            }
            if (before != null) return before;
        }
        return null;
    }

    private static bool Solid(Image image) => image.Sprite != null && image.Color.A >= 0.9f;

    // Whether a child's centre lies on its parent's rectangle (in the parent's own space, centred).
    private static bool Within(Transform child, RectTransform parent)
    {
        if (child is not RectTransform c || c.AnchorMin != c.AnchorMax) return true;
        var half = parent.SizeDelta / 2;
        return MathF.Abs(c.AnchoredPosition.X) <= half.X && MathF.Abs(c.AnchoredPosition.Y) <= half.Y;
    }

    // Whether the sibling's rectangle holds the centre of the other branch (both in their parent's space).
    private static bool Covers(Transform sibling, Transform branch)
    {
        if (sibling is not RectTransform s || branch is not RectTransform b) return false;
        var centre = b.AnchoredPosition;
        var half = s.SizeDelta / 2;
        var at = s.AnchoredPosition;
        if (s.AnchorMin != s.AnchorMax) return true; // stretched over the parent
        return MathF.Abs(centre.X - at.X) <= half.X && MathF.Abs(centre.Y - at.Y) <= half.Y;
    }

}
