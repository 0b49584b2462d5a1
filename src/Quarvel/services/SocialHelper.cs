using Quarvel.Effects;
using Quarvel.Shell;
using Quarvel.State;

namespace Quarvel.Services;

/// <summary>
/// Connects the app to the social network: starts it and reports the app start, logs the player in on request,
/// checks the login with a profile request, and builds the address of the player's picture.
/// </summary>
public sealed class SocialHelper : BaseController
{
    public const string PROFILE_QUERY = "/me?fields=name";

    /// <summary>Never filled: the login asks for no permissions.</summary>
    public static List<string> readPermissions = new();

    /// <summary>The social SDK; set when the stage is built.</summary>
    public ISocialSdk Social = null!;

    protected override void Awake()
    {
        if (Social.IsInitialized)
        {
            Social.ActivateApp();
            AfterActivation();
        }
        else
        {
            Social.Init(() =>
            {
                Social.ActivateApp();
                AfterActivation();
            });
        }
    }

    private void AfterActivation()
    {
        if (Social.IsLoggedIn) FetchMyInfo(null);
    }

    public bool IsLoggedIn() => Social.IsLoggedIn;

    /// <summary>Logs in, then runs the profile request with <paramref name="callBack"/>, whatever the login's outcome.</summary>
    public void LoginWithCallBack(Action? callBack) => Login(_ => FetchMyInfo(callBack));

    public void FetchSocialFriendInfo(Action? callBack)
    {
        if (IsLoggedIn()) FetchMyInfo(callBack);
        else Login(_ => FetchMyInfo(callBack));
    }

    private void Login(Action<SocialLoginResult> onResult)
    {
        if (Social.IsInitialized) Social.LogInWithReadPermissions(null, onResult);
        else Social.Init(() => Social.LogInWithReadPermissions(null, onResult), _ => { });
    }

    // The profile itself is not read: a request without an error proves the login.
    private void FetchMyInfo(Action? callBack)
    {
        Social.API(PROFILE_QUERY, HttpMethod.Get, result =>
        {
            if (!string.IsNullOrEmpty(result.Error)) return;
            SafetyAction.SafeInvoke(callBack);
        });
    }

    /// <summary>The logged-in player's identifier; only while logged in.</summary>
    public static string getMyID() => GameController.SocialHelper.Social?.CurrentAccessToken?.UserId
        ?? throw new InvalidOperationException("social: no player is logged in");

    public static string GetAvatarUrl(string userID) => BuildSettings.Current.SocialPictureHost + userID + "/picture?type=normal";

    public static string getMyAvatar() => GetAvatarUrl(getMyID());
}
