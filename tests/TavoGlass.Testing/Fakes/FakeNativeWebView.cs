/*
 * Plays an Android web view whose chrome client can be read in two ways, by getter and by
 * reflection, each of which a test can make fail. Both read the Client that SetWebChromeClient
 * replaces, so a test can check there whether a client was wrapped.
 */
using TavoGlass.Platform.Web;

namespace TavoGlass.Testing.Fakes;

public sealed class FakeNativeWebView : INativeWebView
{
    public NativeWebSettings? Settings { get; private set; }

    public bool IsHiddenFromAccessibility { get; private set; }

    public bool HasFocus { get; private set; }

    /// <summary>Plays an old system, whose view has no getter for its client.</summary>
    public bool LacksClientGetter { get; set; }

    /// <summary>Plays a system whose view keeps its client in a field of another name.</summary>
    public bool HidesClientField { get; set; }

    public IWebChromeClient? Client { get; set; } = new FakeChromeClient(GrantsMicrophone: false, Inner: null);

    public void ApplySettings(NativeWebSettings settings) => Settings = settings;

    public void HideFromAccessibility() => IsHiddenFromAccessibility = true;

    /// <summary>
    /// A null result means that the view has no client, which differs from the throw that means it
    /// cannot be asked.
    /// </summary>
    public IWebChromeClient? GetWebChromeClient() => LacksClientGetter ? throw new MissingMethodException("no getter") : Client;

    public IWebChromeClient? ReflectWebChromeClient() => HidesClientField ? throw new MissingFieldException("no mProvider") : Client;

    public void SetWebChromeClient(IWebChromeClient client) => Client = client;

    /// <summary>
    /// Only builds the wrapper; the view keeps its present client until SetWebChromeClient is
    /// called.
    /// </summary>
    public IWebChromeClient CreateMicPermissionClient(IWebChromeClient? original) => new FakeChromeClient(GrantsMicrophone: true, original);

    public void RequestFocus() => HasFocus = true;

    public void ClearFocus() => HasFocus = false;
}

/// <summary>
/// As a record it compares by value, Inner included, so a whole chain of clients can be checked
/// with one equality.
/// </summary>
public sealed record FakeChromeClient(bool GrantsMicrophone, IWebChromeClient? Inner) : IWebChromeClient;
