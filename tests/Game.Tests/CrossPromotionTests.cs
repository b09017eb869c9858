/*
 * Checks the promotion row of the start screen, from the addresses and links PromotionClient
 * accepts to what StartGame puts on its buttons. The address and link tests call PromotionClient
 * directly. The others start a whole screen run; most go through Serve, which fills a loopback
 * server, points GameSettings at it and then starts the run, after which Settle steps frames until
 * the requests have ended. GameSettings and PromotionClient.Timeout are static, so the tests that
 * set a promotion address put the values back through Reset in a finally block.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using DragonIsland.Game.Platform;
using DragonIsland.Game.Services;

namespace DragonIsland.Game.Tests;

/// <summary>Tests that change the game's build settings (the promotion host) run one at a time.</summary>
[CollectionDefinition("Build settings", DisableParallelization = true)]
public sealed class BuildSettingsCollection { }

/// <summary>A small HTTP server on 127.0.0.1 for the promotion requests: each path has its answer.</summary>
public sealed class LocalPromotionServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so the real number is known only once the listener
    /// has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Cancelling ends both the pending accept in Loop and a delayed answer still waiting in Serve.
    /// </summary>
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Keyed by path without the query; the function runs once per request, and a path with no
    /// entry is answered with 404.
    /// </summary>
    public readonly Dictionary<string, Func<(int status, byte[] body, int delayMs)>> Routes = new();
    /// <summary>
    /// Holds request targets with their query, in the order they were read. Each connection runs on
    /// its own task, hence the lock around Add.
    /// </summary>
    public readonly List<string> Requests = new();

    public LocalPromotionServer()
    {
        _listener.Start();
        _ = Task.Run(Loop);
    }

    public string Host => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>A PNG of the given size: its signature and header chunk, which is all a check reads.</summary>
    public static byte[] Png(int w, int h)
    {
        // 33 bytes are the 8-byte signature plus the header chunk: 4 for its length, 4 for its
        // type, 13 of data and 4 for a checksum, which stays zero. There is no pixel data.
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        // PNG stores its numbers big-endian: the width at byte 16, right after the chunk type, and
        // the height at byte 20.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        b[24] = 8; b[25] = 6;
        return b;
    }

    public void Json(string path, string json, int delayMs = 0) => Routes[path] = () => (200, Encoding.UTF8.GetBytes(json), delayMs);
    public void Bytes(string path, byte[] body) => Routes[path] = () => (200, body, 0);

    private async Task Loop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Dispose makes the waiting accept throw, which is how the loop ends.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so an answer that is being delayed does not hold up the next
            // connection.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII);
            // A request line such as "GET /cp/info?x=1 HTTP/1.1" gives the target "/cp/info?x=1"
            // as its second word; a line without one falls back to "/".
            var line = await reader.ReadLineAsync() ?? "";
            // Reads past the headers up to the blank line, or to the end of the stream if the
            // client hangs up. A request body is not read.
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync())) { }
            var target = line.Split(' ').ElementAtOrDefault(1) ?? "/";
            lock (Requests) Requests.Add(target);
            // The query carries a cache value that changes with the clock, so routes match on the
            // path alone.
            var path = target.Split('?')[0];
            var (status, body, delay) = Routes.TryGetValue(path, out var route) ? route() : (404, Encoding.ASCII.GetBytes("no"), 0);
            if (delay > 0) await Task.Delay(delay, _stop.Token);
            // Content-Length counts the encoded bytes, not characters, so the client knows where
            // the body ends.
            var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {status} X\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(head);
            await stream.WriteAsync(body);
        }
        catch (Exception) { }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}

[Collection("Build settings")]
public class CrossPromotionTests
{
    /// <summary>
    /// Hour, minute and second are joined without padding: 07:05:09 gives "7", "5", "9", so "759".
    /// The local time passed in reads 15:05:09, so using its own hour would give "1559".
    /// </summary>
    [Theory]
    [InlineData(7, 5, 9, "759")]
    [InlineData(23, 59, 59, "235959")]
    [InlineData(0, 0, 0, "000")]
    [InlineData(10, 0, 7, "1007")]
    public void The_cache_value_is_the_UTC_time_without_leading_zeros(int h, int m, int s, string expected)
    {
        // Given in another zone: the UTC time counts.
        var local = new DateTimeOffset(2026, 3, 4, h, m, s, TimeSpan.Zero).ToOffset(TimeSpan.FromHours(8));
        Assert.Equal(expected, PromotionClient.Cache(local));
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData("http://promo.example", null)]
    [InlineData("ftp://promo.example", null)]
    [InlineData("https://user:pw@promo.example", null)]
    [InlineData("https://promo.example", "https://promo.example/cp/info?app_id=island.dragon.play&platform=desktop&_cache=759")]
    [InlineData("http://127.0.0.1:8080/", "http://127.0.0.1:8080/cp/info?app_id=island.dragon.play&platform=desktop&_cache=759")]
    public void The_info_request_goes_only_to_an_HTTPS_host_or_this_machine(string host, string? expected)
    {
        var uri = PromotionClient.InfoAddress(host, "info", "island.dragon.play", "desktop", "759");
        Assert.Equal(expected, uri?.AbsoluteUri);
    }

    /// <summary>
    /// The suffix is judged by where the joined address leads. After "/p/" an "@" is just part of
    /// the path, but ".evil.example" joined to a base without a slash would turn the host into
    /// cdn.example.evil.example.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/p/", "a.png", "https://cdn.example/p/a.png")]
    [InlineData("https://cdn.example/p/", "../../etc/a.png", null)]
    [InlineData("https://cdn.example/p/", "@evil.example/a.png", "https://cdn.example/p/@evil.example/a.png")]
    [InlineData("https://cdn.example", ".evil.example/a.png", null)]
    [InlineData("http://cdn.example/p/", "a.png", null)]
    public void A_picture_address_stays_under_the_answers_host(string baseUrl, string suffix, string? expected) =>
        Assert.Equal(expected, PromotionClient.PictureAddress(baseUrl, suffix)?.AbsoluteUri);

    [Theory]
    [InlineData("market://details?id=island.dragon.snow", "island.dragon.snow")]
    [InlineData("market://details?id=bad id", null)]
    [InlineData("https://example.org/app", null)]
    [InlineData("market://details?id=", null)]
    [InlineData("short", null)]
    public void Only_market_links_with_a_package_id_are_taken(string link, string? package) =>
        Assert.Equal(package, PromotionClient.PackageOf(link));

    /// <summary>
    /// 1024 by 768 is exactly 4:3 and picks the tablet row on size alone; 1920 by 1080 picks it
    /// only through the model name, here with stray spaces around it.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, "desktop", false)]
    [InlineData(1024, 768, "desktop", true)]
    [InlineData(1920, 1080, "  Pad Pro ", true)]
    public void A_four_by_three_window_or_a_pad_uses_the_tablet_row(int w, int h, string model, bool pad)
    {
        GameSettings.PromotionHost = "";
        var run = StartScreenRun.Start(width: w, height: h, model: model);
        var promo = run.World.FindComponent<StartGame>()!;
        Assert.Equal(pad, promo.IsPad);
        Assert.Equal(pad, run.FindActive("AppRow_Pad") != null);
        Assert.Equal(!pad, run.FindActive("AppRow") != null);
        Assert.Null(promo.Request); // no host: nothing is asked
    }

    /// <summary>
    /// BASE is replaced at run time because the server's port differs on each run. The four apps
    /// match the four buttons, and the third icon is served as HTML.
    /// </summary>
    private const string Good = """
        {"baseUrl":"BASE/img/","more":"more.png","apps":[
          {"icon":"a.png","link":"market://details?id=island.other.a"},
          {"icon":"b.png","link":"market://details?id=island.other.b"},
          {"icon":"notapicture.png","link":"market://details?id=island.other.c"},
          {"icon":"d.png","link":"market://details?id=island.other.d"}]}
        """;

    /// <summary>
    /// The caller owns the returned server and must dispose it, and must call Reset, since the
    /// settings made here outlive the run.
    /// </summary>
    private static (StartScreenRun run, StartGame promo, LocalPromotionServer server) Serve(Action<LocalPromotionServer> routes, string endpoint = "info")
    {
        var server = new LocalPromotionServer();
        // The caller's routes come first, so the pictures registered below win if a path is the
        // same.
        routes(server);
        server.Bytes("/img/more.png", LocalPromotionServer.Png(120, 60));
        server.Bytes("/img/a.png", LocalPromotionServer.Png(200, 200));
        server.Bytes("/img/b.png", LocalPromotionServer.Png(200, 200));
        server.Bytes("/img/d.png", LocalPromotionServer.Png(200, 200));
        server.Bytes("/img/notapicture.png", Encoding.UTF8.GetBytes("<html>surprise</html>"));
        // Both settings must be in place before the run starts, or its request would not go to
        // this server.
        GameSettings.PromotionHost = server.Host;
        GameSettings.PromotionEndpoint = endpoint;
        var run = StartScreenRun.Start();
        return (run, run.World.FindComponent<StartGame>()!, server);
    }

    /// <summary>
    /// Steps frames in real time, because the answers come over a real socket. After 8 seconds it
    /// returns without failing, so the assertions that follow must catch a missing result.
    /// </summary>
    private static void Settle(StartScreenRun run, StartGame promo, Func<bool>? until = null)
    {
        var end = DateTime.UtcNow.AddSeconds(8);
        while (DateTime.UtcNow < end)
        {
            run.Step();
            bool requestsDone = promo.Request == null || promo.Request.IsCompleted;
            // Finished requests do not prove that the game has used their results, so a caller can
            // add its own condition through until.
            if (requestsDone && promo.PictureRequests.All(t => t.IsCompleted) && (until?.Invoke() ?? true))
            {
                // Two further frames let the game act on tasks that finished during the last step.
                run.Step(2);
                return;
            }
            Thread.Sleep(5);
        }
    }

    private static void Reset()
    {
        GameSettings.PromotionHost = "";
        GameSettings.PromotionEndpoint = "info";
        PromotionClient.Timeout = TimeSpan.FromSeconds(4);
    }

    [Fact]
    public void A_good_answer_gives_each_button_its_link_at_once_and_its_pictures_when_they_arrive_but_not_a_picture_that_is_none()
    {
        try
        {
            var (run, promo, server) = Serve(s => s.Json("/cp/info", Good.Replace("BASE", s.Host)));
            using var _ = server;
            Settle(run, promo, () => promo.data != null);
            var row = promo.UsedRow;
            Assert.Equal(4, row.Length);
            Assert.Equal(new[] { "a", "b", "c", "d" }.Select(x => "market://details?id=island.other." + x), row.Select(b => b.Link));
            Settle(run, promo, () => row[0].sprite != null);
            Assert.NotNull(row[0].moreApp);
            // 200 pixels become 2 world units, so a downloaded picture counts 100 pixels to the
            // unit.
            Assert.Equal(new System.Numerics.Vector2(2, 2), row[0].sprite!.WorldSize);
            Assert.Null(row[2].sprite);
            Assert.Contains(run.TakeLog(), l => l.Contains("notapicture.png is not a PNG or JPEG"));
            var request = server.Requests.First(q => q.StartsWith("/cp/", StringComparison.Ordinal));
            Assert.StartsWith("/cp/info?app_id=island.dragon.play&platform=desktop&_cache=", request);

            // A press opens the app's page, past the gate.
            row[1].Btn();
            // The press raises the parent gate first; giving it its own Target as the answer lets
            // the page open.
            var gate = ParentGate.Instances;
            gate.Answer(gate.Target);
            Assert.Equal(new[] { GameSettings.StorePageOf("island.other.b") }, run.World.Service<SystemOpen>().Opened);
        }
        finally { Reset(); }
    }

    [Theory]
    [InlineData("fewer", """{"baseUrl":"BASE/img/","more":"more.png","apps":[{"icon":"a.png","link":"market://details?id=island.other.a"}]}""", 1, "names 1 apps for 4 buttons")]
    [InlineData("nobase", """{"more":"more.png","apps":[]}""", 0, "has no baseUrl")]
    [InlineData("nomore", """{"baseUrl":"BASE/img/","apps":[]}""", 0, "has no more")]
    [InlineData("noapps", """{"baseUrl":"BASE/img/","more":"more.png"}""", 0, "has no apps")]
    [InlineData("broken", """{"baseUrl": "BASE/img/", "apps": [""", 0, "is not JSON")]
    [InlineData("surrogate", """{"baseUrl":"BASE/img/","more":"\ud800","apps":[{"icon":"a.png","link":"market://details?id=island.other.a"}]}""", 0, "is not JSON")]
    [InlineData("badlink", """{"baseUrl":"BASE/img/","more":"more.png","apps":[{"icon":"a.png","link":"javascript:alert(1)"},{"icon":"b.png","link":"market://details?id=island.other.b"}]}""", 1, "is not a market link")]
    [InlineData("wrongtype", """{"baseUrl":"BASE/img/","more":"more.png","apps":[{"icon":3,"link":"x"}]}""", 0, "has no icon or link")]
    public void A_faulty_answer_leaves_the_affected_buttons_as_authored_with_one_log_line(string endpoint, string json, int filled, string logged)
    {
        try
        {
            var (run, promo, server) = Serve(s => s.Json("/cp/" + endpoint, json.Replace("BASE", s.Host)), endpoint);
            using var _ = server;
            var authored = promo.UsedRow.Select(b => b.Link).ToArray();
            Settle(run, promo);
            Assert.Single(run.TakeLog(), l => l.Contains(logged));
            Assert.Equal(filled, promo.UsedRow.Count(b => b.Link.Contains("island.other.", StringComparison.Ordinal)));
            // With "badlink" the second button is the one filled, so the comparison starts at the
            // third. Otherwise filling starts at the first button, and everything after the filled
            // ones must be unchanged.
            Assert.Equal(authored.Skip(endpoint == "badlink" ? 2 : filled), promo.UsedRow.Skip(endpoint == "badlink" ? 2 : filled).Select(b => b.Link));
        }
        finally { Reset(); }
    }

    [Fact]
    public void A_slow_or_huge_answer_is_given_up_and_the_row_stays_as_authored()
    {
        try
        {
            // 400 ms is far below the 3000 ms delay of the slow route, so the request gives up
            // well within Settle's 8 seconds.
            PromotionClient.Timeout = TimeSpan.FromMilliseconds(400);
            var (run, promo, server) = Serve(s =>
            {
                s.Json("/cp/slow", Good.Replace("BASE", s.Host), delayMs: 3000);
                // Well-formed JSON at over twice the limit, so the log line must come from its
                // size and not from a parsing error.
                s.Json("/cp/huge", "{\"baseUrl\":\"" + new string('x', PromotionClient.MaxAnswerBytes * 2) + "\"}");
            }, "slow");
            using var _ = server;
            var authored = promo.UsedRow.Select(b => b.Link).ToArray();
            Settle(run, promo);
            Assert.Single(run.TakeLog(), l => l.Contains("did not answer within"));
            Assert.Null(promo.data);
            Assert.Equal(authored, promo.UsedRow.Select(b => b.Link));

            // The same server answers a second run, since the endpoint is changed before that run
            // starts.
            GameSettings.PromotionEndpoint = "huge";
            var run2 = StartScreenRun.Start();
            var promo2 = run2.World.FindComponent<StartGame>()!;
            Settle(run2, promo2);
            Assert.Single(run2.TakeLog(), l => l.Contains("is larger than"));
            Assert.Null(promo2.data);
        }
        finally { Reset(); }
    }

    [Fact]
    public void A_plain_http_host_elsewhere_is_never_asked()
    {
        try
        {
            GameSettings.PromotionHost = "http://promo.example";
            var run = StartScreenRun.Start();
            // The address is refused while the run starts, so no request exists and there is
            // nothing to settle.
            Assert.Null(run.World.FindComponent<StartGame>()!.Request);
            Assert.Contains(run.TakeLog(), l => l.Contains("not an HTTPS address"));
        }
        finally { Reset(); }
    }
}
