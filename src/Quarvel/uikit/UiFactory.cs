using System.Numerics;
using Quarvel.Effects;
using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>
/// Builds the game's interface pieces with one look: panels, pill and round buttons, labels and images.
/// Sizes and positions are layout units; positions are relative to the parent's centre unless anchored.
/// </summary>
public static class UiFactory
{
    public static readonly Color Ink = Color.FromHex("#3d3456");
    public static readonly Color SoftInk = Color.FromHex("#6b6285");
    public static readonly Color Cream = Color.FromHex("#fff8ec");
    public static readonly Color TextShadow = new(0.1f, 0.08f, 0.2f, 0.35f);
    public static readonly Color BackdropColor = new(0.08f, 0.06f, 0.16f, 0.62f);
    public static readonly Color TagColor = Color.FromHex("#f0a23c");

    /// <summary>The dark theme's counterparts: text that reads on the dark play screen, and the dark banner.</summary>
    public static readonly Color NightInk = Color.FromHex("#ece7f6");
    public static readonly Color NightSoftInk = Color.FromHex("#cfc8e0");
    public static readonly Color NightPanel = Color.FromHex("#3a3846");

    public static Sprite? Sprite(string name) => Resources.Load<Sprite>(DATA_RESOURCES.SPRITES.UI + name);

    /// <summary>
    /// A canvas under <paramref name="parent"/> covering the screen, drawn at <paramref name="sortingOrder"/>, laid
    /// out on <paramref name="designSize"/> layout units. Its content goes under <paramref name="safeArea"/>, the
    /// panel its <see cref="CanvasHelper"/> keeps in the screen's safe area (the window's 9:16 layout area).
    /// </summary>
    public static GameObject Canvas(string name, Transform? parent, Vector2 designSize, int sortingOrder, float matchWidthOrHeight, out RectTransform safeArea)
    {
        var go = new GameObject(name, parent, rect: true);
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = designSize;
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        go.AddComponent<Engine.Canvas>().SortingOrder = sortingOrder;
        safeArea = Fill("SafeArea", go.Transform);
        go.AddComponent<CanvasHelper>().SafeAreaTransform = safeArea;
        return go;
    }

    /// <summary>An empty rectangle.</summary>
    public static RectTransform Node(string name, Transform parent, Vector2 size, Vector2 position = default)
    {
        var rt = new GameObject(name, parent, rect: true).RectTransform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>An empty rectangle anchored at a point of the parent (0..1 on each axis), pivot on the same point.</summary>
    public static RectTransform Anchored(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var rt = Node(name, parent, size, offset);
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        return rt;
    }

    /// <summary>A rectangle covering its whole parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var rt = new GameObject(name, parent, rect: true).RectTransform;
        rt.Stretch();
        return rt;
    }

    public static Image Image(string name, Transform parent, Sprite? sprite, Vector2 size, Vector2 position = default)
    {
        var img = Node(name, parent, size, position).GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        return img;
    }

    public static Image Image(string name, Transform parent, string uiSprite, Vector2 size, Vector2 position = default) =>
        Image(name, parent, Sprite(uiSprite), size, position);

    /// <summary>A nine-slice image (panels, pill buttons).</summary>
    public static Image Sliced(string name, Transform parent, string uiSprite, Vector2 size, Vector2 position = default)
    {
        var img = Image(name, parent, uiSprite, size, position);
        img.Type = ImageType.Sliced;
        return img;
    }

    /// <summary>A full-screen dimming backdrop that catches taps.</summary>
    public static Image Backdrop(Transform parent, Color? color = null)
    {
        var rt = Fill("BackgroundBlur", parent);
        // Reach past the layout so the dimming also covers the letterbox of very wide screens.
        rt.SizeDelta = new Vector2(2000, 2000);
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = Sprite("white");
        img.Color = color ?? BackdropColor;
        return img;
    }

    /// <summary>
    /// A dialog's frame under <paramref name="root"/>: the dimming backdrop, the panel (its content group) and
    /// a ribbon holding the title, which follows the language. Returns the group.
    /// </summary>
    public static RectTransform DialogFrame(Transform root, Vector2 size, float ribbonWidth, string titleKey, out Image backdrop)
    {
        backdrop = Backdrop(root);
        var group = Node("Group", root, size, new Vector2(0, 40));
        Sliced("Panel", group, "panel", size);
        var ribbon = Sliced("Ribbon", group, "panel_header", new Vector2(ribbonWidth, 130), new Vector2(0, size.Y / 2 - 16));
        ribbon.RaycastTarget = false;
        var label = ButtonLabel(ribbon.Transform, Loc.Text(titleKey), 60, new Vector2(ribbonWidth - 220, 92), new Vector2(0, 8));
        Loc.Bind(label, titleKey);
        return group;
    }

    public static Text Label(string name, Transform parent, string content, float fontSize, Color color, Vector2 size, Vector2 position = default, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Node(name, parent, size, position).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.ShrinkToFit = true;
        text.MinFontSize = fontSize * 0.5f;
        return text;
    }

    /// <summary>
    /// A white label ringed with ink and a soft shadow, for coloured buttons, ribbons, tags and badges: the ring
    /// keeps it readable on every colour, light or bright.
    /// </summary>
    public static Text ButtonLabel(Transform parent, string content, float fontSize, Vector2 size, Vector2 position = default)
    {
        var t = Label("Label", parent, content, fontSize, Color.White, size, position);
        Ring(t);
        t.ShadowColor = TextShadow;
        t.ShadowOffset = new Vector2(0, -3);
        return t;
    }

    /// <summary>Rings a light label with ink, thick enough to show at half the design size.</summary>
    public static void Ring(Text text)
    {
        text.OutlineColor = Ink;
        text.OutlineSize = MathF.Max(3f, text.FontSize * 0.07f);
    }

    /// <summary>A pill button ("green", "orange", "blue", "red", "grey") with a label.</summary>
    public static Button PillButton(string name, Transform parent, string color, Vector2 size, Vector2 position, string label, out Text text, float fontSize = 54)
    {
        var img = Sliced(name, parent, "button_" + color, size, position);
        var button = img.GameObject.AddComponent<Button>();
        img.GameObject.AddComponent<AdditionButton>();
        text = ButtonLabel(img.Transform, label, fontSize, new Vector2(size.X - 60, size.Y - 30), new Vector2(0, 4));
        return button;
    }

    /// <summary>A round button ("green", "blue", "orange", "purple", or "" for white) showing a glyph.</summary>
    public static Button RoundButton(string name, Transform parent, string color, string glyph, float diameter, Vector2 position)
    {
        var img = Image(name, parent, color.Length == 0 ? "button_round" : "button_round_" + color, new Vector2(diameter, diameter), position);
        var button = img.GameObject.AddComponent<Button>();
        img.GameObject.AddComponent<AdditionButton>();
        Image("Glyph", img.Transform, "glyph_" + glyph, new Vector2(diameter * 0.55f, diameter * 0.55f), new Vector2(0, diameter * 0.02f)).RaycastTarget = false;
        return button;
    }

    /// <summary>
    /// A coloured tag pinned to the top-left corner of <paramref name="parent"/>, with the ringed white label of
    /// <paramref name="labelKey"/> in the language in use; it grows to the right when a language's word is longer.
    /// </summary>
    public static Text CornerTag(string name, Transform parent, Color color, Vector2 size, Vector2 offset, string labelKey, float fontSize)
    {
        var tag = Anchored(name, parent, new Vector2(0f, 1f), size, offset);
        var face = tag.GameObject.AddComponent<Image>();
        face.Sprite = Sprite("white");
        face.Color = color;
        face.RaycastTarget = false;
        float padding = size.Y * 0.25f;
        var label = Label("Label", tag, "", fontSize, Color.White, size);
        label.RectTransform.Stretch();
        label.RectTransform.SizeDelta = new Vector2(-padding, -size.Y * 0.1f);
        Ring(label);
        Loc.Bind(label, labelKey);
        var sizer = tag.GameObject.AddComponent<TagSizer>();
        sizer.Label = label;
        sizer.MinWidth = size.X;
        sizer.MaxWidth = size.X * 2f;
        sizer.Padding = padding;
        sizer.Fit();
        return label;
    }

    /// <summary>A small count badge at the top-right of a button.</summary>
    public static Text Badge(Transform button, float buttonDiameter, out Image badge)
    {
        badge = Image("Badge", button, "badge", new Vector2(60, 60), new Vector2(buttonDiameter * 0.36f, buttonDiameter * 0.36f));
        badge.RaycastTarget = false;
        var t = Label("Count", badge.Transform, "0", 34, Color.White, new Vector2(56, 50), new Vector2(0, 1));
        Ring(t);
        // A small label: its ring must still show where a landscape window draws the boosters at half size.
        t.OutlineSize = MathF.Max(t.OutlineSize, 4f);
        return t;
    }
}
