using TavoGlass.Platform.Web;

namespace TavoGlass.WebView;

/// <summary>
/// A function that runs in the page, kept in an embedded .js file that holds one function expression. Its arguments travel as JSON,
/// so no outside text is ever spliced into code. The function can call <c>post(message)</c> to send a message to the application.
/// </summary>
/// <param name="path">The file's path in this project, such as "WebView/viewport.js".</param>
public sealed class PageScript(string path)
{
    private readonly Lazy<string> _source = new(() =>
    {
        using var reader = new StreamReader(
            typeof(PageScript).Assembly.GetManifestResourceStream(path) ?? throw new FileNotFoundException("No such page script.", path));
        return reader.ReadToEnd().TrimEnd().TrimEnd(';');
    });

    /// <summary>The script text that calls the function; its value is the function's result.</summary>
    public string Call(params object?[] arguments) => $"""
        ((post, args) => ({_source.Value}
        )(...args))(message => window[{PageJson.Write(Services.Get<IWebViewHost>().HostObjectName)}].postMessage(JSON.stringify(message)),
        {PageJson.Write(arguments)})
        //# sourceURL=tavoglass/{path}
        """;
}
