using System.Numerics;
using System.Runtime.InteropServices;
using Quarvel.Engine;
using Quarvel.Shell;
using Quarvel.UiKit;

namespace Quarvel.Screens;

/// <summary>
/// The keyboard in dialogs: Tab and Shift+Tab step through the top dialog's buttons in reading order, the arrows
/// move to the nearest button in their direction, and Enter or Space presses the focused one. Only buttons that
/// are shown and can be pressed take the focus; one that goes away hands it to its nearest neighbour. The first
/// key shows the ring on the dialog's own choice of button; a mouse move hides it again. While a dialog is open
/// its keys are its own: nothing on the play screen reads them, not even in the frame the dialog closes.
/// </summary>
public sealed class DialogFocus : Component
{
    /// <summary>Buttons whose centres lie closer in height than this stand in one row for Tab.</summary>
    public const float ROW_HEIGHT = 40f;

    public DialogEscape Escape = null!;

    private FocusRing? _ring;
    private Popup? _dialog;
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

    protected override void Update()
    {
        bool advert = GameController.AdsController?.AdvertOwnsInput == true;
        var top = advert ? null : Escape.TopDialog();
        if (!ReferenceEquals(top, _dialog)) Leave(top);
        if (top == null) return;
        PlayKeys.Take();

        if (Input.PointerMovedThisFrame) _shown = false;
        var scope = top.FocusScope;
        Collect(scope);
        if (!ReferenceEquals(scope, _scope))
        {
            // A panel opened over the dialog, or closed again: the focus starts afresh there.
            _scope = scope;
            SetFocus(top.DefaultFocus is { } d && _buttons.Contains(d) ? d : null);
        }
        KeepFocus();

        if (Input.GetKeyDown(Key.Tab)) Step(top, !Input.Shift);
        else if (Direction() is Vector2 direction) Move(top, direction);
        else if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) Press(top);
    }

    protected override void LateUpdate()
    {
        if (_dialog == null || _ring == null) return;
        // A press may have closed the dialog or changed its buttons; the ring shows only what is still there.
        bool show = _shown && _focus != null && IsFocusable(_focus) && _dialog.GameObject.ActiveSelf;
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

    private static Vector2? Direction()
    {
        if (Input.GetKeyDown(Key.Left)) return new Vector2(-1, 0);
        if (Input.GetKeyDown(Key.Right)) return new Vector2(1, 0);
        if (Input.GetKeyDown(Key.Up)) return new Vector2(0, 1);
        if (Input.GetKeyDown(Key.Down)) return new Vector2(0, -1);
        return null;
    }

    // A new dialog on top (or none): the old one's focus is forgotten and the ring moves into the new one.
    private void Leave(Popup? top)
    {
        SetFocus(null);
        _shown = false;
        _scope = null;
        _dialog = top;
        if (_ring != null && _ring.Target != null) _ring.Hide();
        if (top == null) return;
        if (_ring == null || _ring.IsDestroyed) _ring = FocusRing.Create(top.Transform);
        else _ring.Transform.SetParent(top.Transform, worldPositionStays: false);
    }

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

    private ReadOnlySpan<Vector2> Places => CollectionsMarshal.AsSpan(_places);

    private void KeepFocus()
    {
        if (_focus == null || _buttons.Contains(_focus)) return;
        int next = FocusNavigator.Closest(Places, _lastPlace);
        SetFocus(next >= 0 ? _buttons[next] : null);
    }

    private void Step(Popup top, bool forward)
    {
        if (!_shown && Wake(top)) return;
        int at = _focus == null ? -1 : _buttons.IndexOf(_focus);
        int next = FocusNavigator.Step(Places, at, forward, ROW_HEIGHT);
        if (next >= 0) SetFocus(_buttons[next]);
    }

    private void Move(Popup top, Vector2 direction)
    {
        if (!_shown && Wake(top)) return;
        if (_focus == null)
        {
            Step(top, forward: true);
            return;
        }
        int next = FocusNavigator.Nearest(CollectionsMarshal.AsSpan(_rects), PlaceOf(_focus), direction);
        if (next >= 0) SetFocus(_buttons[next]);
    }

    private void Press(Popup top)
    {
        if (!_shown || _focus == null)
        {
            // Enter on a dialog with no ring yet shows where it would land rather than pressing unseen.
            Wake(top);
            return;
        }
        _focus.Press();
    }

    // Shows the ring: on the focus kept from before the mouse hid it, else on the dialog's choice, else the first
    // button. True when it landed somewhere, which is all the waking key does.
    private bool Wake(Popup top)
    {
        _shown = true;
        if (_focus != null) return true;
        var start = top.DefaultFocus is { } d && _buttons.Contains(d) ? d : null;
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

    // In the dialog's own units, so the open effect's growing panel does not change which button is nearest.
    private Vector2 PlaceOf(Button button)
    {
        var rt = button.RectTransform;
        var world = rt.TransformPoint(rt.LocalRect.Center);
        return _dialog?.Transform.InverseTransformPoint(world) ?? world;
    }

    private Rect RectOf(Button button)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        button.RectTransform.GetWorldCorners(corners);
        var dialog = _dialog?.Transform;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            var p = dialog?.InverseTransformPoint(c) ?? c;
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Shown, pressable and not dimmed to look disabled (the level select's end buttons).</summary>
    private static bool IsFocusable(Button button)
    {
        if (button.IsDestroyed || !button.GameObject.ActiveInHierarchy || !button.CanClick) return false;
        for (var t = button.Transform; t != null; t = t.Parent)
            if (t.GetComponent<CanvasGroup>() is { Alpha: < 0.5f }) return false;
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
