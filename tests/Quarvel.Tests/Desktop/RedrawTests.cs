using Quarvel.Desktop.Window;

namespace Quarvel.Tests.Desktop;

/// <summary>A frame is drawn when its picture would differ from the one on screen, or the window needs it, and only then.</summary>
public sealed class RedrawTests
{
    public enum Why { Nothing, Changed, Insisted, Resized, FocusBack, FocusLost }

    [Theory]
    [InlineData(Why.Nothing, false)]
    [InlineData(Why.Changed, true)]
    [InlineData(Why.Insisted, true)]
    [InlineData(Why.Resized, true)]
    [InlineData(Why.FocusBack, true)]
    [InlineData(Why.FocusLost, false)]
    public void A_still_frame_is_left_undrawn_unless_something_asks_for_it(Why why, bool drawn)
    {
        using var gate = new RedrawGate();
        bool startFocused = why != Why.FocusBack;
        Assert.True(gate.Draw(false, false, 540, 960, startFocused)); // the first frame always draws
        Assert.False(gate.Draw(false, false, 540, 960, startFocused));
        bool focused = why switch { Why.FocusBack => true, Why.FocusLost => false, _ => startFocused };
        int width = why == Why.Resized ? 600 : 540;
        Assert.Equal(drawn, gate.Draw(why == Why.Changed, why == Why.Insisted, width, 960, focused));
        Assert.False(gate.Draw(false, false, width, 960, focused));
        Assert.Equal(drawn ? 2 : 1, gate.Drawn);
    }
}
