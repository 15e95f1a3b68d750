using TavoGlass.Core;
using TavoGlass.Device;
using TavoGlass.Pointing;

namespace TavoGlass.Camera;

/// <summary>
/// What the photo and QR previews share: a panel with a camera picture that floats before a tracked head, and on every other
/// device fills the screen in place of the page. It starts hidden.
/// </summary>
internal sealed class PreviewPanel : IDisposable
{
    private const int FloatingOrder = 90;
    private const int FullScreenOrder = 100;
    private const float FollowSpeed = 5;
    private const float ShareOfPageDistance = 0.9f;
    private const float OutOfSight = 1000;

    private readonly PixelTexture _black = PixelTexture.Paint(1, 1, static (_, _) => Color.Black);
    private SavedWebView? _saved;

    /// <param name="floatingSize">In canvas units.</param>
    public PreviewPanel(string name, Vector2 floatingSize)
    {
        Root = SceneObject.CreateUi(name);
        Root.Layer = Layer.UI;
        Root.KeepAcrossScenes();
        Root.SetActive(false);
        Root.Rect.SizeDelta = floatingSize;
        Root.Add(new Canvas
        {
            Mode = IsFloating ? CanvasMode.WorldSpace : CanvasMode.ScreenOverlay,
            SortingOrder = IsFloating ? FloatingOrder : FullScreenOrder,
        });
        HomeSceneSetup.EnsureTrackedDeviceRaycaster(Root);

        Background = Root.AddImage("Background", new Color(0.1f, 0.1f, 0.12f, 0.95f)).Rect;
        Background.Depth = 1;
        Clip = Root.AddRect("PreviewClip").Add<RectMask>().Owner.Rect;
        Picture = Clip.Owner.AddRawImage("CameraPreview", _black);
        Picture.Rect.Depth = -0.1f;
    }

    public bool IsFloating { get; } = DeviceManager.Has(DeviceFeature.UseArTracking);

    public SceneObject Root { get; }

    public UiRect Background { get; }

    public UiRect Clip { get; }

    public RawImage Picture { get; }

    /// <summary>Black for null.</summary>
    public void SetTexture(Texture? texture) => Picture.Texture = texture ?? _black;

    public void Show()
    {
        FollowHead(true);
        Root.SetActive(true);
        if (!IsFloating)
        {
            HideWebView();
        }
    }

    public void Hide()
    {
        if (_saved is var (canvas, mode, order, position))
        {
            (canvas.Mode, canvas.SortingOrder) = (mode, order);
            canvas.Transform.LocalPosition = position;
            _saved = null;
        }

        SetTexture(null);
        Root.SetActive(false);
    }

    /// <summary>Snaps a floating panel in front of the head and keeps it there, or leaves it standing where it is.</summary>
    public void FollowHead(bool follow)
    {
        if (!IsFloating)
        {
            return;
        }

        var follower = Root.GetOrAdd<HeadFollower>();
        follower.Enabled = follow;
        if (follow)
        {
            Root.Transform.LocalScale = new Vector3(HomeSceneSetup.CanvasWorldScale);
            (follower.FollowSpeed, follower.FollowDistance) = (FollowSpeed, ShareOfPageDistance * HomeSceneSetup.CanvasDistance);
            follower.Offset = new Vector2(0, HomeSceneSetup.Is6DoFLayout ? 0 : -0.2f);
            follower.SnapToFront();
        }
    }

    public void Dispose()
    {
        Hide();
        Root.Destroy();
        _black.Dispose();
    }

    /// <summary>Moved away rather than switched off: the page has to keep running, since it decodes the QR codes.</summary>
    private void HideWebView()
    {
        if (_saved is null && GlassButtonHandler.Instance?.webViewCanvas?.Owner.Get<Canvas>() is { } canvas)
        {
            _saved = new SavedWebView(canvas, canvas.Mode, canvas.SortingOrder, canvas.Transform.LocalPosition);
            canvas.Mode = CanvasMode.WorldSpace;
            canvas.Transform.Position -= Vectors.Up * OutOfSight;
        }
    }

    private sealed record SavedWebView(Canvas Canvas, CanvasMode _savedRenderMode, int _savedSortingOrder, Vector3 _savedWebViewPos);
}
