using System.Numerics;
using Quarvel.Desktop.Controls;

namespace Quarvel.Tests.Desktop;

/// <summary>raylib's polled edges and the X server's raw events of one click make one press and one release.</summary>
public sealed class ClickMergerTests
{
    // Steps, each at a time in milliseconds: R+ / R- raw press and release (R+out: away from the window), E+ / E- raylib's
    // edges, "up" and "down" a poll's tick with raylib's button state. The result is the presses (D) and releases (U) made.
    [Theory]
    [InlineData(true, "R+@0 R-@0 up@1", "DU")]                                  // zero delay: only the raw events saw it
    [InlineData(true, "R+@0 E+@0 down@1 R-@5 E-@5 up@6", "DU")]                 // a 5 ms hold: both saw it, counted once
    [InlineData(true, "E+@0 down@1 R+@2 down@3 E-@60 R-@61 up@62", "DU")]       // raylib first, raw a poll later
    [InlineData(true, "E+@0 down@1 E-@9 up@10 R+@12 R-@12 up@13", "DU")]        // raylib saw the whole click before raw did
    [InlineData(true, "E+@0 down@1 E-@9 up@100 up@160", "DU")]                  // no raw event ever: raylib's click, late
    [InlineData(true, "R+out@0 R-@3 up@4", "")]                                 // a press on another window
    [InlineData(true, "R+@0 R-@0 R+@8 R-@8 up@9", "DUDU")]                      // a double click inside one poll
    [InlineData(true, "R+@0 down@1 up@50 up@100 up@220", "DU")]                 // the raw release was lost: let go in the end
    [InlineData(true, "R+@0 R-@0 E+@300 down@301 E-@305 up@306 up@500", "DUDU")] // a raw press too old to match a later edge
    [InlineData(false, "E+@0 down@1 E-@40 up@41", "DU")]                        // no raw events: raylib's edges at once
    [InlineData(false, "E+@0 down@1 up@2", "DU")]                               // its release lost: let go at the next poll
    public void One_click_counts_once_whichever_source_saw_it(bool rawLive, string steps, string expected)
    {
        var merger = new ClickMerger { RawLive = rawLive };
        var made = new List<ButtonEdge>();
        foreach (var step in steps.Split(' '))
        {
            var parts = step.Split('@');
            double now = double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) / 1000.0;
            switch (parts[0])
            {
                case "R+": merger.Raw(new RawButton(true, Vector2.One, true), now, made); break;
                case "R+out": merger.Raw(new RawButton(true, Vector2.One, false), now, made); break;
                case "R-": merger.Raw(new RawButton(false, Vector2.One, true), now, made); break;
                case "E+": merger.Edge(true, Vector2.One, now, made); break;
                case "E-": merger.Edge(false, Vector2.One, now, made); break;
                case "down": merger.Tick(true, Vector2.One, now, made); break;
                case "up": merger.Tick(false, Vector2.One, now, made); break;
                default: throw new ArgumentException(step);
            }
        }
        Assert.Equal(expected, string.Concat(made.Select(e => e.Down ? "D" : "U")));
        Assert.False(merger.Held);
    }

    [Fact]
    public void A_press_counts_where_the_pointer_was_when_it_came()
    {
        var merger = new ClickMerger { RawLive = true };
        var made = new List<ButtonEdge>();
        merger.Edge(true, new Vector2(10, 20), 0, made);
        merger.Tick(true, new Vector2(10, 20), 0.2, made);
        merger.Edge(false, new Vector2(90, 20), 0.25, made);
        Assert.Equal(new[] { new ButtonEdge(true, new Vector2(10, 20)), new ButtonEdge(false, new Vector2(90, 20)) }, made);
    }
}
