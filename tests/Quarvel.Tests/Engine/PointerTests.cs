/*
 * Checks which object a tap, hover or drag reaches on a canvas, judged by the names that buttons
 * add to a shared clicks list. NewButton makes a 200 by 200 image with a Button on it, and the
 * tests stack, disable, turn or clip such buttons and then tap at or near Centre. Host.Step runs
 * after the objects are built and before the pointer is used. The list is never cleared, so each
 * assertion counts the earlier clicks too.
 */
using System.Numerics;
using Quarvel.Engine;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Engine;

public sealed class PointerTests : EngineTest
{
    /// <summary>
    /// The middle of the 1080 by 1920 screen, where an image at offset (0, 0) has its centre.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    private static Button NewButton(string name, Transform parent, List<string> clicks, float x = 0, float y = 0)
    {
        var img = NewImage(name, parent, x, y, 200, 200);
        var b = img.GameObject.AddComponent<Button>();
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    [Fact]
    public void The_topmost_target_gets_the_click_and_a_backdrop_stops_it()
    {
        var clicks = new List<string>();
        var canvas = NewCanvas();
        NewButton("lower", canvas.Transform, clicks);
        // Both buttons cover the same square; the later sibling is drawn on top and so gets the
        // tap.
        var upper = NewButton("upper", canvas.Transform, clicks);
        Host.Step();
        Host.Click(Centre);
        Assert.Equal(new[] { "upper" }, clicks);

        upper.GameObject.Transform.SetAsFirstSibling(); // now drawn under "lower"
        Host.Click(Centre);
        Assert.Equal(new[] { "upper", "lower" }, clicks);

        // A dialog on a higher canvas: its backdrop catches the tap.
        var dialogs = NewCanvas("Dialogs", sortingOrder: 10);
        // It has no Button, yet as a raycast target it ends the search, and the buttons beneath
        // hear nothing.
        var backdrop = NewImage("Backdrop", dialogs.Transform, 0, 0, 1080, 1920);
        Host.Step();
        Host.Click(Centre);
        Assert.Equal(2, clicks.Count);

        // The image is still drawn but no longer catches taps, so "lower", on top since the
        // reordering, gets a third click.
        backdrop.RaycastTarget = false;
        Host.Click(Centre);
        Assert.Equal(3, clicks.Count);
    }

    [Fact]
    public void A_disabled_or_non_interactable_button_ignores_taps_and_does_not_pass_them_down()
    {
        var clicks = new List<string>();
        var canvas = NewCanvas();
        NewButton("below", canvas.Transform, clicks);
        var top = NewButton("top", canvas.Transform, clicks);
        Host.Step();

        top.Enabled = false;
        Host.Click(Centre);
        top.Enabled = true;
        top.Interactable = false;
        Host.Click(Centre);
        Assert.Empty(clicks);
        // Pressing from code obeys Interactable too, and reports the refusal by returning false.
        Assert.False(top.Press());

        top.Interactable = true;
        var group = top.GameObject.AddComponent<CanvasGroup>();
        // A group that is not interactable still blocks: the top button stays silent and so does
        // the one below.
        group.Interactable = false;
        Host.Click(Centre);
        Assert.Empty(clicks);
        group.BlocksRaycasts = false; // now the tap goes through to the button below
        Host.Click(Centre);
        Assert.Equal(new[] { "below" }, clicks);
    }

    [Fact]
    public void Inactive_objects_and_rotated_targets_are_hit_tested_by_their_real_shape()
    {
        var clicks = new List<string>();
        var canvas = NewCanvas();
        var b = NewButton("box", canvas.Transform, clicks);
        b.Transform.LocalRotation = 45;
        Host.Step();
        // (95, 0) from the centre is inside the unrotated square but outside the diamond's edge at 45 degrees? no: inside
        Host.Click(Centre + new Vector2(130, 0));
        Assert.Single(clicks);
        // Inside the diamond |x| + |y| stays under about 141; here the sum is 190.
        Host.Click(Centre + new Vector2(95, 95)); // a corner of the unturned square, outside the diamond
        Assert.Single(clicks);

        b.GameObject.SetActive(false);
        Host.Click(Centre);
        Assert.Single(clicks);
    }

    [Fact]
    public void Hover_shows_on_a_clickable_button_and_a_drag_does_not_click()
    {
        var clicks = new List<string>();
        var canvas = NewCanvas();
        var b = NewButton("b", canvas.Transform, clicks);
        var hover = new GameObject("Hover", b.Transform);
        b.HoverObject = hover;
        hover.SetActive(false);
        Host.Step();

        Host.MovePointer(Centre);
        Host.Step(2);
        Assert.True(b.IsHovered);
        Assert.True(hover.ActiveSelf);
        Assert.True(b.TargetGraphic!.Glow > 0);
        Assert.True(EventSystem.PointerOverClickable);

        // A disabled button loses its hover look even though the pointer has not moved.
        b.Enabled = false;
        Host.Step(2);
        Assert.False(hover.ActiveSelf);
        Assert.False(EventSystem.PointerOverClickable);
        b.Enabled = true;

        // The press lands on the button, but the probe sits on the canvas above it, so drag events
        // must travel up to an ancestor that handles them.
        var drags = canvas.AddComponent<DragProbe>();
        // The drag ends at x 840, beyond the button's right edge at 640.
        Host.Drag(Centre, Centre + new Vector2(300, 0));
        Assert.Empty(clicks);
        // Distinct folds the repeated "drag" entries into one, so the number of moves does not
        // matter.
        Assert.Equal(new[] { "begin", "drag", "end" }, drags.Events.Distinct());
        Assert.Equal(Centre.X + 300, drags.LastPosition.X, 1);
    }

    private sealed class DragProbe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events = new();
        public Vector2 LastPosition;
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) => Events.Add("drag");
        public void OnEndDrag(PointerEventData e)
        {
            Events.Add("end");
            LastPosition = e.Position;
        }
    }

    [Fact]
    public void A_mask_clips_taps_outside_its_rectangle()
    {
        var clicks = new List<string>();
        var canvas = NewCanvas();
        var viewport = NewImage("Viewport", canvas.Transform, 0, 0, 300, 300);
        // The viewport would otherwise be a tap target itself; here it should only clip.
        viewport.RaycastTarget = false;
        viewport.GameObject.AddComponent<RectMask2D>();
        // The button covers 100 to 300 above the centre and the mask ends at 150, so only the
        // strip from 100 to 150 can be tapped.
        NewButton("inside", viewport.Transform, clicks, 0, 200); // half of it sticks out of the mask
        Host.Step();
        // 250 is on the button but beyond the mask; 120, used next, is within both.
        Host.Click(Centre + new Vector2(0, 250));
        Assert.Empty(clicks);
        Host.Click(Centre + new Vector2(0, 120));
        Assert.Single(clicks);
    }
}
