using System.Numerics;
using System.Runtime.InteropServices;
using Quarvel.Engine;
using Quarvel.UiKit;

namespace Quarvel.Screens;

/// <summary>
/// The keyboard focus among the buttons of one holder (a dialog, an end panel): Tab and Shift+Tab step through them
/// in reading order, the arrows move to the nearest one in their direction (measured to its nearest edge), Enter or
/// Space presses the focused one. Only buttons that are shown and can be pressed take the focus; one that goes away
/// hands it to its nearest neighbour. The first key shows the ring on the holder's own choice of button; a mouse
/// move hides it again, and the next key brings it back where it was.
/// </summary>
public sealed class ButtonFocus
{
    /// <summary>Buttons whose centres lie closer in height than this stand in one row for Tab.</summary>
    public const float ROW_HEIGHT = 40f;

    private FocusRing? _ring;
    private Transform? _holder;
    private Transform? _scope;
    private Button? _focus;
    private Vector2 _lastPlace;
    private bool _shown;
    private readonly List<Button> _all = new();
    private readonly List<Button> _buttons = new();
    private readonly List<Vector2> _places = new();
    private readonly List<Rect> _rects = new();

    /// <summary>The button the ring is drawn round; null while the ring is hidden.</summary>
    public Button? Focused => _shown ? _focus : null;

    /// <summary>The holder the focus works in now (null for none).</summary>
    public Transform? Holder => _holder;

    /// <summary>Moves to a new holder (or none): the old one's focus is forgotten, and the ring goes along.</summary>
    public void Follow(Transform? holder)
    {
        if (ReferenceEquals(holder, _holder)) return;
        SetFocus(null);
        _shown = false;
        _scope = null;
        _holder = holder;
        if (_ring != null && _ring.Target != null) _ring.Hide();
        if (holder == null) return;
        if (_ring == null || _ring.IsDestroyed) _ring = FocusRing.Create(holder);
        else _ring.MoveTo(holder);
    }

    /// <summary>
    /// One frame's keys for the buttons under <paramref name="scope"/>. <paramref name="preferred"/> is where the
    /// ring first shows. With no ring in sight Enter only shows it, unless <paramref name="enterPressesPreferred"/>:
    /// then it presses <paramref name="preferred"/> as it always has (the end panels' next level or replay).
    /// True when a key pressed a button.
    /// </summary>
    public bool Update(Transform scope, Button? preferred, bool enterPressesPreferred)
    {
        if (Input.PointerMovedThisFrame) _shown = false;
        Collect(scope);
        if (!ReferenceEquals(scope, _scope))
        {
            // A panel opened over the holder, or closed again: the focus starts afresh there.
            _scope = scope;
            SetFocus(Usable(preferred));
        }
        KeepFocus();

        if (Input.GetKeyDown(Key.Tab)) Step(preferred, !Input.Shift);
        else if (FocusKeys.Direction() is Vector2 direction) Move(preferred, direction);
        else if (FocusKeys.Confirm) return Press(preferred, enterPressesPreferred);
        return false;
    }

    /// <summary>Draws the ring on what is still there to draw it on, after the frame's presses have done their work.</summary>
    public void LateUpdate()
    {
        if (_holder == null || _ring == null) return;
        bool show = _shown && _focus != null && IsFocusable(_focus) && _holder.GameObject.ActiveSelf;
        if (!show)
        {
            if (_ring.Target != null) _ring.Hide();
            if (_focus != null) _focus.Focused = false;
            return;
        }
        _focus!.Focused = true;
        if (_ring.Target != _focus.RectTransform) _ring.Transform.SetAsLastSibling();
        _ring.Show(_focus.RectTransform);
    }

    private ReadOnlySpan<Vector2> Places => CollectionsMarshal.AsSpan(_places);

    private Button? Usable(Button? button) => button != null && _buttons.Contains(button) ? button : null;

    private void Collect(Transform scope)
    {
        _all.Clear();
        _buttons.Clear();
        _places.Clear();
        _rects.Clear();
        scope.GameObject.GetComponentsInChildren(_all);
        foreach (var button in _all)
        {
            if (!IsFocusable(button) || HoldsButtons(button)) continue;
            _buttons.Add(button);
            _places.Add(PlaceOf(button));
            _rects.Add(RectOf(button));
        }
    }

    private void KeepFocus()
    {
        if (_focus == null || _buttons.Contains(_focus)) return;
        int next = FocusNavigator.Closest(Places, _lastPlace);
        SetFocus(next >= 0 ? _buttons[next] : null);
    }

    private void Step(Button? preferred, bool forward)
    {
        if (!_shown && Wake(preferred)) return;
        int at = _focus == null ? -1 : _buttons.IndexOf(_focus);
        int next = FocusNavigator.Step(Places, at, forward, ROW_HEIGHT);
        if (next >= 0) SetFocus(_buttons[next]);
    }

    private void Move(Button? preferred, Vector2 direction)
    {
        if (!_shown && Wake(preferred)) return;
        if (_focus == null)
        {
            Step(preferred, forward: true);
            return;
        }
        int next = FocusNavigator.Nearest(CollectionsMarshal.AsSpan(_rects), PlaceOf(_focus), direction);
        if (next >= 0) SetFocus(_buttons[next]);
    }

    private bool Press(Button? preferred, bool enterPressesPreferred)
    {
        if (_shown && _focus != null) return _focus.Press();
        if (enterPressesPreferred) return preferred?.Press() == true;
        // No ring yet: the key shows where it would land rather than pressing unseen.
        Wake(preferred);
        return false;
    }

    // Shows the ring: on the focus kept from before the mouse hid it, else on the preferred button, else the first
    // one. True when it landed somewhere, which is all the waking key does.
    private bool Wake(Button? preferred)
    {
        _shown = true;
        if (_focus != null) return true;
        var start = Usable(preferred);
        if (start == null)
        {
            int first = FocusNavigator.Step(Places, -1, true, ROW_HEIGHT);
            start = first >= 0 ? _buttons[first] : null;
        }
        SetFocus(start);
        return start != null;
    }

    private void SetFocus(Button? button)
    {
        if (_focus != null && !ReferenceEquals(_focus, button)) _focus.Focused = false;
        _focus = button;
        if (button != null) _lastPlace = PlaceOf(button);
    }

    // In the holder's own units, so a panel still growing in does not change which button is nearest.
    private Vector2 PlaceOf(Button button)
    {
        var rt = button.RectTransform;
        var world = rt.TransformPoint(rt.LocalRect.Center);
        return _holder?.InverseTransformPoint(world) ?? world;
    }

    private Rect RectOf(Button button)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        button.RectTransform.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            var p = _holder?.InverseTransformPoint(c) ?? c;
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Shown, pressable, within the pointer's reach and not dimmed to look disabled (the level select's end buttons,
    /// and the neighbouring chapter seen beside its page).
    /// </summary>
    private static bool IsFocusable(Button button)
    {
        if (button.IsDestroyed || !button.GameObject.ActiveInHierarchy || !button.CanClick) return false;
        for (var t = button.Transform; t != null; t = t.Parent)
            if (t.GetComponent<CanvasGroup>() is { } group && (group.Alpha < 0.5f || !group.BlocksRaycasts)) return false;
        return true;
    }

    // A button holding other buttons is a shade that closes a panel on a tap beside them; it takes no focus.
    private static bool HoldsButtons(Button button)
    {
        var t = button.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.GetComponentInChildren<Button>(includeInactive: true) != null) return true;
        return false;
    }
}
