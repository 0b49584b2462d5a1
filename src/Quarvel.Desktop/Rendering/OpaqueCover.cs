using Quarvel.Engine;

namespace Quarvel.Desktop.Rendering;

/// <summary>
/// Finds the last picture in a draw list that hides all that is shown: opaque all over, unturned, unclipped, its
/// rectangle over every pixel of the shown area. Nothing listed before it can show, so drawing starts there; on a software
/// renderer every hidden pixel costs as much as a seen one (a dialog drawn over the board, for one).
/// </summary>
internal static class OpaqueCover
{
    private const float Slack = 0.5f;

    /// <summary>
    /// The index of the covering command, or -1 when nothing covers <paramref name="shown"/> (screen pixels from
    /// the top-left, as the draw list's quads are).
    /// </summary>
    public static int Find(DrawList list, Rect shown, bool atlasInUse)
    {
        int cover = -1;
        bool clipped = false;
        for (int i = 0; i < list.Count; i++)
        {
            ref var cmd = ref list[i];
            switch (cmd.Kind)
            {
                case DrawKind.PushClip:
                case DrawKind.PopClip:
                    clipped = cmd.HasClip;
                    break;
                case DrawKind.Image when !clipped && Covers(ref cmd, shown, atlasInUse):
                    cover = i;
                    break;
            }
        }
        return cover;
    }

    private static bool Covers(ref DrawCommand cmd, Rect shown, bool atlasInUse)
    {
        var image = cmd.Image;
        if (image == null || image.Type != ImageType.Simple || image.PreserveAspect || cmd.Color.A < 0.999f) return false;
        // Only what is known to be opaque: a plain rectangle, or a sprite the atlas marks so.
        var sprite = image.Sprite;
        if (sprite != null && !(atlasInUse && sprite.Atlas is { Opaque: true })) return false;
        var m = cmd.ToScreen;
        if (MathF.Abs(m.M12) > 1e-5f || MathF.Abs(m.M21) > 1e-5f || m.M11 <= 0 || m.M22 >= 0) return false;
        var local = cmd.LocalRect;
        if (local.Width <= 0 || local.Height <= 0) return false;
        cmd.ScreenQuad(local, out var topLeft, out var size, out _);
        return topLeft.X <= shown.X + Slack && topLeft.Y <= shown.Y + Slack
            && topLeft.X + size.X >= shown.XMax - Slack && topLeft.Y + size.Y >= shown.YMax - Slack;
    }
}
