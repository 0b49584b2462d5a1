using Quarvel.Services;
using Quarvel.Shell;
using Quarvel.StandIns;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Services;

public sealed class SocialTests : GameTest
{
    [Fact]
    public void Start_up_starts_the_social_network_and_counts_the_app_start()
    {
        Boot();
        Assert.False(SocialSdk.IsInitialized); // it answers on a later frame
        Host.Step(2);
        Assert.True(SocialSdk.IsInitialized);
        Assert.Contains(ReadJsonLines(SocialSdk.FilePath), e => e.GetProperty("kind").GetString() == "activate_app");
        Assert.False(GameController.SocialHelper.IsLoggedIn());
    }

    [Fact]
    public void A_cancelled_login_still_asks_for_the_profile_which_fails_so_the_callback_never_runs()
    {
        Boot();
        int calls = 0;
        GameController.SocialHelper.FetchSocialFriendInfo(() => calls++);
        GameController.SocialHelper.LoginWithCallBack(() => calls++);
        Host.Step(10);
        Assert.Equal(0, calls);

        SocialGraphResult? answer = null;
        SocialSdk.API(SocialHelper.PROFILE_QUERY, HttpMethod.Get, r => answer = r);
        Host.Step(2);
        Assert.False(string.IsNullOrEmpty(answer!.Error));
        Assert.Throws<InvalidOperationException>(SocialHelper.getMyID);
    }

    [Fact]
    public void The_avatar_address_is_the_picture_host_the_user_and_the_picture_query()
    {
        Assert.Equal(BuildSettings.Current.SocialPictureHost + "U123/picture?type=normal", SocialHelper.GetAvatarUrl("U123"));
        Assert.StartsWith("https://", BuildSettings.Current.SocialPictureHost);
    }
}
