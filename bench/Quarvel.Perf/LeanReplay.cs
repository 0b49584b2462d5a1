using Quarvel.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Quarvel.Perf;

/// <summary>
/// The second yardstick: the captured picture drawn with less work, worked out here from the plain capture
/// alone, independently of how the game's renderer saves its work. Three savings, as a careful hand-written
/// renderer would make them:
/// <list type="bullet">
/// <item>the shade over a covered tile is dropped and the tile's face and icon are darkened by its alpha instead;</item>
/// <item>quads whose every pixel a later opaque quad paints over (by the texture's own alpha) are dropped;</item>
/// <item>everything before the board (background, centre panel, top bar and what is on it) is one still picture,
/// drawn once into a texture of the replay's own and then as one quad a frame.</item>
/// </list>
/// </summary>
internal static class LeanReplay
{
    /// <summary>The lean list (the still background first) and how many of its quads the background holds.</summary>
    public static (List<LeanQuad> Quads, int Background) Derive(IReadOnlyList<LeanQuad> captured, int width, int height,
        byte[] atlasAlpha, int atlasWidth, int atlasHeight, AtlasSlot face, AtlasSlot shade, float shadeAlpha)
    {
        int board = 0;
        while (board < captured.Count && !(captured[board].Atlas && Inside(captured[board].Source, face))) board++;

        // The shade folded into the quads it lies over: from the face under it up to it.
        var rest = new List<LeanQuad>();
        int lastFace = -1;
        for (int i = board; i < captured.Count; i++)
        {
            var q = captured[i];
            if (q.Atlas && Inside(q.Source, face))
            {
                lastFace = rest.Count;
            }
            else if (q.Atlas && Inside(q.Source, shade) && lastFace >= 0 && SamePlace(rest[lastFace], q))
            {
                for (int k = lastFace; k < rest.Count; k++) rest[k] = rest[k] with { Tint = Darken(rest[k].Tint, shadeAlpha) };
                lastFace = -1;
                continue;
            }
            rest.Add(q);
        }

        // Hidden quads, from the top down: a quad is dropped when what is drawn after it covers all it touches.
        var mask = new CoverMask(width, height, atlasAlpha, atlasWidth, atlasHeight);
        var kept = new bool[rest.Count];
        for (int i = rest.Count - 1; i >= 0; i--)
        {
            var q = rest[i];
            if (mask.Hides(q)) continue;
            kept[i] = true;
            mask.Add(q, q.Atlas);
        }

        var lean = new List<LeanQuad>(captured.Count);
        for (int i = 0; i < board; i++) lean.Add(captured[i]);
        for (int i = 0; i < rest.Count; i++)
            if (kept[i]) lean.Add(rest[i]);
        return (lean, board);
    }

    // The quad's source rectangle lies in the sprite's slot (a soft sprite's ring reaches one texel past it).
    private static bool Inside(Rectangle source, AtlasSlot slot)
    {
        float cx = source.X + source.Width / 2, cy = source.Y + source.Height / 2;
        return !slot.IsEmpty && cx > slot.X && cx < slot.X + slot.Width && cy > slot.Y && cy < slot.Y + slot.Height;
    }

    private static bool SamePlace(LeanQuad a, LeanQuad b) =>
        Near(a.Dest.X, b.Dest.X) && Near(a.Dest.Y, b.Dest.Y) && Near(a.Dest.Width, b.Dest.Width) && Near(a.Dest.Height, b.Dest.Height)
        && Near(a.Origin.X, b.Origin.X) && Near(a.Origin.Y, b.Origin.Y) && Near(a.Rotation, b.Rotation);

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.01f;

    private static Color Darken(Color c, float alpha)
    {
        float k = 1f - alpha;
        return new Color((byte)(c.R * k + 0.5f), (byte)(c.G * k + 0.5f), (byte)(c.B * k + 0.5f), c.A);
    }
}
