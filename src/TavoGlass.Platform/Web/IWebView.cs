namespace TavoGlass.Platform.Web;

/// <summary>
/// One page, drawn into a texture. Call it on the main thread, where its events arrive too. No call waits for the page; scripts,
/// messages and input reach it in the order of the calls, and a view whose renderer has died ignores them.
/// </summary>
/// <remarks>Points are normalized: x and y from 0 to 1, from the page's top left corner.</remarks>
public interface IWebView : IDisposable
{
    /// <summary>A text that the top-level page posted through the host object.</summary>
    event Action<string>? MessageReceived;

    event Action<ConsoleLevel, string>? ConsoleMessageLogged;

    event Action<LoadProgress>? LoadProgressChanged;

    event Action<string>? UrlChanged;

    event Action<FocusedInput>? FocusedInputChanged;

    /// <summary>The page opened its file chooser and waits for an answer.</summary>
    event Action<IFileSelectionRequest>? FileSelectionRequested;

    /// <summary>
    /// A document of an embedded frame has gone: its frame was removed or loaded another, or its renderer died. The focus that it
    /// held goes with it, though the page may not say so.
    /// </summary>
    event Action<PageDocument>? DocumentGone;

    /// <summary>
    /// The focus inside an embedded frame may have moved, as when the frame's field was removed, which the page does not say. Any
    /// frame can raise this, truly or not, so it means only that the focus is worth another look. Many in a row come as one.
    /// </summary>
    event Action? FrameFocusMoved;

    /// <summary>The renderer process has ended; the view stays dead.</summary>
    event Action<TerminationKind>? Terminated;

    /// <summary>The newest frame, top row first. Null before the first; another object after a resize.</summary>
    Texture? Texture { get; }

    PixelSize Size { get; }

    string Url { get; }

    /// <summary>Null where no Android view stands behind this one.</summary>
    INativeWebView? Native { get; }

    void Resize(PixelSize size);

    void LoadUrl(string url);

    void Reload();

    void GoBack();

    void GoForward();

    Task<bool> CanGoBackAsync();

    Task<bool> CanGoForwardAsync();

    /// <summary>A script that throws is reported on the page's console.</summary>
    void ExecuteScript(string script);

    /// <summary>The script's result as text; the task fails when the script throws.</summary>
    Task<string> EvaluateAsync(string script);

    /// <summary>
    /// Runs a script in the innermost frame that shows a point, whatever its origin and however deeply it is nested; in the page
    /// itself where no embedded frame does. It takes its turn with the other scripts and input.
    /// </summary>
    /// <param name="scriptAt">Makes the script for the point, normalized to the viewport of the frame that it runs in.</param>
    /// <returns>The script's result as <see cref="EvaluateAsync"/> gives it. The task fails when the script throws, when the
    /// frame goes before the script could run, or when a frame on the way does not answer within about a second, as one whose
    /// renderer hangs or has died. The page's own scripts and input wait for such a frame only a moment.</returns>
    Task<string> EvaluateAtAsync(Vector2 point, Func<Vector2, string> scriptAt);

    /// <summary>As <see cref="EvaluateAtAsync"/>, and names the document that the script ran in.</summary>
    Task<DocumentAnswer> EvaluateInDocumentAtAsync(Vector2 point, Func<Vector2, string> scriptAt);

    /// <summary>
    /// Runs a script in one document and nowhere else, as a later step of what a script there began. It takes its turn with the
    /// other scripts and input.
    /// </summary>
    /// <returns>As <see cref="EvaluateAtAsync"/>; the task fails when the document has gone.</returns>
    Task<string> EvaluateInDocumentAsync(PageDocument document, string script);

    /// <summary>
    /// Runs a script in the frame whose document has the page's input focus, whatever its origin and however deeply it is nested;
    /// in the page itself where no embedded frame has it. It takes its turn with the other scripts and input.
    /// </summary>
    /// <returns>As <see cref="EvaluateAtAsync"/>.</returns>
    Task<string> EvaluateInFocusedFrameAsync(string script);

    /// <summary>As <see cref="EvaluateInFocusedFrameAsync"/>, and names the document that the script ran in.</summary>
    Task<DocumentAnswer> EvaluateInFocusedDocumentAsync(string script);

    /// <summary>Raises "message" on the page's host object.</summary>
    void PostMessage(string text);

    void Click(Vector2 point, bool preventStealingFocus = false);

    void MovePointer(Vector2 point);

    void PointerDown(Vector2 point);

    /// <summary>The page takes a press and its release for a click.</summary>
    void PointerUp(Vector2 point);

    /// <summary>Releases a press so that it makes no click.</summary>
    void CancelPress(Vector2 point);

    /// <param name="delta">Pixels; positive scrolls towards the right and the end of the page.</param>
    void Scroll(Vector2 delta, Vector2 point);

    /// <summary>Whether the view has the input focus, so that the system's keyboard types into it.</summary>
    void SetFocused(bool focused);

    /// <summary>Whether a focused page input may bring up the system's keyboard. Switching this off closes that keyboard.</summary>
    void SetNativeKeyboardEnabled(bool enabled);
}
