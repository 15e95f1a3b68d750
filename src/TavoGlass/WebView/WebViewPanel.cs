using TavoGlass.Platform.Web;

namespace TavoGlass.WebView;

/// <summary>
/// Shows a web view in its object's rectangle, one page pixel to a canvas unit. The view is created in the panel's first active frame.
/// </summary>
public sealed class WebViewPanel : Component, IPointerHandler
{
    private static readonly Color BlankColor = new(0.07f, 0.08f, 0.1f);

    private RawImage _image = null!;
    private PixelSize _size;

    public event Action<IWebView>? Initialized;

    /// <summary>Null until <see cref="Initialized"/>.</summary>
    public IWebView? WebView { get; private set; }

    public UiRect Rect => Owner.Rect;

    /// <summary>The child that shows the page.</summary>
    public SceneObject Display => _image.Owner;

    /// <summary>A page that the panel loads by itself.</summary>
    public string? InitialUrl { get; init; }

    /// <summary>Read when the view is created.</summary>
    public WebViewOptions Options { get; set; } = new();

    /// <summary>Whether the system's keyboard may type into the page. Read when the view is created.</summary>
    public bool KeyboardEnabled { get; set; }

    /// <summary>Whether the canvas's pointer events click, hover and scroll the page. Off when another component does that.</summary>
    public bool PointerEnabled { get; set; } = true;

    PointerEventKind IPointerHandler.HandledEvents =>
        PointerEnabled ? PointerEventKind.Click | PointerEventKind.Move | PointerEventKind.Scroll : 0;

    private PixelSize WantedSize =>
        new(Math.Max(1, (int)MathF.Round(Rect.Bounds.Width)), Math.Max(1, (int)MathF.Round(Rect.Bounds.Height)));

    /// <summary>The normalized page point at a world position; outside 0..1 beyond the panel's edges.</summary>
    public Vector2 PagePointAt(Vector3 worldPosition) => PagePoint.In(Rect, worldPosition);

    void IPointerHandler.OnPointer(PointerEventKind kind, PointerEvent pointer)
    {
        var point = PagePointAt(pointer.WorldPosition);
        switch (kind)
        {
            case PointerEventKind.Click: WebView?.Click(point); break;
            case PointerEventKind.Move: WebView?.MovePointer(point); break;
            case PointerEventKind.Scroll: WebView?.Scroll(-pointer.ScrollDelta, point); break;
        }
    }

    protected override void OnCreate() =>
        _image = Owner.AddRect("WebViewDisplay").Add(new RawImage { UvRect = Engine.Maths.Rect.UnitFlipped, Color = BlankColor });

    protected override void OnStart() => StartRoutine(CreateViewAsync);

    protected override void LateUpdate()
    {
        if (WebView is null)
        {
            return;
        }

        if (_size != WantedSize)
        {
            WebView.Resize(_size = WantedSize);
        }

        _image.Texture = WebView.Texture;
        _image.Color = _image.Texture is null ? BlankColor : Color.White;
    }

    protected override void OnDestroy() => WebView?.Dispose();

    private async Task CreateViewAsync()
    {
        try
        {
            WebView = await Wait.For(Services.Get<IWebViewHost>().CreateAsync(_size = WantedSize, Options));
        }
        catch (Exception error) when (!IsDestroyed)
        {
            Log.Error("[WebViewPanel] The web view could not be created: " + error.Message);
            return;
        }

        WebView.SetNativeKeyboardEnabled(KeyboardEnabled);
        if (!string.IsNullOrEmpty(InitialUrl))
        {
            WebView.LoadUrl(InitialUrl);
        }

        Initialized?.Invoke(WebView);
    }
}
