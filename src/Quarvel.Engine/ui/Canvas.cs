using System.Numerics;

namespace Quarvel.Engine;

/// <summary>
/// The root of an interface tree. It fills the camera's view: its rectangle takes the screen size in layout
/// units (through its <see cref="CanvasScaler"/>) and its scale maps layout units to world units.
/// Canvases draw in order of <see cref="SortingOrder"/>, later ones over earlier ones.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> Active = new();
    private static bool _sorted;
    private static int _nextSeq;
    private static readonly Comparison<Canvas> Order = static (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a._seq.CompareTo(b._seq);

    private int _seq;
    private int _sortingOrder;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            _sorted = false;
        }
    }

    /// <summary>Screen pixels per layout unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The screen pixels the canvas covers, from the bottom-left: the whole screen for a root canvas.</summary>
    public Rect PixelRect => new(0, 0, Screen.Width, Screen.Height);

    /// <summary>
    /// No canvas above it: it fills the screen and is drawn in its own turn. A canvas inside another one is
    /// drawn as part of that one's tree.
    /// </summary>
    public bool IsRootCanvas { get; private set; } = true;

    internal override void OnAttached()
    {
        _seq = _nextSeq++;
        UpdateLayout();
    }

    protected override void OnEnable()
    {
        Active.Add(this);
        _sorted = false;
    }

    protected override void OnDisable() => Active.Remove(this);

    internal static void Reset()
    {
        Active.Clear();
        _sorted = false;
        _nextSeq = 0;
    }

    /// <summary>The active root canvases, in drawing order.</summary>
    internal static List<Canvas> Sorted
    {
        get
        {
            if (!_sorted)
            {
                Active.Sort(Order);
                _sorted = true;
            }
            return Active;
        }
    }

    internal static void LayoutAll()
    {
        var list = Active;
        for (int i = 0; i < list.Count; i++) list[i].UpdateLayout();
    }

    private bool HasCanvasAbove()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas) return true;
        }
        return false;
    }

    // A root canvas covers the screen; it may sit under a plain object (the root of the game), whose own
    // transform is expected to stay at the origin.
    internal void UpdateLayout()
    {
        IsRootCanvas = !HasCanvasAbove();
        if (Transform is not RectTransform rt || !IsRootCanvas) return;
        float w = Screen.Width, h = Screen.Height;
        var scaler = GetComponent<CanvasScaler>();
        ScaleFactor = scaler?.ScaleFactor(w, h) ?? 1f;
        var size = new Vector2(w / ScaleFactor, h / ScaleFactor);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = Vector2.Zero;
        float s = size.Y > 0 ? 2f * Camera.OrthographicSize / size.Y : 1f;
        rt.LocalScale = new Vector3(s, s, s);
        rt.LocalRotation = 0;
    }
}
