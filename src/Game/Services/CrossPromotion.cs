using System.Buffers.Binary;
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Platform;

namespace DragonIsland.Game.Services;

/// <summary>One app of the promotion server's answer.</summary>
public sealed record PromotedApp(string icon, string link);

/// <summary>The promotion server's answer: the prefix of every picture address, the apps in slot order,
/// and the more-apps picture's suffix.</summary>
public sealed record SeverData(string baseUrl, IReadOnlyList<PromotedApp> apps, string more);

/// <summary>
/// The requests of the cross-promotion: the info request and the pictures, over a real HTTP client, with
/// the limits a game for children needs: nothing at all unless a host is set; HTTPS only (plain HTTP only
/// to this machine); a short timeout; a size limit on the answer and on each picture; a strict reading of
/// the answer; pictures must be PNG or JPEG of a sensible size. Anything else is one log line and null.
/// </summary>
public static class PromotionClient
{
    public static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(4);
    public const int MaxAnswerBytes = 64 * 1024;
    public const int MaxPictureBytes = 512 * 1024;
    public const int MaxPictureSide = 1024;
    public const int MaxApps = 16;

    private static readonly Lazy<HttpClient> s_client = new(() =>
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseCookies = false,
            UseProxy = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            AutomaticDecompression = DecompressionMethods.None,
        };
        var c = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = MaxPictureBytes };
        c.DefaultRequestHeaders.UserAgent.ParseAdd("DragonIsland/1");
        return c;
    });

    /// <summary>An address the game may fetch from: HTTPS anywhere, HTTP only to this machine.</summary>
    public static bool IsAllowed(Uri uri) =>
        uri.IsAbsoluteUri && string.IsNullOrEmpty(uri.UserInfo)
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));

    /// <summary>The info request's address: host + "/cp/" + endpoint with app_id, platform and _cache in
    /// this order; null when no host is set or the host is not allowed.</summary>
    public static Uri? InfoAddress(string host, string endpoint, string appId, string platform, string cache)
    {
        if (string.IsNullOrWhiteSpace(host)) return null;
        if (!Uri.TryCreate(host.TrimEnd('/') + "/cp/" + Uri.EscapeDataString(endpoint)
                + "?app_id=" + Uri.EscapeDataString(appId)
                + "&platform=" + Uri.EscapeDataString(platform)
                + "&_cache=" + Uri.EscapeDataString(cache), UriKind.Absolute, out var uri)) return null;
        return IsAllowed(uri) ? uri : null;
    }

    /// <summary>The cache-busting value: the UTC hour, minute and second written one after the other
    /// without leading zeros (07:05:09 is "759").</summary>
    public static string Cache(DateTimeOffset now)
    {
        var u = now.ToUniversalTime();
        return string.Create(CultureInfo.InvariantCulture, $"{u.Hour}{u.Minute}{u.Second}");
    }

    /// <summary>GETs at most <paramref name="limit"/> bytes, or null (with the reason in <paramref name="problem"/>).</summary>
    public static async Task<(byte[]? body, string? problem)> GetAsync(Uri uri, int limit, CancellationToken cancel = default)
    {
        if (!IsAllowed(uri)) return (null, "not an allowed address: " + uri);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(Timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await s_client.Value.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return (null, $"{uri} answered {(int)response.StatusCode}");
            if (response.Content.Headers.ContentLength is long length && length > limit) return (null, $"{uri} is larger than {limit} bytes");
            await using var stream = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(chunk, timeout.Token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > limit) return (null, $"{uri} is larger than {limit} bytes");
                buffer.Write(chunk, 0, read);
            }
            return (buffer.ToArray(), null);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return (null, $"{uri} did not answer within {Timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return (null, $"{uri} could not be reached: {e.Message}");
        }
        catch (IOException e)
        {
            return (null, $"{uri} broke off: {e.Message}");
        }
    }

    /// <summary>Reads an answer strictly: an object with a string <c>baseUrl</c> (an allowed address),
    /// a string <c>more</c> and an array <c>apps</c> of objects with string <c>icon</c> and <c>link</c>.
    /// Returns null and the reason when anything is missing or of the wrong kind.</summary>
    public static (SeverData? data, string? problem) Parse(byte[] body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return (null, "the answer is not a JSON object");
            if (!root.TryGetProperty("baseUrl", out var b) || b.ValueKind != JsonValueKind.String) return (null, "the answer has no baseUrl");
            if (!root.TryGetProperty("more", out var m) || m.ValueKind != JsonValueKind.String) return (null, "the answer has no more");
            if (!root.TryGetProperty("apps", out var a) || a.ValueKind != JsonValueKind.Array) return (null, "the answer has no apps");
            var baseUrl = b.GetString()!;
            if (!Uri.TryCreate(baseUrl, UriKind.Absolute, out var bu) || !IsAllowed(bu)) return (null, "the answer's baseUrl is not an allowed address");
            var apps = new List<PromotedApp>();
            foreach (var e in a.EnumerateArray())
            {
                if (apps.Count == MaxApps) break;
                if (e.ValueKind != JsonValueKind.Object
                    || !e.TryGetProperty("icon", out var i) || i.ValueKind != JsonValueKind.String
                    || !e.TryGetProperty("link", out var l) || l.ValueKind != JsonValueKind.String)
                    return (null, "an app of the answer has no icon or link");
                apps.Add(new PromotedApp(i.GetString()!, l.GetString()!));
            }
            return (new SeverData(baseUrl, apps, m.GetString()!), null);
        }
        // InvalidOperationException: a text JSON can spell but no string can hold (an escaped lone half
        // of a surrogate pair, such as "\ud800").
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return (null, "the answer is not JSON text: " + e.Message);
        }
    }

    /// <summary>The package id of a market link ("market://details?id=" and an id), or null.</summary>
    public static string? PackageOf(string? link)
    {
        if (link == null || !link.StartsWith(GameSettings.MarketPrefix, StringComparison.Ordinal)) return null;
        var id = link[GameSettings.MarketPrefix.Length..];
        return GameSettings.IsPackageId(id) ? id : null;
    }

    /// <summary>A picture's address: baseUrl + suffix, if that is an allowed address under the same host.</summary>
    public static Uri? PictureAddress(string baseUrl, string suffix)
    {
        if (suffix.Contains("..", StringComparison.Ordinal) || suffix.Contains('\\')) return null;
        if (!Uri.TryCreate(baseUrl + suffix, UriKind.Absolute, out var uri) || !IsAllowed(uri)) return null;
        return Uri.TryCreate(baseUrl, UriKind.Absolute, out var b) && b.Host == uri.Host && b.Port == uri.Port ? uri : null;
    }

    /// <summary>The width and height of a PNG or JPEG, or null when the bytes are neither (or absurd).</summary>
    public static (int width, int height)? PictureSize(byte[] bytes)
    {
        ReadOnlySpan<byte> png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        (int, int)? size = null;
        if (bytes.Length >= 24 && bytes.AsSpan(0, 8).SequenceEqual(png) && Encoding.ASCII.GetString(bytes, 12, 4) == "IHDR")
            size = (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
        else if (bytes.Length >= 4 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF)
            size = JpegSize(bytes);
        if (size is not var (w, h) || w <= 0 || h <= 0 || w > MaxPictureSide || h > MaxPictureSide) return null;
        return (w, h);
    }

    private static (int, int)? JpegSize(byte[] b)
    {
        int i = 2;
        while (i + 9 < b.Length)
        {
            if (b[i] != 0xFF) return null;
            byte marker = b[i + 1];
            int len = (b[i + 2] << 8) | b[i + 3];
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
                return ((b[i + 7] << 8) | b[i + 8], (b[i + 5] << 8) | b[i + 6]);
            if (len < 2) return null;
            i += 2 + len;
        }
        return null;
    }
}

/// <summary>A downloaded promotion picture: its bytes (checked to be a PNG or JPEG) and its sprite (made
/// by the start screen's content from the picture's address and size, <see cref="StartGame.pictureOf"/>).</summary>
public sealed class PromotionPicture
{
    public PromotionPicture(Uri source, byte[] bytes, Sprite sprite)
    {
        Source = source;
        Bytes = bytes;
        Sprite = sprite;
    }

    public Uri Source { get; }
    public byte[] Bytes { get; }
    public Sprite Sprite { get; }
}

/// <summary>
/// The cross-promotion on the start screen: asks the promotion server (a setting, empty by default:
/// then nothing is asked and the row stays as authored) which of the maker's other apps to show, and
/// fills the row of the screen's shape (the tablet row when the window is narrower than 3:2 or the
/// device model starts with "pad"). A button takes its link as soon as the answer is read, and its
/// pictures when both have arrived. An answer with fewer apps than buttons, or a bad link or picture,
/// leaves the affected buttons as authored, with one log line.
/// </summary>
public sealed class StartGame : Component
{
    /// <summary>Makes the sprite of a downloaded picture from its address, width and height in pixels
    /// (content's); none, the buttons keep what was authored.</summary>
    public Func<Uri, int, int, Sprite>? pictureOf;
    public SeverData? data;
    public recommendApp[] Apps = Array.Empty<recommendApp>();
    public recommendApp[] App_pad = Array.Empty<recommendApp>();
    public bool IsPad;
    public bool isShowApps;
    public string CACHE = "";
    public string PLATFORM = "";
    public string Json = "";

    /// <summary>The request running (tests wait for it).</summary>
    public Task? Request { get; private set; }

    public recommendApp[] UsedRow => IsPad ? App_pad : Apps;

    protected override void OnStart()
    {
        var screen = World.Screen;
        var model = World.Device.Model.Trim().ToLowerInvariant();
        IsPad = (float)screen.Width / screen.Height < 1.5f || model.StartsWith("pad", StringComparison.Ordinal);
        (IsPad ? Apps : App_pad).FirstOrDefault()?.Node.Parent?.SetActive(false);
        UsedRow.FirstOrDefault()?.Node.Parent?.SetActive(true);
        CACHE = PromotionClient.Cache(World.WallClock.Now);
        PLATFORM = GameSettings.PromotionPlatform;
        var uri = PromotionClient.InfoAddress(GameSettings.PromotionHost, GameSettings.PromotionEndpoint, GameSettings.PromotionAppId, PLATFORM, CACHE);
        if (uri == null)
        {
            if (GameSettings.PromotionHost.Length > 0) World.Log.Warn($"The promotion host \"{GameSettings.PromotionHost}\" is not an HTTPS address; no promotion is asked for.");
            return;
        }
        var world = World;
        Request = Task.Run(async () =>
        {
            var (body, problem) = await PromotionClient.GetAsync(uri, PromotionClient.MaxAnswerBytes).ConfigureAwait(false);
            world.Dispatcher.Post(() => Answered(body, problem));
        });
    }

    private void Answered(byte[]? body, string? problem)
    {
        if (IsDestroyed) return;
        if (body == null)
        {
            World.Log.Warn("Promotion: " + problem + "; the buttons stay as they are.");
            return;
        }
        Json = Encoding.UTF8.GetString(body);
        var (parsed, why) = PromotionClient.Parse(body);
        if (parsed == null)
        {
            World.Log.Warn("Promotion: " + why + "; the buttons stay as they are.");
            return;
        }
        data = parsed;
        isShowApps = true;
    }

    protected override void OnUpdate()
    {
        if (!isShowApps || data == null) return;
        isShowApps = false;
        var row = UsedRow;
        if (data.apps.Count < row.Length)
            World.Log.Warn($"Promotion: the answer names {data.apps.Count} apps for {row.Length} buttons; the others stay as they are.");

        var moreUri = PromotionClient.PictureAddress(data.baseUrl, data.more);
        if (moreUri == null) World.Log.Warn("Promotion: the more-apps picture's address is not allowed; the badges stay as they are.");
        else Fetch(moreUri, pic =>
        {
            foreach (var b in row) b.moreApp = pic.Sprite;
        });

        for (int i = 0; i < row.Length && i < data.apps.Count; i++)
        {
            var button = row[i];
            var entry = data.apps[i];
            if (PromotionClient.PackageOf(entry.link) == null)
            {
                World.Log.Warn($"Promotion: app {i + 1}'s link \"{entry.link}\" is not a market link; its button stays as it is.");
                continue;
            }
            button.Link = entry.link;
            var iconUri = PromotionClient.PictureAddress(data.baseUrl, entry.icon);
            if (iconUri == null)
            {
                World.Log.Warn($"Promotion: app {i + 1}'s icon address is not allowed; its picture stays as it is.");
                continue;
            }
            Fetch(iconUri, pic => button.sprite = pic.Sprite);
        }
    }

    private readonly List<Task> _pictures = new();

    /// <summary>The picture requests started (tests wait for them).</summary>
    public IReadOnlyList<Task> PictureRequests => _pictures;

    private void Fetch(Uri uri, Action<PromotionPicture> arrived)
    {
        var world = World;
        _pictures.Add(Task.Run(async () =>
        {
            var (body, problem) = await PromotionClient.GetAsync(uri, PromotionClient.MaxPictureBytes).ConfigureAwait(false);
            world.Dispatcher.Post(() =>
            {
                if (IsDestroyed) return;
                if (body == null)
                {
                    world.Log.Warn("Promotion: " + problem + "; that picture stays as it is.");
                    return;
                }
                if (PromotionClient.PictureSize(body) is not var (w, h))
                {
                    world.Log.Warn($"Promotion: {uri} is not a PNG or JPEG picture; that picture stays as it is.");
                    return;
                }
                if (pictureOf == null)
                {
                    world.Log.Warn($"Promotion: nothing makes pictures on this screen; {uri} is not shown.");
                    return;
                }
                arrived(new PromotionPicture(uri, body, pictureOf(uri, w, h)));
            });
        }));
    }
}

/// <summary>
/// One promotion button: opens its app's page (behind the parent gate). It shows the downloaded icon
/// and more-apps badge once both have arrived; until then (and when they never do) it shows what was
/// authored.
/// </summary>
public sealed class recommendApp : Component
{
    public Sprite? sprite;
    public string Link = "";
    public int count;
    public SpriteRenderer? image, image2;
    public string FlurryName = "";
    public Sprite? moreApp;

    /// <summary>Whether the host can draw pictures that were downloaded (the desktop's drawing reads
    /// only the game's own art, so the authored icons stay and only the links change).</summary>
    public static bool CanShowDownloadedPictures
    {
        get => World.Current.Service<HostPictures>().CanShow;
        set => World.Current.Service<HostPictures>().CanShow = value;
    }

    private sealed class HostPictures { public bool CanShow; }

    protected override void OnCreate()
    {
        var b = GetComponent<UIButton>() ?? Node.AddComponent<UIButton>();
        b.AddClickListener(Btn);
    }

    protected override void OnUpdate()
    {
        if (count != 0 || sprite == null || moreApp == null) return;
        count = 1;
        if (!World.Service<HostPictures>().CanShow) return;
        if (image != null)
        {
            image.Sprite = sprite;
            image.Color = image.Color.WithAlpha(1f);
        }
        if (image2 != null)
        {
            image2.Node.SetActive(true);
            image2.Sprite = moreApp;
        }
    }

    /// <summary>Opens the app's page (past the parent gate); a missing or bad link opens nothing.</summary>
    public void Btn()
    {
        AudioManager.Instances.PlayClick();
        TapBounce.Play(Node);
        var package = PromotionClient.PackageOf(Link);
        if (package == null)
        {
            World.Log.Info("This promotion button has no app page to open.");
            return;
        }
        Market.Open(package);
        MyFlurry.LogEvent(FlurryName);
    }
}
