using TavoGlass.Platform.Web;

namespace TavoGlass.WebView;

/// <summary>
/// What one of our page scripts returns in place of posting it. A script in an embedded frame has no way to the application but
/// its result, so the scripts that may run in one answer this way, in the page itself too.
/// </summary>
internal static class PageReply
{
    /// <summary>
    /// Hands the script's result to <paramref name="use"/> on the main thread once it has come, if it is a message of the one
    /// action that the script answers with: whatever else a frame makes it say goes no further. A script that failed, or a frame
    /// that went before it ran, is logged and has no answer.
    /// </summary>
    /// <param name="owner">Its end ends the wait.</param>
    /// <param name="action">Null for a script whose answer is of no interest.</param>
    /// <param name="failed">Called, on the main thread, when the script failed or its document went before it could run.</param>
    public static void Await(Component owner, Task<string> result, string? action = null, Action<string>? use = null, Action? failed = null) =>
        Await(owner, Answered(result), action, use is null ? null : (answer, _) => use(answer), failed);

    /// <summary>As the other, and names the document that answered.</summary>
    public static void Await(
        Component owner, Task<DocumentAnswer> result, string? action, Action<string, PageDocument>? use, Action? failed = null) =>
        owner.StartRoutine(async () =>
        {
            try
            {
                var (answer, document) = await Wait.For(result);
                if (action is not null && PageJson.ParseObject(answer) is { } message && message.Text("action") == action)
                {
                    use?.Invoke(answer, document);
                }
            }
            catch (Exception error) when (!Wait.Token.IsCancellationRequested)
            {
                Log.Info($"[{owner.GetType().Name}] A page script gave no answer: {error.Message}");
                failed?.Invoke();
            }
        });

    private static async Task<DocumentAnswer> Answered(Task<string> result) => new(await result.ConfigureAwait(false), default);
}
