using System.Numerics;
using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>
/// Sits on each interface canvas. It fits the canvas's panel <see cref="SafeAreaTransform"/> into the screen's safe
/// area (on the desktop, the 9:16 area of the window the layout is drawn in), makes wide screens scale the canvas by
/// its height, and watches the screen: changes of orientation or resolution are told to the listeners. The first
/// living helper does the watching for all of them.
/// </summary>
public sealed class CanvasHelper : Component, IUpdatable
{
    public static event Action? onOrientationChange;
    public static event Action? onResolutionChange;

    private static bool _isLandscape;
    private static readonly List<CanvasHelper> helpers = new();
    private static bool screenChangeVarsInitialized;
    private static ScreenOrientation lastOrientation = ScreenOrientation.Portrait;
    private static Vector2 lastResolution;
    private static Rect lastSafeArea;

    private Canvas? canvas;
    private RectTransform? rootRect;

    /// <summary>The panel kept inside the safe area; without one the helper only watches and scales.</summary>
    public RectTransform? SafeAreaTransform;

    // The scaler's side as the canvas was built, to go back to when a wide window becomes a narrow one.
    private float _designedMatch;

    static CanvasHelper() => StaticReset.Register(() =>
    {
        onOrientationChange = null;
        onResolutionChange = null;
        _isLandscape = false;
        helpers.Clear();
        screenChangeVarsInitialized = false;
        lastOrientation = ScreenOrientation.Portrait;
        lastResolution = Vector2.Zero;
        lastSafeArea = default;
    });

    public static bool isLandscape => _isLandscape;

    /// <summary>The first helper's canvas size in layout units.</summary>
    public static Vector2 GetCanvasSize() => helpers.Count > 0 && helpers[0].rootRect != null ? helpers[0].rootRect!.SizeDelta : Vector2.Zero;

    /// <summary>The size of the first safe-area panel there is, in layout units; the canvas size when there is none.</summary>
    public static Vector2 GetSafeAreaSize()
    {
        foreach (var helper in helpers)
            if (helper.SafeAreaTransform != null) return helper.SafeAreaTransform.Size;
        return GetCanvasSize();
    }

    protected override void Awake()
    {
        if (!helpers.Contains(this)) helpers.Add(this);
        canvas = GetComponent<Canvas>();
        rootRect = Transform as RectTransform;
        if (!screenChangeVarsInitialized)
        {
            lastOrientation = Screen.Orientation;
            lastResolution = new Vector2(Screen.Width, Screen.Height);
            lastSafeArea = Screen.SafeArea;
            // A window may start wider than tall; say so from the start, not only after its first change.
            _isLandscape = IsLandscapeOrientation(lastOrientation);
            screenChangeVarsInitialized = true;
        }
        _designedMatch = GetComponent<CanvasScaler>()?.MatchWidthOrHeight ?? 0f;
        PickScalerSide();
    }

    protected override void Start() => ApplySafeArea();

    protected override void OnDestroy() => helpers.Remove(this);

    /// <summary>Anchors the panel to the safe area; its offsets stay as designed.</summary>
    public void ApplySafeArea()
    {
        if (SafeAreaTransform == null) return;
        var safe = Screen.SafeArea;
        var pixel = canvas?.PixelRect ?? new Rect(0, 0, Screen.Width, Screen.Height);
        if (pixel.Width <= 0 || pixel.Height <= 0) return;
        SafeAreaTransform.AnchorMin = new Vector2(safe.X / pixel.Width, safe.Y / pixel.Height);
        SafeAreaTransform.AnchorMax = new Vector2(safe.XMax / pixel.Width, safe.YMax / pixel.Height);
    }

    public void Update()
    {
        if (helpers.Count == 0 || !ReferenceEquals(helpers[0], this)) return;
        if (Application.IsMobilePlatform)
        {
            if (Screen.Orientation != lastOrientation) OrientationChanged();
            if (Screen.SafeArea != lastSafeArea) SafeAreaChanged();
        }
        else if (Screen.Width != lastResolution.X || Screen.Height != lastResolution.Y)
        {
            ResolutionChanged();
        }
    }

    private static void OrientationChanged()
    {
        lastOrientation = Screen.Orientation;
        lastResolution = new Vector2(Screen.Width, Screen.Height);
        _isLandscape = IsLandscapeOrientation(lastOrientation);
        onOrientationChange?.Invoke();
    }

    private static void SafeAreaChanged()
    {
        var safe = Screen.SafeArea;
        if (safe == lastSafeArea) return;
        lastSafeArea = safe;
        foreach (var helper in helpers) helper.ApplySafeArea();
    }

    private static void ResolutionChanged()
    {
        float w = Screen.Width, h = Screen.Height;
        if (w == lastResolution.X && h == lastResolution.Y) return;
        lastResolution = new Vector2(w, h);
        _isLandscape = w > h;
        // A resized window moves its letterboxed layout area and may change shape: fit every canvas again
        // before anyone hears of the change.
        foreach (var helper in helpers) helper.PickScalerSide();
        SafeAreaChanged();
        onResolutionChange?.Invoke();
    }

    // Wide screens scale by the height, so the whole design height always shows.
    private void PickScalerSide()
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler == null) return;
        scaler.MatchWidthOrHeight = ScreenShape.WidePhone ? 1f : _designedMatch;
    }

    private static bool IsLandscapeOrientation(ScreenOrientation o) =>
        o is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;
}
