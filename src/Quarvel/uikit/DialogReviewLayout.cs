/*
 * Lays out the review prompt on the shared dialog frame and hands its live parts to a
 * DialogReviewView. No click handler is attached here: whoever receives the view wires the stars
 * and the two buttons.
 */
using System.Numerics;
using Quarvel.Effects;
using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>Builds the review prompt: five stars, a short request, "rate now" and "later".</summary>
public static class DialogReviewLayout
{
    public static DialogReviewView Build(Transform parent)
    {
        var root = UiFactory.Fill("DialogReview", parent);
        var group = UiFactory.DialogFrame(root, new Vector2(860, 760), 780, "review_title", out var backdrop);

        // The stars are the rating itself: each one rates, as the button under them does.
        var stars = new Button[5];
        for (int i = 0; i < stars.Length; i++)
        {
            // Offsets count from the middle star, index 2: the five land at x = -240, -120, 0, 120
            // and 240. At 104 wide, neighbours keep a gap of 16 units, so a larger star needs a
            // larger step.
            var star = UiFactory.Image("Star" + i, group, "star_on", new Vector2(104, 104), new Vector2((i - 2) * 120f, 200));
            stars[i] = star.GameObject.AddComponent<Button>();
            star.GameObject.AddComponent<AdditionButton>();
        }

        // The key given to Bind must match the one that filled the label.
        Loc.Bind(UiFactory.Label("Message", group, Loc.Text("review_message"), 44, UiFactory.Ink, new Vector2(720, 170), new Vector2(0, 30)), "review_message");

        var rate = UiFactory.PillButton("ButtonRate", group, "green", new Vector2(520, 140), new Vector2(0, -140), Loc.Text("review_rate"), out var rateLabel);
        Loc.Bind(rateLabel, "review_rate");
        var later = UiFactory.PillButton("ButtonLater", group, "grey", new Vector2(400, 120), new Vector2(0, -290), Loc.Text("review_later"), out var laterLabel, 46);
        Loc.Bind(laterLabel, "review_later");

        return new DialogReviewView { Root = root, Group = group, Backdrop = backdrop, ButtonRate = rate, ButtonLater = later, Stars = stars };
    }
}
