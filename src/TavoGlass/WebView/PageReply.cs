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
    public static void Await(Component owner, Task<string> result, string? action = null, Action<string>? use = null) =>
        owner.StartRoutine(async () =>
        {
            try
            {
                var answer = await Wait.For(result);
                if (action is not null && PageJson.ParseObject(answer) is { } message && message.Text("action") == action)
                {
                    use?.Invoke(answer);
                }
            }
            catch (Exception error) when (!Wait.Token.IsCancellationRequested)
            {
                Log.Info($"[{owner.GetType().Name}] A page script gave no answer: {error.Message}");
            }
        });
}
