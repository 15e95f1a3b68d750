using System.Text.Json;
using TavoGlass.Platform.Web;

namespace TavoGlass.Testing.Fakes;

/// <summary>A file input's own request, which records how it was answered and what ran on its input.</summary>
public sealed class FakeFileSelectionRequest(PageDocument? document = null, params string[] acceptFilters) : IFileSelectionRequest
{
    public IReadOnlyList<string> AcceptFilters => acceptFilters;

    public PageDocument? Document => document;

    /// <summary>"cancel", or the names of the files given.</summary>
    public List<string> Answers { get; } = [];

    /// <summary>The functions called on the input.</summary>
    public List<string> Calls { get; } = [];

    /// <summary>Answers <see cref="CallOnInputAsync"/>; null fails the call, as an input that has gone does.</summary>
    public string? Result { get; set; }

    public bool IsCancelled => Answers is ["cancel"];

    /// <summary>The argument arrays of each call of a page script on the input, by its file name.</summary>
    public IReadOnlyList<JsonElement> CallsOf(string fileName) =>
        [.. Calls.Select(call => ScriptText.Arguments(call, fileName)).OfType<JsonElement>()];

    public void Continue(IReadOnlyList<string> paths) => Answers.AddRange(paths.Select(Path.GetFileName).OfType<string>());

    public void Cancel() => Answers.Add("cancel");

    public Task<string> CallOnInputAsync(string function)
    {
        Calls.Add(function);
        return Result is { } result ? Task.FromResult(result) : Task.FromException<string>(new InvalidOperationException("The input has gone."));
    }
}
