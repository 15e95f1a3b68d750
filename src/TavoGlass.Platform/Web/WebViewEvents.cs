namespace TavoGlass.Platform.Web;

public enum ConsoleLevel
{
    Debug,
    Error,
    Log,
    Warning,
}

public enum LoadProgress
{
    Started,
    Finished,
    Failed,
}

public enum TerminationKind
{
    Crashed,
    Killed,
    Unknown,
}

/// <summary>What has the focus within a page.</summary>
public enum FocusedInput
{
    None,
    Text,

    /// <summary>An embedded frame, whose inside cannot be seen.</summary>
    Frame,
}

/// <summary>A file input's request for files. Answer it once, either way.</summary>
public interface IFileSelectionRequest
{
    /// <summary>The entries of the input's accept attribute: MIME types and extensions.</summary>
    IReadOnlyList<string> AcceptFilters { get; }

    /// <summary>The document of the input that asked, which may be an embedded frame's; null where the web view does not say.</summary>
    PageDocument? Document { get; }

    /// <summary>
    /// Calls a function with the input that asked as its one argument, in that input's document, as later steps of the answer.
    /// </summary>
    /// <param name="function">The text of a function expression.</param>
    /// <returns>Its result as <see cref="IWebView.EvaluateAsync"/> gives it. The task fails when the function throws, when the input
    /// or its document has gone, or when its frame does not answer within about a second.</returns>
    Task<string> CallOnInputAsync(string function);

    void Continue(IReadOnlyList<string> paths);

    void Cancel();
}

/// <summary>
/// One document of a page or of one of its frames. It names that document alone: once its frame has gone or loaded another,
/// nothing runs in it any more.
/// </summary>
public readonly record struct PageDocument(string Id);

/// <summary>A script's result, and the document that it ran in.</summary>
public readonly record struct DocumentAnswer(string Result, PageDocument Document);
