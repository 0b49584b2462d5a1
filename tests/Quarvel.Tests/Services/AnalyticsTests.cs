/*
 * Follows events from AnalyticsController into its two outputs, the analytics log and the social
 * network's log, by reading back the JSON lines each has written. Started gives a controller whose
 * social network is running, while Analytics gives one that has not yet had a frame, for events
 * sent too early. The last test leaves the controller aside and checks the size limit of the log
 * file itself.
 */
using System.Text.Json;
using Quarvel.Engine;
using Quarvel.Services;
using Quarvel.StandIns;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Services;

public sealed class AnalyticsTests : GameTest
{
    private readonly SocialSdk _social = new();

    // The controller with the desktop's analytics log and social network, as the game starts it.
    private AnalyticsController Analytics()
    {
        var analytics = new GameObject("Analytics").AddComponent<AnalyticsController>();
        analytics.Analytics = new AnalyticsLog();
        analytics.Social = _social;
        return analytics;
    }

    private AnalyticsController Started()
    {
        var analytics = Analytics();
        // Three frames are enough for the social network to finish starting; the early-event test
        // relies on the same number.
        Host.Step(3);
        Assert.True(_social.IsInitialized);
        return analytics;
    }

    /// <summary>
    /// Keeps only app events, since the same file also holds other kinds such as the activate_app
    /// line from start-up.
    /// </summary>
    private List<JsonElement> SocialEvents() =>
        ReadJsonLines(SocialSdk.FilePath).Where(e => e.GetProperty("kind").GetString() == "app_event").ToList();

    private static string? Name(JsonElement e) => e.GetProperty("name").GetString();

    /// <summary>
    /// Null means the event has no params at all, which differs from an empty set. Values become
    /// text, so the number 10 compares as "10".
    /// </summary>
    private static Dictionary<string, string>? Params(JsonElement e) =>
        e.TryGetProperty("params", out var p) ? p.EnumerateObject().ToDictionary(x => x.Name, x => x.Value.ToString()) : null;

    [Fact]
    public void Start_up_reports_the_app_start_and_the_login_event()
    {
        Started();
        Assert.Contains(ReadJsonLines(SocialSdk.FilePath), e => e.GetProperty("kind").GetString() == "activate_app");
        Assert.Equal(new[] { AnalyticsLog.EVENT_LOGIN }, ReadJsonLines(AnalyticsLog.FilePath).Select(Name));
    }

    [Fact]
    public void A_text_parameter_sends_one_analytics_event_and_two_social_events_in_order()
    {
        var analytics = Started();
        analytics.LogEvent("level_end", "result", "win");

        var sent = ReadJsonLines(AnalyticsLog.FilePath).Last();
        Assert.Equal("level_end", Name(sent));
        Assert.Equal("win", sent.GetProperty("params").GetProperty("result").GetString());

        var social = SocialEvents();
        // The value is joined to the name in the first event, and the second carries the bare
        // name. The first one's parameter holds its own name, not "win".
        Assert.Equal(new[] { "level_end_win", "level_end" }, social.Select(Name));
        Assert.Equal(new Dictionary<string, string> { ["result"] = "result" }, Params(social[0]));
        Assert.Equal(0, social[0].GetProperty("valueToSum").GetSingle());
        Assert.Null(Params(social[1]));
        Assert.Equal(0, social[1].GetProperty("valueToSum").GetSingle());
    }

    [Fact]
    public void Number_forms_carry_their_values()
    {
        var analytics = Started();
        analytics.SocialLogEvent("E", "P", 3f);
        analytics.LogEvent("bonus", "amount", 2.5f);
        analytics.LogEvent("shop", "open", [new EventParam("coins", 10), new EventParam("gems", 1)]);

        var social = SocialEvents();
        Assert.Equal(new[] { "E", "bonus", "shop_open" }, social.Select(Name));
        Assert.Equal(3f, social[0].GetProperty("valueToSum").GetSingle());
        Assert.Equal(new Dictionary<string, string> { ["P"] = "P" }, Params(social[0]));
        // The list form leaves valueToSum out entirely, where the forms above write it even when
        // it is 0.
        Assert.False(social[2].TryGetProperty("valueToSum", out _));
        Assert.Equal(new Dictionary<string, string> { ["coins"] = "10", ["gems"] = "1" }, Params(social[2]));

        var sent = ReadJsonLines(AnalyticsLog.FilePath);
        // Counted from the end, because the log begins with the login event.
        Assert.Equal(2.5, sent[^2].GetProperty("params").GetProperty("amount").GetDouble());
        Assert.Equal("shop_open", Name(sent[^1]));
    }

    [Fact]
    public void An_event_sent_before_the_social_network_has_started_arrives_once_it_has()
    {
        var analytics = Analytics();
        analytics.LogEvent("watch_ads_reward");
        Assert.False(_social.IsInitialized);
        Assert.Empty(SocialEvents());

        // The early event must arrive exactly once, neither lost nor repeated.
        Host.Step(3);
        Assert.Equal(new[] { "watch_ads_reward" }, SocialEvents().Select(Name));
    }

    [Fact]
    public void The_simple_forms_log_a_failure_and_go_on_while_the_list_form_lets_it_through()
    {
        var analytics = Started();
        analytics.LogEvent("not a name");
        Assert.Contains(LogLines, l => l.Contains("not a name"));
        Assert.Empty(SocialEvents()); // a failed analytics send skips the social one

        // Two parameters with the same name make the list form throw, and the caller gets the
        // exception.
        Assert.Throws<ArgumentException>(() => analytics.SocialLogEvent("twice", [new EventParam("p", 1), new EventParam("p", 2)]));
    }

    [Fact]
    public void The_event_log_stays_bounded()
    {
        var file = new JsonLinesFile("bounded.jsonl");
        // Each line is 1010 characters, so 1100 of them write over 1.1 million bytes. The ".1"
        // file shows that the limit was reached and older lines were moved aside.
        var line = "{\"pad\":\"" + new string('x', 1000) + "\"}";
        for (int i = 0; i < 1100; i++) file.Append(line);
        Assert.True(new FileInfo(file.Path).Length <= JsonLinesFile.MAX_BYTES);
        Assert.True(File.Exists(file.Path + ".1"));
        Assert.True(new FileInfo(file.Path + ".1").Length <= JsonLinesFile.MAX_BYTES);
    }
}
