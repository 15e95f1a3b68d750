using TavoGlass.Platform.Web;

namespace TavoGlass.WebView;

/// <summary>
/// A function that runs in the page, kept in an embedded .js file that holds one function expression. Its arguments travel as JSON,
/// so no outside text is ever spliced into code. The function can call <c>post(message)</c> to send a message to the application.
/// </summary>
/// <param name="path">The file's path in this project, such as "WebView/viewport.js".</param>
/// <param name="library">
/// A file of helpers that several scripts share, holding one expression. The function reaches its value by the file's name, as
/// <c>fields</c> for "Pointing/Clicks/fields.js".
/// </param>
public sealed class PageScript(string path, string? library = null)
{
    private readonly Lazy<string> _source = new(() => Read(path));
    private readonly Lazy<(string Name, string Source)?> _library =
        new(() => library is null ? null : (Path.GetFileNameWithoutExtension(library), Read(library)));

    /// <summary>The script text that calls the function; its value is the function's result.</summary>
    public string Call(params object?[] arguments) => Invoke(leading: "", arguments);

    /// <summary>
    /// The text of a function expression of one parameter, which calls the function with that before the arguments given here: for
    /// a value that cannot travel as JSON, such as an element.
    /// </summary>
    public string CallWithFirst(params object?[] arguments) => $"""
        (first => {Invoke("first, ", arguments)}
        )
        """;

    private string Invoke(string leading, object?[] arguments)
    {
        var post = $"message => window[{PageJson.Write(Services.Get<IWebViewHost>().HostObjectName)}].postMessage(JSON.stringify(message))";
        return _library.Value is not var (name, helpers)
            ? $"""
                ((post, args) => ({_source.Value}
                )({leading}...args))({post},
                {PageJson.Write(arguments)})
                //# sourceURL=tavoglass/{path}
                """
            : $"""
                ((post, {name}, args) => ({_source.Value}
                )({leading}...args))({post}, ({helpers}
                ),
                {PageJson.Write(arguments)})
                //# sourceURL=tavoglass/{path}
                """;
    }

    private static string Read(string path)
    {
        using var reader = new StreamReader(
            typeof(PageScript).Assembly.GetManifestResourceStream(path) ?? throw new FileNotFoundException("No such page script.", path));
        return reader.ReadToEnd().TrimEnd().TrimEnd(';');
    }
}
