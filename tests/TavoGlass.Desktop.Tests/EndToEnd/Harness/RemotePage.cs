using System.Net.Http.Json;
using System.Net.WebSockets;
using System.Text.Json;
using TavoGlass.WebView;

namespace TavoGlass.Desktop.Tests.EndToEnd.Harness;

/// <summary>Looks into a page of the running program through a debugging port that only tests open.</summary>
/// <param name="matchesUrl">Picks the page among the browser's.</param>
public sealed class RemotePage(string browserProfile, Func<string, bool> matchesUrl, Func<string> context)
{
    private static readonly HttpClient Http = new(new SocketsHttpHandler { UseProxy = false });

    /// <summary>A string comes as it is, other data as JSON, a promise once settled. Waits for the page to exist.</summary>
    public string Evaluate(string script)
    {
        string? result = null;
        Eventually.True(() => (result = TryEvaluate(script)) is not null, context, "a page that runs " + script);
        return result!;
    }

    /// <summary>Waits until an expression is truthy, across reloads and restarts; throwing counts as false.</summary>
    public void Until(string expression) => Eventually.True(
        () => TryEvaluate($"(() => {{ try {{ return !!({expression}); }} catch {{ return false; }} }})()") == "true", context, expression);

    /// <summary>Clicks an element by script, once it exists.</summary>
    public void Press(string selector)
    {
        var element = $"document.querySelector({PageJson.Write(selector)})";
        Until(element);
        Evaluate(element + ".click()");
    }

    /// <summary>Posts to the application as the page would. From the first post on, the document keeps what it is sent.</summary>
    public void Post(object message)
    {
        Listen();
        Evaluate($"tavoHost.postMessage({PageJson.Write(PageJson.Write(message))})");
    }

    /// <summary>Has the current document keep the messages of both channels for <see cref="Receive"/>.</summary>
    public void Listen() => Evaluate("""
        if (!window.received) {
          window.received = [];
          addEventListener('message', event => received.push(event.data));
          tavoHost.addEventListener('message', event => received.push(JSON.parse(event.data)));
        }
        """);

    /// <summary>Waits for the oldest kept message with this action or type, and takes it.</summary>
    public JsonElement Receive(string action)
    {
        var index = $"received.findIndex(message => (message.action ?? message.type) === {PageJson.Write(action)})";
        Until(index + " >= 0");
        return JsonElement.Parse(Evaluate($"received.splice({index}, 1)[0]"));
    }

    /// <summary>The normalized centre of an element, once it exists.</summary>
    public Vector2 CentreOf(string selector)
    {
        var element = $"document.querySelector({PageJson.Write(selector)})";
        Until(element);
        return new Vector2(JsonSerializer.Deserialize<float[]>(Evaluate(
            "(box => [(box.x + box.width / 2) / innerWidth, (box.y + box.height / 2) / innerHeight])"
            + $"({element}.getBoundingClientRect())"))!);
    }

    /// <summary>Sends one DevTools command to a frame of another site, which the browser lists as a target of its own.</summary>
    public void SendToFrame(Func<string, bool> matchesFrameUrl, string method) => Task.Run(async () =>
    {
        var port = File.ReadLines(Path.Combine(browserProfile, "DevToolsActivePort")).First();
        var targets = await Http.GetFromJsonAsync<JsonElement[]>($"http://127.0.0.1:{port}/json/list");
        var frame = targets!.Single(target => target.Text("type") == "iframe" && matchesFrameUrl(target.Text("url")!));
        using var socket = new ClientWebSocket();
        await socket.ConnectAsync(new Uri(frame.Text("webSocketDebuggerUrl")!), Http, CancellationToken.None);
        var request = new { id = 1, method };
        await socket.SendAsync(JsonSerializer.SerializeToUtf8Bytes(request), WebSocketMessageType.Text, endOfMessage: true, default);
    }).GetAwaiter().GetResult();

    private string? TryEvaluate(string script) => Task.Run(async () =>
    {
        try
        {
            using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            return await EvaluateAsync(script, patience.Token);
        }
        catch (Exception error) when (error is IOException or HttpRequestException or WebSocketException or JsonException)
        {
            // The browser is just starting or ending.
            return null;
        }
    }).GetAwaiter().GetResult();

    private async Task<string?> EvaluateAsync(string script, CancellationToken token)
    {
        var port = File.ReadLines(Path.Combine(browserProfile, "DevToolsActivePort")).FirstOrDefault("0");
        var targets = await Http.GetFromJsonAsync<JsonElement[]>($"http://127.0.0.1:{port}/json/list", token);
        var page = Array.Find(targets!, target => target.Text("type") == "page" && matchesUrl(target.Text("url")!));
        if (page.Text("webSocketDebuggerUrl") is not { } address)
        {
            return null;
        }

        using var socket = new ClientWebSocket();
        await socket.ConnectAsync(new Uri(address), Http, token);
        var parameters = new { expression = script, returnByValue = true, awaitPromise = true };
        var request = new { id = 1, method = "Runtime.evaluate", @params = parameters };
        await socket.SendAsync(JsonSerializer.SerializeToUtf8Bytes(request), WebSocketMessageType.Text, endOfMessage: true, token);
        using var reply = await JsonDocument.ParseAsync(WebSocketStream.CreateReadableMessageStream(socket), cancellationToken: token);
        if (reply.RootElement.Field("result") is not { } result)
        {
            return null;
        }

        return result.Field("exceptionDetails") is { } thrown
            ? throw new InvalidOperationException($"The script threw: {script}\n{thrown}")
            : result.GetProperty("result").Text("value") ?? "";
    }
}
