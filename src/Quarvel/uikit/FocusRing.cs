using System.Numerics;
using Quarvel.Effects;
using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>
/// The keyboard's visible hover: a blue-and-white ring round whatever holds the focus, shaped to it (a tile, a pill
/// button, a round button). It follows its target every frame, so it stays on a tile that is still flying in and on
/// a dialog that is still growing, glides briefly when the focus moves, and breathes gently on unscaled time.
/// </summary>
public sealed class FocusRing : Component, ILateUpdatable
{
    // How far the ring stands out from each kind of target, in the target's own units per side.
    private const float TileOutset = 20f;
    private const float PillOutset = 18f;
    // A round button's face has a radius of 0.447 of its picture, the ring's line 0.433 of its own; the line
    // stands 11 units out.
    private const float RoundWidth = 0.447f / 0.433f;
    private const float RoundOutset = 11f / 0.433f;

    // The glide to a new target: the share of the way left that is covered in each second.
    private const float GlideRate = 28f;

    public Image Image = null!;
    private RectTransform? _target;
    private Transform? _home;
    private bool _placed;
    private Vector2 _centre, _size;

    /// <summary>What the ring is drawn round; null while hidden.</summary>
    public RectTransform? Target => _target;

    /// <summary>A hidden ring under <paramref name="parent"/>.</summary>
    public static FocusRing Create(Transform parent)
    {
        var image = UiFactory.Image("FocusRing", parent, (Sprite?)null, Vector2.Zero);
        image.RaycastTarget = false;
        var ring = image.GameObject.AddComponent<FocusRing>();
        ring.Image = image;
        ring._home = parent;
        image.GameObject.SetActive(false);
        return ring;
    }

    /// <summary>Makes <paramref name="holder"/> the ring's place in the tree, over what it holds.</summary>
    public void MoveTo(Transform holder)
    {
        _home = holder;
        Transform.SetParent(holder, worldPositionStays: false);
    }

    /// <summary>Draws the ring round <paramref name="target"/>, gliding there from where it stood if it was showing.</summary>
    public void Show(RectTransform target)
    {
        if (ReferenceEquals(target, _target) && GameObject.ActiveSelf) return;
        PlaceInTree(target);
        bool glide = GameObject.ActiveSelf && _placed;
        _target = target;
        var shape = ShapeOf(target);
        Image.Sprite = shape switch
        {
            FocusShape.Tile => Resources.Load<Sprite>(DATA_RESOURCES.SPRITES.FOCUS_TILE),
            FocusShape.Pill => UiFactory.Sprite("focus_pill"),
            _ => UiFactory.Sprite("focus_round"),
        };
        Image.Type = shape == FocusShape.Pill ? ImageType.Sliced : ImageType.Simple;
        _placed = glide;
        GameObject.SetActive(true);
        Follow(snap: !glide);
    }

    // Over everything its holder shows, or, round a control marked so, right under that control.
    private void PlaceInTree(RectTransform target)
    {
        if (target.GetComponent<RingBelow>() != null && target.Parent is { } parent)
        {
            if (!ReferenceEquals(Transform.Parent, parent)) Transform.SetParent(parent, worldPositionStays: true);
            int at = target.GetSiblingIndex();
            // Taken out first, the ring frees its own place: a ring before the target leaves it one lower.
            Transform.SetSiblingIndex(Transform.GetSiblingIndex() < at ? at - 1 : at);
            return;
        }
        if (_home != null && !ReferenceEquals(Transform.Parent, _home)) Transform.SetParent(_home, worldPositionStays: true);
        if (_home != null) Transform.SetAsLastSibling();
    }

    public void Hide()
    {
        _target = null;
        _placed = false;
        GameObject.SetActive(false);
    }

    /// <summary>The ring's shape for a target, read from the picture it wears.</summary>
    public static FocusShape ShapeOf(RectTransform target)
    {
        var image = target.GetComponent<Image>();
        var path = image?.Sprite?.Path ?? "";
        if (path.Contains("button_round", StringComparison.Ordinal)) return FocusShape.Round;
        if (image?.Type == ImageType.Sliced) return FocusShape.Pill;
        return FocusShape.Tile;
    }

    public void LateUpdate()
    {
        if (_target == null) return;
        if (_target.IsDestroyed)
        {
            Hide();
            return;
        }
        Follow(snap: false);
        // A slow breath, so the ring is seen without pulling the eye.
        float breath = 0.5f + 0.5f * MathF.Sin((float)Time.UnscaledTime * 4f);
        Image.Color = Color.White.WithAlpha(0.82f + 0.18f * breath);
    }

    private void Follow(bool snap)
    {
        var target = _target!;
        var parent = Transform.Parent;
        var rect = target.LocalRect;
        var worldCentre = target.TransformPoint(rect.Center);
        var centre = parent?.InverseTransformPoint(worldCentre) ?? worldCentre;
        var targetScale = target.LossyScale;
        var parentScale = parent?.LossyScale ?? Vector3.One;
        var scale = new Vector2(targetScale.X / parentScale.X, targetScale.Y / parentScale.Y);
        var size = RingSize(ShapeOf(target), rect.Size) * scale;

        if (snap || !_placed)
        {
            _centre = centre;
            _size = size;
            _placed = true;
        }
        else
        {
            float t = 1f - MathF.Exp(-GlideRate * Time.UnscaledDeltaTime);
            _centre = Vector2.Lerp(_centre, centre, t);
            _size = Vector2.Lerp(_size, size, t);
        }
        var rt = (RectTransform)Transform;
        rt.LocalPosition = new Vector3(_centre, 0f);
        rt.SizeDelta = _size;
    }

    private static Vector2 RingSize(FocusShape shape, Vector2 target) => shape switch
    {
        FocusShape.Tile => target + new Vector2(2 * TileOutset),
        FocusShape.Pill => target + new Vector2(2 * PillOutset),
        _ => new Vector2(MathF.Max(target.X, target.Y) * RoundWidth + RoundOutset),
    };
}
