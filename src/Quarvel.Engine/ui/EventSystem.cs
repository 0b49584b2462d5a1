/*
 * Turns one frame of pointer input into hover, press, drag and click calls on components. Process
 * asks Raycast for the topmost graphic, and FindHandler climbs from its object to the component
 * that receives each event. Static fields carry a press from the frame it starts to the frame it
 * ends, so Process depends on its order: hover, down, drag, up, click, end of drag, then storing
 * the position for the next frame's delta.
 */
using System.Numerics;

namespace Quarvel.Engine;

/// <summary>
/// Sends the pointer to the interface. Hit-testing follows the drawing order: the topmost pointer target under
/// the pointer gets it. Events go to the nearest enabled handler on that object or above it, so an image that
/// catches the pointer (a dialog's backdrop) stops taps from reaching anything behind it.
/// </summary>
public static class EventSystem
{
    /// <summary>
    /// One instance is reused for all events, so a handler that keeps a reference sees its values
    /// change on later frames.
    /// </summary>
    private static readonly PointerEventData Data = new();
    private static object? _hover;
    private static bool _pressActive;
    private static Vector2 _pressPos, _lastPos;
    private static IPointerDownHandler? _down;
    private static IPointerUpHandler? _up;
    private static IPointerClickHandler? _click;
    private static GameObject? _dragObject;
    private static bool _dragging, _eligibleForClick;

    /// <summary>Distance in screen pixels, as a share of the screen height, before a press becomes a drag.</summary>
    public const float DragThresholdShare = 0.006f;

    /// <summary>The topmost pointer target under the pointer this frame.</summary>
    public static Graphic? PointerTarget { get; private set; }

    /// <summary>A button that can be clicked is under the pointer (the host shows a hand cursor).</summary>
    public static bool PointerOverClickable => FindHandler<Button>(PointerTarget?.GameObject) is { CanClick: true };

    internal static void Reset()
    {
        _hover = null;
        _pressActive = false;
        _down = null;
        _up = null;
        _click = null;
        _dragObject = null;
        _dragging = _eligibleForClick = false;
        PointerTarget = null;
    }

    internal static void Process()
    {
        var pos = Input.PointerPosition;
        var target = Input.PointerPresent ? Raycast(pos) : null;
        PointerTarget = target;
        var hitObject = target?.GameObject;
        Data.Position = pos;
        Data.Target = hitObject;
        Data.Delta = pos - _lastPos;

        UpdateHover(hitObject);

        if (Input.PointerDownThisFrame)
        {
            _pressActive = true;
            _pressPos = pos;
            Data.PressPosition = pos;
            Data.Dragging = false;
            _dragging = false;
            _eligibleForClick = true;
            // The receivers are fixed at the press, so the release reaches the pressed handler
            // even if the pointer has left it.
            _down = FindHandler<IPointerDownHandler>(hitObject);
            _up = FindHandler<IPointerUpHandler>(hitObject);
            _click = FindHandler<IPointerClickHandler>(hitObject);
            // The object is kept rather than the handler; begin, drag and end each look up their
            // own interface from it upwards.
            _dragObject = (FindHandler<IDragHandler>(hitObject) as Component)?.GameObject;
            Call(_down, static (h, d) => h.OnPointerDown(d));
        }

        // The release frame counts too, so movement that arrives together with the release can
        // still start or continue a drag.
        if (_pressActive && (Input.PointerHeld || Input.PointerUpThisFrame))
        {
            // Distance is measured from the press point, not from the last frame: on a screen 1000
            // pixels high the drag starts at 6 pixels. Without a drag handler, movement alone does
            // not cancel the click.
            if (!_dragging && _dragObject != null && Vector2.Distance(pos, _pressPos) >= DragThresholdShare * Screen.Height)
            {
                _dragging = true;
                _eligibleForClick = false;
                Data.Dragging = true;
                Call(FindHandler<IBeginDragHandler>(_dragObject), static (h, d) => h.OnBeginDrag(d));
            }
            if (_dragging && pos != _lastPos && IsAlive(_dragObject))
                Call(FindHandler<IDragHandler>(_dragObject), static (h, d) => h.OnDrag(d));
        }

        if (_pressActive && Input.PointerUpThisFrame)
        {
            Call(_up, static (h, d) => h.OnPointerUp(d));
            // Handlers are compared, not objects: pressing a button's label and releasing on its
            // background still clicks, as both climb to the same component.
            if (_eligibleForClick && _click != null && ReferenceEquals(FindHandler<IPointerClickHandler>(hitObject), _click))
                Call(_click, static (h, d) => h.OnPointerClick(d));
            if (_dragging && IsAlive(_dragObject))
            {
                Data.Dragging = false;
                Call(FindHandler<IEndDragHandler>(_dragObject), static (h, d) => h.OnEndDrag(d));
            }
            _pressActive = false;
            _dragging = false;
            _down = null;
            _up = null;
            _click = null;
            _dragObject = null;
        }
        _lastPos = pos;
    }

    private static bool IsAlive(GameObject? go) => go != null && !go.IsDestroyed;

    private static void UpdateHover(GameObject? hitObject)
    {
        var handler = FindHandler<IPointerEnterHandler>(hitObject);
        // Moving between children of one handler finds the same component, so no exit and enter
        // pair is sent.
        if (ReferenceEquals(handler, _hover)) return;
        if (_hover is IPointerExitHandler exit && _hover is Component { IsDestroyed: false })
            Call(exit, static (h, d) => h.OnPointerExit(d));
        _hover = handler;
        Call(handler, static (h, d) => h.OnPointerEnter(d));
    }

    private static void Call<T>(T? handler, Action<T, PointerEventData> call) where T : class
    {
        if (handler == null) return;
        // An exception is logged and stopped here; otherwise Process would skip clearing the press
        // state and storing the position.
        try { call(handler, Data); }
        catch (Exception e) { Log.Exception(e, "pointer event"); }
    }

    /// <summary>The nearest active, enabled component of that kind on the object or above it.</summary>
    public static T? FindHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T h && comps[i].IsActiveAndEnabled) return h;
        }
        return null;
    }

    /// <summary>The topmost pointer target at a screen position (pixels from the bottom-left).</summary>
    public static Graphic? Raycast(Vector2 screenPos)
    {
        var canvases = Canvas.Sorted;
        var toScreen = Camera.WorldToScreenMatrix;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            // Nested canvases are reached through their root's tree, so testing them here would
            // visit them twice and out of drawing order.
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            var parentWorld = c.Transform.Parent?.LocalToWorld ?? Matrix3x2.Identity;
            var hit = RaycastNode(c.Transform, parentWorld * toScreen, screenPos);
            if (hit != null) return hit;
        }
        return null;
    }

    private static Graphic? RaycastNode(Transform t, Matrix3x2 parentToScreen, Vector2 p)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        var m = t.LocalMatrix * parentToScreen;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled) continue;
            // Returning here drops the whole subtree, the object's own graphics included, so what
            // lies behind can be hit.
            if (c is CanvasGroup { BlocksRaycasts: false }) return null;
            if (c is RectMask2D && t is RectTransform mrt && !Contains(mrt, m, p)) return null;
        }
        var children = t.Children;
        // Later children are tested first and the object's own graphics last, matching a drawing
        // order in which children cover their parent.
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastNode(children[i], m, p);
            if (hit != null) return hit;
        }
        if (t is not RectTransform rt) return null;
        for (int i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is Graphic { RaycastTarget: true, Enabled: true } g && Contains(rt, m, p))
                return g;
        return null;
    }

    private static bool Contains(RectTransform rt, Matrix3x2 localToScreen, Vector2 p)
    {
        // A scale of zero has no inverse, so such an object cannot be hit. Otherwise the point is
        // taken into local space, where the plain rectangle test holds under rotation and scale.
        if (!Matrix3x2.Invert(localToScreen, out var inv)) return false;
        return rt.LocalRect.Contains(Vector2.Transform(p, inv));
    }
}
