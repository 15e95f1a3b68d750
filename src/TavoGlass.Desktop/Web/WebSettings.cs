namespace TavoGlass.Desktop.Web;

public sealed record WebSettings
{
    /// <summary>The browser's executable. Empty looks for it on PATH.</summary>
    public string ChromiumPath { get; init; } = "";

    /// <summary>The name under <c>window</c> of the object through which pages talk to the application.</summary>
    public string HostObjectName { get; init; } = "tavoHost";
}
