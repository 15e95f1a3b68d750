using System.Text.Json;

namespace TavoGlass.Desktop.Web.Chromium;

/// <summary>Where a script runs: a document's own world in a session's renderer. Safe on any thread.</summary>
/// <param name="UniqueId">The browser's id of the context, which no other context ever gets; null for the target's main frame.</param>
public readonly record struct ScriptContext(DevToolsSession Session, string? UniqueId = null)
{
    /// <summary>The script's result, a promise's once it has settled: a string as it is, other data as JSON.</summary>
    /// <exception cref="DevToolsException">The script threw, or the context has gone.</exception>
    public async Task<string> EvaluateAsync(string script)
    {
        var answer = await SendAsync(new { expression = script, uniqueContextId = UniqueId, returnByValue = true, awaitPromise = true })
            .ConfigureAwait(false);
        return DevToolsJson.DescribeValue(answer.GetProperty("result"));
    }

    /// <summary>The object that the script gives, kept in this object group; null for null or a value of another kind.</summary>
    /// <exception cref="DevToolsException">The script threw, or the context has gone.</exception>
    public async Task<string?> FindObjectAsync(string script, string objectGroup)
    {
        var answer = await SendAsync(new { expression = script, uniqueContextId = UniqueId, objectGroup }).ConfigureAwait(false);
        return answer.GetProperty("result").Text("objectId");
    }

    /// <summary>Completes once the scripts sent here before have run, or have begun to wait.</summary>
    public Task PassAsync() => Session.SendAsync("Runtime.evaluate", new { expression = "0", uniqueContextId = UniqueId });

    private async Task<JsonElement> SendAsync(object parameters)
    {
        var answer = await Session.SendAsync("Runtime.evaluate", parameters).ConfigureAwait(false);
        return DevToolsJson.DescribeException(answer) is { } thrown ? throw new DevToolsException(thrown) : answer;
    }
}
