using Quarvel.Services;

namespace Quarvel.Tests.Support;

/// <summary>
/// A social network under the test's control: started or not, a player logged in or not. It counts logins and app
/// starts, and holds profile requests until <see cref="AnswerRequests"/>, which succeeds while someone is logged in.
/// </summary>
public sealed class FakeSocialSdk : ISocialSdk
{
    private readonly List<Action<SocialGraphResult>> _pending = new();

    public bool IsInitialized { get; set; }

    public SocialAccessToken? CurrentAccessToken { get; set; }

    public bool IsLoggedIn => CurrentAccessToken != null;

    public int Logins { get; private set; }

    public int AppStarts { get; private set; }

    public List<string> Requests { get; } = new();

    public void Init(Action? onInitComplete, Action<bool>? onHideApp = null)
    {
        IsInitialized = true;
        onInitComplete?.Invoke();
    }

    public void ActivateApp() => AppStarts++;

    public void LogInWithReadPermissions(IEnumerable<string>? permissions, Action<SocialLoginResult> callback)
    {
        Logins++;
        callback(new SocialLoginResult(Cancelled: !IsLoggedIn, Error: null));
    }

    public void API(string query, HttpMethod method, Action<SocialGraphResult> callback, IDictionary<string, string>? formData = null)
    {
        Requests.Add(method.Method + " " + query);
        _pending.Add(callback);
    }

    public void AnswerRequests()
    {
        var answers = _pending.ToArray();
        _pending.Clear();
        foreach (var answer in answers) answer(IsLoggedIn ? new SocialGraphResult(null, "{\"name\":\"Ada\"}") : new SocialGraphResult("not logged in", ""));
    }

    public void LogAppEvent(string name, float? valueToSum = null, Dictionary<string, object>? parameters = null) { }
}
