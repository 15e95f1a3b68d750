using System.Net.Sockets;
using System.Text;
using TavoGlass.Media;
using TavoGlass.WebView;

namespace TavoGlass.Tests.Media;

/// <summary>Running glasses that can be restarted on their data, and an origin that counts as their delivery network.</summary>
internal sealed class MediaRig : IDisposable
{
    private static readonly HttpClient Http = new(new SocketsHttpHandler { UseProxy = false });

    private readonly TemporaryFolder _folder = new();

    public MediaRig() => Glasses = Launch();

    public TestOrigin Origin { get; } = new();

    public TestGlasses Glasses { get; private set; }

    public string IndexPath => Path.Combine(MediaCacheManager.CacheDirectory, "_mapping.json");

    /// <summary>Writes the cache's index as the program keeps it, with an entry for each of these stored playlists.</summary>
    public void WriteIndex(params (string Url, bool Hls)[] playlists) => File.WriteAllText(IndexPath, PageJson.Write(new
    {
        entries = playlists.Select(entry => new
        {
            remoteUrl = entry.Url,
            key = MediaCacheManager.CacheKey(entry.Url),
            localPath = Cache.GetLocalPath(entry.Url),
            hls = entry.Hls,
        }),
    }));

    public MediaCacheManager Cache => MediaCacheManager.Instance!;

    public LocalMediaServer Server => LocalMediaServer.Instance!;

    public string[] CachedFiles => Directory.GetFiles(MediaCacheManager.CacheDirectory);

    /// <summary>Every "cacheMediaComplete" so far.</summary>
    public (string Url, bool Success)[] Answers =>
        [.. Glasses.Page.MessagesOf("cacheMediaComplete").Select(answer => (answer.Text("url")!, answer.Bool("success")))];

    public void Restart()
    {
        Glasses.Dispose();
        Glasses = Launch();
    }

    public void Ask(string url, string? mediaType = null) => Glasses.Page.Post(new { action = "cacheMedia", url, mediaType });

    /// <summary>Asks, and waits for the answer.</summary>
    public bool CacheNow(string url, string? mediaType = null)
    {
        var before = Answers.Length;
        Ask(url, mediaType);
        return UntilAnswers(before + 1)[^1].Success;
    }

    public (string Url, bool Success)[] UntilAnswers(int count)
    {
        Glasses.RunUntil(() => Answers.Length >= count);
        return Answers;
    }

    /// <summary>What the page was told to find under a URL or key.</summary>
    public string? Mapped(string name) => Glasses.Page.Scripts
        .Select(script => script.Split($"window.__tavoCacheMap['{name}'] = '") is [_, var rest] ? rest.Split('\'')[0] : null)
        .LastOrDefault(address => address is not null);

    public string Fetch(string? url) => Await(Http.GetStringAsync(url));

    public HttpResponseMessage Send(HttpRequestMessage request) => Await(Http.SendAsync(request));

    /// <summary>The origin of the page that the glasses show, from which alone the server takes uploads.</summary>
    public string PageOrigin => new Uri(Glasses.Page.Url).GetLeftPart(UriPartial.Authority);

    /// <summary>An upload as the page would send it.</summary>
    public HttpResponseMessage Upload(string name, string content) => Send(new(HttpMethod.Post, Server.BaseUrl + "/upload/" + name)
    {
        Content = new StringContent(content),
        Headers = { { "Origin", PageOrigin } },
    });

    /// <summary>
    /// Sends the server exactly this text, with its own name for "{host}" and the page's origin for "{origin}", and returns all that
    /// it answers.
    /// </summary>
    public string SendRaw(string text)
    {
        using var client = new TcpClient("127.0.0.1", Server.Port);
        var stream = client.GetStream();
        text = text.Replace("{host}", $"localhost:{Server.Port}").Replace("{origin}", PageOrigin);
        stream.Write(Encoding.UTF8.GetBytes(text.ReplaceLineEndings("\r\n")));
        client.Client.Shutdown(SocketShutdown.Send);
        return Await(new StreamReader(stream).ReadToEndAsync());
    }

    public void Dispose()
    {
        Origin.Dispose();
        Glasses.Dispose();
        _folder.Dispose();
    }

    private T Await<T>(Task<T> task)
    {
        Glasses.RunUntil(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    private TestGlasses Launch()
    {
        var glasses = new TestGlasses(folder: _folder.Path);
        var media = glasses.Settings.Media with { CdnOrigins = [Origin.Url + "/", "https://dev.example/"] };
        glasses.Settings = glasses.Settings with { Media = media };
        glasses.Launch().Page.Post(new { action = "webReady" });
        return glasses;
    }
}
