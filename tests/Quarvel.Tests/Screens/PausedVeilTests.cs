using Quarvel.Engine;
using Quarvel.Tests.Support;
using Quarvel.UiKit;

namespace Quarvel.Tests.Screens;

/// <summary>While the window is away the game stands still, and a calm veil says so; it lifts on return.</summary>
public sealed class PausedVeilTests : FullGameTest
{
    [Fact]
    public void The_veil_shows_while_away_in_the_players_language_and_lifts_on_return_with_no_tap_lost()
    {
        StartAt(1);
        var veil = EngineObject.FindObjectOfType<PausedVeil>()!;
        var tile = Play.GetAllFreePickTile().First(t => t.Button.Enabled);
        Assert.False(veil.Veil.ActiveSelf);

        Host.Pause();
        Host.Step();
        Assert.True(veil.Veil.ActiveSelf);
        Assert.Equal("Paused", veil.Veil.GetComponentInChildren<Text>()!.Content);
        // Nothing behind it takes a tap meanwhile.
        Host.Click(tile.GameObject);
        Assert.False(tile.Picked);

        LanguageChoice.Choose("German");
        Host.Step();
        Assert.Equal("Pausiert", veil.Veil.GetComponentInChildren<Text>()!.Content);

        Host.Resume();
        Host.Step();
        Assert.False(veil.Veil.ActiveSelf);
        // The first tap after the return counts.
        Host.Click(tile.GameObject);
        Assert.True(tile.Picked);
    }
}
