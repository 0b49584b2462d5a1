using Quarvel.Effects;
using Quarvel.Shell;
using Quarvel.StandIns;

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

    protected override void Awake()
    {
        if (SocialSdk.IsInitialized)
        {
            SocialSdk.ActivateApp();
            AfterActivation();
        }
        else
        {
            SocialSdk.Init(() =>
            {
                SocialSdk.ActivateApp();
                AfterActivation();
            });
        }
    }

    private void AfterActivation()
    {
        if (SocialSdk.IsLoggedIn) FetchMyInfo(null);
    }

    public bool IsLoggedIn() => SocialSdk.IsLoggedIn;

    /// <summary>Logs in, then runs the profile request with <paramref name="callBack"/>, whatever the login's outcome.</summary>
    public void LoginWithCallBack(Action? callBack) => Login(_ => FetchMyInfo(callBack));

    public void FetchSocialFriendInfo(Action? callBack)
    {
        if (IsLoggedIn()) FetchMyInfo(callBack);
        else Login(_ => FetchMyInfo(callBack));
    }

    private static void Login(Action<SocialLoginResult> onResult)
    {
        if (SocialSdk.IsInitialized) SocialSdk.LogInWithReadPermissions(null, onResult);
        else SocialSdk.Init(() => SocialSdk.LogInWithReadPermissions(null, onResult), _ => { });
    }

    // The profile itself is not read: a request without an error proves the login.
    private static void FetchMyInfo(Action? callBack)
    {
        SocialSdk.API(PROFILE_QUERY, HttpMethod.Get, result =>
        {
            if (!string.IsNullOrEmpty(result.Error)) return;
            SafetyAction.SafeInvoke(callBack);
        });
    }

    /// <summary>The logged-in player's identifier; only while logged in.</summary>
    public static string getMyID() => SocialSdk.CurrentAccessToken?.UserId
        ?? throw new InvalidOperationException("social: no player is logged in");

    public static string GetAvatarUrl(string userID) => BuildSettings.Current.SocialPictureHost + userID + "/picture?type=normal";

    public static string getMyAvatar() => GetAvatarUrl(getMyID());
}
