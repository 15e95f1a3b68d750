namespace TavoGlass.Desktop.Web.Chromium;

/// <summary>The browser refused a command, a script threw, or the page or browser has gone.</summary>
public sealed class DevToolsException(string message) : Exception(message);
