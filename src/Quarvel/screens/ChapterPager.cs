using System.Numerics;
using Quarvel.Engine;
using Quarvel.Shell;

namespace Quarvel.Screens;

/// <summary>
/// The level select's page of levels follows the finger: a drag moves it sideways, and on release it turns to the
/// next or previous chapter when it was pulled a quarter of the way or flicked, else it springs back. Past the first
/// and last chapters it gives only a little, and springs back. The mouse wheel turns a chapter a notch. The page a
/// turn brings in glides in from the side it came from, whichever way the turn was asked for.
/// </summary>
public sealed class ChapterPager : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IUpdatable
{
    /// <summary>The share of a page a drag must cover to turn it.</summary>
    public const float TURN_SHARE = 0.25f;

    /// <summary>A release faster than this many layout units a second turns the page, however short the drag.</summary>
    public const float FLICK_SPEED = 900f;

    /// <summary>How far a drag past the first or last chapter moves the page, per unit the finger moves.</summary>
    public const float EDGE_GIVE = 0.3f;

    // The glide home: the share of the way left that is covered in each second.
    private const float GlideRate = 14f;

    public DialogLevels Levels = null!;

    /// <summary>The moving page: the level tiles, under the grid that clips them.</summary>
    public RectTransform Page = null!;

    /// <summary>The neighbouring chapter beside the page, on the side it is pulled towards; it takes no taps.</summary>
    public RectTransform? Peek;

    public LevelItem[] PeekItems = [];

    private int _peekChapter = -1;

    // A finger held still before it lifts is no flick: the speed counts only if the page moved just now.
    private const float FlickMemory = 0.1f;

    private bool _dragging;
    private float _velocity;
    private double _lastMove;
    private float _wheel;

    /// <summary>How far the page stands from its place, in layout units (negative: to the left).</summary>
    public float Offset => Page.AnchoredPosition.X;

    /// <summary>A drag is moving the page.</summary>
    public bool IsDragging => _dragging;

    private float Width => ((RectTransform)Transform).Size.X;

    /// <summary>Puts the page in its place at once (the dialog opens).</summary>
    public void Settle()
    {
        _peekChapter = -1;
        _dragging = false;
        _velocity = 0f;
        _wheel = 0f;
        SetOffset(0f);
    }

    /// <summary>The page just changed by <paramref name="step"/> chapters: the new one glides in from that side.</summary>
    public void EnterFrom(int step)
    {
        if (_dragging) return;
        SetOffset(Offset + MathF.Sign(step) * Width);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _velocity = 0f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        float dx = LayoutDelta(eventData);
        // Past either end the page gives a little and no more.
        bool pastEnd = (dx > 0 && Offset >= 0 && Levels.Chapter == 0) || (dx < 0 && Offset <= 0 && Levels.Chapter == DialogLevels.LAST_CHAPTER);
        SetOffset(Offset + (pastEnd ? dx * EDGE_GIVE : dx));
        float dt = MathF.Max(Time.UnscaledDeltaTime, 1e-3f);
        // A short memory of the speed, so the last few frames of the release decide a flick.
        _velocity = 0.5f * _velocity + 0.5f * (dx / dt);
        _lastMove = Time.UnscaledTime;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        if (Time.UnscaledTime - _lastMove > FlickMemory) _velocity = 0f;
        int step = 0;
        if (Offset < -Width * TURN_SHARE || (_velocity < -FLICK_SPEED && Offset < 0)) step = 1;
        else if (Offset > Width * TURN_SHARE || (_velocity > FLICK_SPEED && Offset > 0)) step = -1;
        _velocity = 0f;
        if (step != 0) Levels.TurnPage(step);
    }

    public void Update()
    {
        ReadWheel();
        if (_dragging) return;
        float x = Offset;
        if (x == 0f) return;
        float t = 1f - MathF.Exp(-GlideRate * Time.UnscaledDeltaTime);
        float next = x + (0f - x) * t;
        SetOffset(MathF.Abs(next) < 0.5f ? 0f : next);
    }

    // A notch towards the player is the next chapter, as a page of text scrolls on; the level select must be
    // the dialog in front.
    private void ReadWheel()
    {
        float notches = Input.ScrollDelta;
        if (notches == 0f || _dragging || !IsInFront() || GameController.AdsController.AdvertOwnsInput) return;
        _wheel += notches;
        while (_wheel <= -1f)
        {
            _wheel += 1f;
            Levels.TurnPage(1);
        }
        while (_wheel >= 1f)
        {
            _wheel -= 1f;
            Levels.TurnPage(-1);
        }
    }

    private bool IsInFront()
    {
        var parent = Levels.Transform.Parent;
        if (parent == null) return true;
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            var go = parent.GetChild(i).GameObject;
            if (go.ActiveSelf) return ReferenceEquals(go, Levels.GameObject);
        }
        return false;
    }

    private void SetOffset(float x)
    {
        Page.AnchoredPosition = new Vector2(x, Page.AnchoredPosition.Y);
        if (Peek == null) return;
        // Pulled left, the next chapter waits on the right; pulled right, the one before on the left.
        int neighbour = x < 0 ? Levels.Chapter + 1 : x > 0 ? Levels.Chapter - 1 : -1;
        bool show = neighbour >= 0 && neighbour <= DialogLevels.LAST_CHAPTER;
        if (Peek.GameObject.ActiveSelf != show) Peek.GameObject.SetActive(show);
        if (!show) return;
        if (neighbour != _peekChapter)
        {
            _peekChapter = neighbour;
            DialogLevels.Fill(PeekItems, neighbour);
        }
        Peek.AnchoredPosition = new Vector2(x + (x < 0 ? Width : -Width), Peek.AnchoredPosition.Y);
    }

    // The pointer moves in screen pixels; the page in its parent's layout units.
    private float LayoutDelta(PointerEventData e)
    {
        var now = Transform.InverseTransformPoint(Camera.ScreenToWorld(e.Position));
        var before = Transform.InverseTransformPoint(Camera.ScreenToWorld(e.Position - e.Delta));
        return now.X - before.X;
    }
}
