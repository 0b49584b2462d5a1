/*
 * Checks how a fetched JSON setting reaches TimeCanWatchAds, from a file in the data folder or
 * from the web address in the build settings. Most tests prepare the source, make an idle
 * controller, start one FetchDataAsync, wait for it with Pump, and then read the value and the
 * fetch status. The value is 45 until a usable setting arrives, so 45 with Failure means the fetch
 * itself failed, and 45 with Success means the answer held no whole number. File and build
 * settings have to be in place before the fetch starts.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Quarvel.Engine;
using Quarvel.Services;
using Quarvel.StandIns;
using Quarvel.State;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Services;

public sealed class RemoteConfigTests : GameTest
{
    // Not started, so the test drives the one fetch itself.
    private static RemoteConfigController Idle()
    {
        var go = new GameObject("RemoteConfig");
        // Switched off before the component is added; on an active object the controller could
        // begin its own start-up and fetch alongside the test.
        go.SetActive(false);
        var controller = go.AddComponent<RemoteConfigController>();
        controller.RemoteConfig = new RemoteConfigService();
        return controller;
    }

    private void WriteRemote(string json) => File.WriteAllText(Path.Combine(DataDir, RemoteConfigService.FILE_NAME), json);

    /// <summary>
    /// A whole number counts both as a string and as a bare JSON number. "30.5", an empty string
    /// and a missing key are successful fetches that leave 45 in place, while broken JSON and a
    /// missing file count as failed fetches.
    /// </summary>
    [Theory]
    [InlineData("""{"time_watchads": "30"}""", 30f)]
    [InlineData("""{"time_watchads": 20}""", 20f)]
    [InlineData("""{"time_watchads": "30.5"}""", 45f)]
    [InlineData("""{"time_watchads": ""}""", 45f)]
    [InlineData("""{"other": "30"}""", 45f)]
    [InlineData("""not json""", 45f)]
    [InlineData(null, 45f)]
    public void The_remote_interval_is_taken_only_when_it_is_a_whole_number(string? remote, float expected)
    {
        if (remote != null) WriteRemote(remote);
        var rc = Idle();
        var task = rc.FetchDataAsync();
        Pump(() => task.IsCompleted);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(expected, Data.GameConfig.TimeCanWatchAds);
        Assert.Equal(remote == null || remote == "not json" ? FetchStatus.Failure : FetchStatus.Success, rc.RemoteConfig.LastFetchStatus);
    }

    [Fact]
    public void The_game_fetches_the_setting_at_start()
    {
        WriteRemote("""{"time_watchads": "12"}""");
        Boot();
        // The condition is itself the check: 12 differs from the starting 45 and comes only from
        // the file, so reaching it shows that the game fetched without being asked.
        Pump(() => Data.GameConfig.TimeCanWatchAds == 12f);
    }

    [Fact]
    public void A_remote_address_is_read_over_http_and_a_silent_server_times_out()
    {
        // Port 0 lets the system pick a free port, which can be read back only once the listener
        // has started.
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        int port = ((IPEndPoint)server.LocalEndpoint).Port;
        // Serves a single connection on another thread, so the client and this server can wait for
        // each other while the test pumps.
        var serving = Task.Run(async () =>
        {
            using var client = await server.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var buffer = new byte[4096];
            _ = await stream.ReadAsync(buffer);
            var body = """{"time_watchads": "25"}""";
            // Content-Length counts bytes, and body.Length counts characters; they agree because
            // the body is plain ASCII, 23 of each.
            var reply = $"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n{body}";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(reply));
        });
        BuildSettings.Current = BuildSettings.Current with { RemoteConfigUrl = $"http://127.0.0.1:{port}/config.json" };
        var rc = Idle();
        var task = rc.FetchDataAsync();
        Pump(() => task.IsCompleted);
        Assert.Equal(25f, Data.GameConfig.TimeCanWatchAds);
        Pump(() => serving.IsCompleted);

        // The listener still accepts connections but nobody answers now.
        BuildSettings.Current = BuildSettings.Current with { RemoteConfigTimeoutSeconds = 1f };
        // The system completes the connection from the listener's queue, so connecting succeeds
        // and only the one-second limit can end the wait for a reply.
        task = rc.FetchDataAsync();
        Pump(() => task.IsCompleted);
        Assert.Equal(FetchStatus.Failure, rc.RemoteConfig.LastFetchStatus);
        // A failed fetch keeps the last good value: 25 stays and does not fall back to 45.
        Assert.Equal(25f, Data.GameConfig.TimeCanWatchAds);
    }

    [Fact]
    public void Only_web_addresses_are_fetched()
    {
        // A usable 30 lies in the local file, so the 45 at the end shows that a refused address
        // does not fall back to reading it.
        WriteRemote("""{"time_watchads": "30"}""");
        BuildSettings.Current = BuildSettings.Current with { RemoteConfigUrl = "file:///etc/passwd" };
        var rc = Idle();
        var task = rc.FetchDataAsync();
        Pump(() => task.IsCompleted);
        Assert.Equal(FetchStatus.Failure, rc.RemoteConfig.LastFetchStatus);
        Assert.Equal(45f, Data.GameConfig.TimeCanWatchAds);
    }

    /// <summary>
    /// The range is 1 to 60 seconds: 0.3, 0, -7 and negative infinity rise to 1, while 1e30 and
    /// positive infinity drop to 60. NaN compares false with any bound, so it needs a case of its
    /// own and becomes 5.
    /// </summary>
    [Theory]
    [InlineData(5f, 5.0)]
    [InlineData(0.3f, 1.0)]
    [InlineData(0f, 1.0)]
    [InlineData(-7f, 1.0)]
    [InlineData(1e30f, 60.0)]
    [InlineData(float.PositiveInfinity, 60.0)]
    [InlineData(float.NegativeInfinity, 1.0)]
    [InlineData(float.NaN, 5.0)]
    public void The_time_limit_is_held_to_a_sane_range(float setting, double seconds)
    {
        Assert.Equal(TimeSpan.FromSeconds(seconds), RemoteConfigService.ClampTimeout(setting));
        // Only 5 passes unchanged and unlogged; each altered setting, NaN included, logs one line.
        Assert.Equal(setting == 5f ? 0 : 1, LogLines.Count(l => l.Contains("time limit")));
    }

    [Fact]
    public void A_huge_time_limit_neither_throws_nor_leaves_the_fetch_pending()
    {
        using var server = new TinyHttpServer(_ => TinyHttpServer.Ok("""{"time_watchads": "33"}"""));
        // 1e30 seconds do not fit in a TimeSpan, so without the clamp the conversion would throw
        // before any request is sent.
        BuildSettings.Current = BuildSettings.Current with { RemoteConfigUrl = server.Url("/c"), RemoteConfigTimeoutSeconds = 1e30f };
        var rc = Idle();
        var task = rc.FetchDataAsync();
        Pump(() => task.IsCompleted);
        Assert.Equal(33f, Data.GameConfig.TimeCanWatchAds);
    }

    [Theory]
    [InlineData("/hop", "ftp://127.0.0.1/config.json", 45f)]   // another scheme at the second hop
    [InlineData("/hop", "file:///etc/passwd", 45f)]
    [InlineData("/loop", "/loop", 45f)]                       // never ends: the hop limit does
    [InlineData("/hop", "/final", 21f)]                        // a relative hop to http is followed
    public void Every_redirect_hop_is_checked(string first, string location, float expected)
    {
        // Any path but /final redirects to the row's location, so /loop points back at itself, and
        // /hop reaches 21 only when the hop to /final is followed.
        using var server = new TinyHttpServer(path => path == "/final"
            ? TinyHttpServer.Ok("""{"time_watchads": "21"}""")
            : TinyHttpServer.Redirect(location));
        BuildSettings.Current = BuildSettings.Current with { RemoteConfigUrl = server.Url(first) };
        var rc = Idle();
        var task = rc.FetchDataAsync();
        Pump(() => task.IsCompleted);
        Assert.Equal(expected, Data.GameConfig.TimeCanWatchAds);
        Assert.Equal(expected == 45f ? FetchStatus.Failure : FetchStatus.Success, rc.RemoteConfig.LastFetchStatus);
    }

    [Fact]
    public void An_answer_longer_than_the_cap_is_refused_whatever_length_it_announces()
    {
        // The padding alone is MAX_BYTES long, so the JSON around it takes the body over the cap.
        // It is otherwise valid and holds a usable 30, so a result of 45 comes from the length.
        var body = "{\"time_watchads\": \"30\", \"pad\": \"" + new string('x', RemoteConfigService.MAX_BYTES) + "\"}";
        // No Content-Length is sent and the closing connection marks the end, so the cap has to be
        // applied to the bytes as they are read.
        using var server = new TinyHttpServer(_ => $"HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n{body}");
        BuildSettings.Current = BuildSettings.Current with { RemoteConfigUrl = server.Url("/big") };
        var rc = Idle();
        var task = rc.FetchDataAsync();
        Pump(() => task.IsCompleted);
        Assert.Equal(FetchStatus.Failure, rc.RemoteConfig.LastFetchStatus);
        Assert.Equal(45f, Data.GameConfig.TimeCanWatchAds);
    }
}
