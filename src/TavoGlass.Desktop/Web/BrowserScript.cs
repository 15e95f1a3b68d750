using System.Text.Json;

namespace TavoGlass.Desktop.Web;

/// <summary>A script of the browser's own, beneath the application's: an embedded file that holds one function expression.</summary>
internal sealed class BrowserScript
{
    public static readonly BrowserScript Host = new("Web/host.js");
    public static readonly BrowserScript Rules = new("Web/rules.js");
    public static readonly BrowserScript Deliver = new("Web/deliver.js");
    public static readonly BrowserScript FrameAt = new("Web/frame-at.js");
    public static readonly BrowserScript FocusedFrame = new("Web/focused-frame.js");
    public static readonly BrowserScript FramePoint = new("Web/frame-point.js");
    public static readonly BrowserScript FrameFocus = new("Web/frame-focus.js");

    private readonly string _source;

    public BrowserScript(string path)
    {
        using var reader = new StreamReader(typeof(BrowserScript).Assembly.GetManifestResourceStream(path)!);
        _source = reader.ReadToEnd();
    }

    /// <summary>The function itself, for a call on an object of the page.</summary>
    public string Function => _source;

    /// <summary>The script text that calls the function with these arguments, written as JSON.</summary>
    public string Call(params object[] arguments) => $"({_source})(...{JsonSerializer.Serialize(arguments)})";
}
