using System.Globalization;
using System.Numerics;
using Quarvel.Effects;
using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>Builds the loading dialog: an opaque patterned backdrop, the logo, three hopping tiles and "Loading…".</summary>
public static class DialogLoadLayout
{
    /// <summary>The dark theme's ground and the tint of its pattern, as the play screen's background takes them.</summary>
    public static readonly Color NightGround = Color.FromHex("#2e2e2e");
    public static readonly Color NightPattern = new(0.18039216f, 0.18039216f, 0.18039216f, 1f);

    public static PanelView Build(Transform parent)
    {
        var root = UiFactory.Fill("DialogLoad", parent);

        // Opaque, so nothing of the stage being replaced shows through.
        var backdrop = UiFactory.Backdrop(root, Color.FromHex("#eaf4f8"));
        var pattern = UiFactory.Fill("Pattern", root).GameObject.AddComponent<Image>();
        pattern.Sprite = Resources.Load<Sprite>(DATA_RESOURCES.SPRITES.BACKGROUNDS + "bg_play");
        pattern.GameObject.AddComponent<AspectCover>();
        // The dialog's ground never changes while it shows: a host may keep its picture.
        backdrop.GameObject.AddComponent<StillLayer>();
        pattern.GameObject.AddComponent<StillLayer>();

        var group = UiFactory.Fill("Group", root);
        UiFactory.Image("Logo", group, "logo", new Vector2(720, 300), new Vector2(0, 260)).PreserveAspect = true;

        var row = UiFactory.Node("Tiles", group, new Vector2(480, 160), new Vector2(0, -120));
        var tiles = row.GameObject.AddComponent<LoadingTiles>();
        int[] icons = [0, 1, 2];
        for (int i = 0; i < icons.Length; i++)
        {
            var tile = UiFactory.Node("Tile" + i, row, new Vector2(112, 124), new Vector2((i - 1) * 140, 0));
            UiFactory.Image("Face", tile, Resources.Load<Sprite>(DATA_RESOURCES.SPRITES.TILE_FACE), new Vector2(112, 124));
            var icon = UiFactory.Image("Icon", tile, Resources.Load<Sprite>(DATA_RESOURCES.SPRITES.ICON_BASE + icons[i].ToString("00", CultureInfo.InvariantCulture)), new Vector2(84, 84), new Vector2(0, 6));
            icon.RaycastTarget = false;
            tiles.Tiles.Add(tile);
        }

        var label = Loc.Bind(UiFactory.Label("Loading", group, Loc.Text("loading"), 56, UiFactory.Ink, new Vector2(800, 90), new Vector2(0, -300)), "loading");
        label.ShadowColor = new Color(1, 1, 1, 0.6f);

        // At night the loading screen is the dark play screen the stage opens on, so nothing flashes bright.
        ThemeTint.Follow(backdrop, NightGround);
        ThemeTint.Follow(pattern, NightPattern);
        ThemeTint.Follow(label, UiFactory.NightInk);
        return new PanelView { Root = root, Group = group, Backdrop = backdrop };
    }
}
