using System.Runtime.CompilerServices;

namespace TavoGlass.WebView;

/// <summary>The login token that the page handed over. It is kept in memory only.</summary>
public static class AuthTokenStore
{
    public static string? Token
    {
        get => World.Current.State<Slot>().Value;
        set => World.Current.State<Slot>().Value = value;
    }

    private sealed class Slot : StrongBox<string?>;
}
