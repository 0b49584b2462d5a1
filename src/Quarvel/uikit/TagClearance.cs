using System.Numerics;
using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>
/// Keeps the content beside a corner tag clear of it: when a longer word in another language, or a narrower strip,
/// brings the tag within <see cref="Gap"/> of the first piece of content, the content moves right by what is
/// missing, all its pieces together. They never move left of where they were designed.
/// </summary>
public sealed class TagClearance : Component, ILateUpdatable
{
    public TagSizer Tag = null!;
    public RectTransform[] Content = [];
    public float Gap;

    private float[] _designedX = [];

    public void LateUpdate() => Fit();

    /// <summary>Moves the content as the tag's width and the parent's width are now.</summary>
    public void Fit()
    {
        if (_designedX.Length != Content.Length) Remember();
        Tag.Fit();
        var tag = Tag.RectTransform;
        float tagRight = tag.LocalPosition.X + tag.LocalRect.XMax;
        float left = float.MaxValue;
        for (int i = 0; i < Content.Length; i++)
        {
            var piece = Content[i];
            left = MathF.Min(left, piece.LocalPosition.X - piece.AnchoredPosition.X + _designedX[i] + piece.LocalRect.X);
        }
        float shift = MathF.Max(0f, tagRight + Gap - left);
        for (int i = 0; i < Content.Length; i++)
        {
            var at = new Vector2(_designedX[i] + shift, Content[i].AnchoredPosition.Y);
            if (at != Content[i].AnchoredPosition) Content[i].AnchoredPosition = at;
        }
    }

    // The content's places as built, before any move.
    private void Remember() => _designedX = Array.ConvertAll(Content, c => c.AnchoredPosition.X);
}
