/*
 * Checks SocialHelper against two networks: the game's own, where nobody is logged in, and a fake
 * one with user U42. Tests on the first boot the game and step frames until answers arrive; tests
 * on the fake hold requests back until AnswerRequests, so the state before and after an answer can
 * be told apart. The profile request is what fills the player's id and runs the callbacks.
 */
using Quarvel.Engine;
using Quarvel.Services;
using Quarvel.Shell;
using Quarvel.StandIns;
using Quarvel.State;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Services;

public sealed class SocialTests : GameTest
{
    [Fact]
    public void Start_up_starts_the_social_network_and_counts_the_app_start()
    {
        Boot();
        var social = GameController.SocialHelper.Social;
        Assert.False(social.IsInitialized); // it answers on a later frame
        Host.Step(2);
        Assert.True(social.IsInitialized);
        Assert.Contains(ReadJsonLines(SocialSdk.FilePath), e => e.GetProperty("kind").GetString() == "activate_app");
        Assert.False(GameController.SocialHelper.IsLoggedIn());
    }

    [Fact]
    public void A_cancelled_login_still_asks_for_the_profile_which_fails_so_the_callback_never_runs()
    {
        Boot();
        int calls = 0;
        // Both routes add to one counter, and ten frames give their answers time to arrive, so 0
        // means neither callback ran.
        GameController.SocialHelper.FetchSocialFriendInfo(() => calls++);
        GameController.SocialHelper.LoginWithCallBack(() => calls++);
        Host.Step(10);
        Assert.Equal(0, calls);

        SocialGraphResult? answer = null;
        GameController.SocialHelper.Social.API(SocialHelper.PROFILE_QUERY, HttpMethod.Get, r => answer = r);
        Host.Step(2);
        Assert.False(string.IsNullOrEmpty(answer!.Error));
        // With no profile received there is no id to give, and the helper throws instead of
        // returning an empty one.
        Assert.Throws<InvalidOperationException>(SocialHelper.getMyID);
    }

    // The helper on a network that has a player logged in, which the desktop's own never has.
    private static (SocialHelper Helper, FakeSocialSdk Sdk) LoggedIn()
    {
        var sdk = new FakeSocialSdk { IsInitialized = true, CurrentAccessToken = new SocialAccessToken("U42", "token") };
        var go = new GameObject("Social");
        // The object stays inactive until the fake is in place and the helper is registered.
        // Activating it runs the start-up code at once, and that already counts an app start and
        // sends the profile request.
        go.SetActive(false);
        var helper = go.AddComponent<SocialHelper>();
        helper.Social = sdk;
        GameController.SocialHelper = helper;
        go.SetActive(true);
        return (helper, sdk);
    }

    [Fact]
    public void A_player_logged_in_at_start_gets_one_profile_request_and_no_login()
    {
        var (_, sdk) = LoggedIn();
        Assert.Equal(1, sdk.AppStarts);
        Assert.Equal(new[] { "GET " + SocialHelper.PROFILE_QUERY }, sdk.Requests);
        Assert.Equal(0, sdk.Logins);
        sdk.AnswerRequests();
        Assert.Equal("U42", SocialHelper.getMyID());
        Assert.Equal(BuildSettings.Current.SocialPictureHost + "U42/picture?type=normal", SocialHelper.getMyAvatar());
    }

    [Fact]
    public void Friend_info_while_logged_in_asks_only_for_the_profile_and_calls_back_once_it_arrives()
    {
        var (helper, sdk) = LoggedIn();
        sdk.AnswerRequests();
        // Drops the request made at start-up, so the single one found below belongs to
        // FetchSocialFriendInfo.
        sdk.Requests.Clear();
        int calls = 0;
        helper.FetchSocialFriendInfo(() => calls++);
        Assert.Equal(0, sdk.Logins);
        Assert.Single(sdk.Requests);
        Assert.Equal(0, calls);
        sdk.AnswerRequests();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_avatar_address_is_the_picture_host_the_user_and_the_picture_query()
    {
        Assert.Equal(BuildSettings.Current.SocialPictureHost + "U123/picture?type=normal", SocialHelper.GetAvatarUrl("U123"));
        Assert.StartsWith("https://", BuildSettings.Current.SocialPictureHost);
    }
}
