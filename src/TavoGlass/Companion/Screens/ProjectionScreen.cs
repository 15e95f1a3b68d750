/*
 * Shows the texture of a GlassProjectionSource full screen in landscape, with a close button and a
 * camera switch beside or over it. StartProjection creates the source on first use, begins it and
 * starts the turn to landscape; StopProjection undoes this and returns the phone to portrait.
 * Between the two, UpdateProjection has to be called repeatedly, because it fetches the texture,
 * swaps the waiting text for the picture and redoes the layout when the size changes. Show only
 * switches visibility and neither starts nor stops the source.
 */
using TavoGlass.Companion.Projecting;
using static TavoGlass.Companion.Screens.Palette;

namespace TavoGlass.Companion.Screens;

/// <summary>Shows bystanders what the wearer sees, on the phone turned sideways.</summary>
internal sealed class ProjectionScreen
{
    private const float PROJ_BTN_SIZE = 140;
    private const float PROJ_BTN_MARGIN = 36;
    private const float ButtonPitch = 158;
    private const float PictureAspect = 16f / 9;
    private const float TurnSeconds = 0.3f;
    private const string CameraOn = "カメラ\nあり";

    private readonly Component _host;
    private readonly TouchButtons _buttons;
    private readonly SceneObject _projectionRoot;
    private readonly RawImage _projectionImage;
    private readonly SceneObject _projectionWaiting;
    private readonly UiRect _projectionCloseRt;
    private readonly SceneObject _projectionCameraBtn;
    private readonly Label _projectionCameraLabel;
    private readonly int _projectionCameraBtnIndex;
    /// <summary>
    /// Size that the present layout was made for; it starts at zero, so the first real size leads
    /// to a layout.
    /// </summary>
    private Vector2 _projectionLaidOutSize;
    private GlassProjectionSource? _projection;
    /// <summary>
    /// The camera choice outlives a stop and is handed to the next Begin.
    /// </summary>
    private bool _projectionUseCamera = true;
    private Routine? _rotateCo;

    public ProjectionScreen(Component host, SceneObject canvas, Widgets widgets, TouchButtons buttons, CompanionActions actions)
    {
        (_host, _buttons) = (host, buttons);
        _projectionRoot = canvas.AddImage("Projection", Color.Black).Owner;
        _projectionImage = _projectionRoot.AddRawImage("View");
        _projectionImage.Enabled = false;
        _projectionWaiting = Widgets.Label(_projectionRoot, "グラスの映像を準備しています...", 36, COL_TXT_DIM).Owner;

        var close = ProjectionButton("Close", row: 0, COL_PROJ_BTN);
        _projectionCloseRt = close.Rect;
        Widgets.Icon(close.Owner, "icon_close", margin: 0.2f);
        buttons.RegBtn(Screen_.Projection, close, COL_BTN_P, actions.ExitProjection);

        var camera = ProjectionButton("Camera", row: 1, COL_BTN_ON);
        _projectionCameraBtn = camera.Owner;
        _projectionCameraLabel = Widgets.Label(camera.Owner, CameraOn, 26, COL_TXT);
        _projectionCameraBtnIndex = buttons.RegBtn(Screen_.Projection, camera, COL_BTN_ON_P, actions.ToggleProjectionCamera);

        Image ProjectionButton(string name, int row, Color color)
        {
            var button = widgets.RoundPanel(_projectionRoot, name, color);
            // Hangs the button from the top right corner. Row 0 sits at y -36 and row 1 at -194;
            // the pitch of 158 leaves 18 between buttons of 140.
            button.Rect.Pin(Vector2.One, new Vector2(-PROJ_BTN_MARGIN, -PROJ_BTN_MARGIN - (row * ButtonPitch)), new Vector2(PROJ_BTN_SIZE));
            return button;
        }
    }

    public bool IsProjecting { get; private set; }

    private DeviceScreen Display => _host.World.Screen;

    public void Show(bool shown) => _projectionRoot.SetActive(shown);

    public void StartProjection()
    {
        IsProjecting = true;
        // Made once and then reused: StopProjection ends the source but keeps the object.
        _projection ??= new SceneObject("GlassProjection", _host.Owner).Add<GlassProjectionSource>();
        // Asked again at each start, so the switch is hidden whenever no camera is available at
        // that moment.
        _projectionCameraBtn.SetActive(GlassProjectionSource.CameraAvailable);
        _projection.Begin(_projectionUseCamera);
        _rotateCo = _host.StartRoutine(RotateToLandscape);
        Log.Info($"[CompanionController] Projection start (camera={_projection.UseCamera})");
    }

    public void StopProjection()
    {
        // Makes a second stop harmless, and keeps a stop without a start from forcing the
        // orientation.
        if (!IsProjecting)
        {
            return;
        }

        IsProjecting = false;
        // Has to come before the return to portrait. If the stop falls within the 0.3 seconds of
        // the turn, the rest of the routine would otherwise switch auto-rotation on afterwards.
        _rotateCo?.Stop();
        _projection?.End();
        (_projectionImage.Texture, _projectionImage.Enabled) = (null, false);
        Display.Orientation = ScreenOrientation.Portrait;
        Log.Info("[CompanionController] Projection stop");
    }

    public void ToggleCamera()
    {
        if (_projection is not null)
        {
            // Flips what the source reports, not the last wish, so the switch turns from the state
            // that UpdateProjection displays. Before the first start there is no source and
            // nothing happens.
            _projectionUseCamera = !_projection.UseCamera;
            _projection.SetUseCamera(_projectionUseCamera);
        }
    }

    public void UpdateProjection()
    {
        if (!IsProjecting || _projection is not { } source)
        {
            return;
        }

        // Read afresh each time, as it can be null; the picture and the waiting text are then
        // exchanged below.
        var picture = _projectionImage.Texture = source.Texture;
        _projectionImage.Enabled = picture is not null;
        _projectionImage.UvRect = source.FlipY ? Rect.UnitFlipped : Rect.Unit;
        _projectionWaiting.SetActive(picture is null);
        _buttons.ShowSwitch(_projectionCameraBtnIndex, source.UseCamera, COL_PROJ_BTN);
        _projectionCameraLabel.Text = source.UseCamera ? CameraOn : "カメラ\nなし";
        LayoutProjectionButtons();
    }

    /// <summary>Forced at first, because the phone is still held upright; after that it may be held either way round.</summary>
    private async Task RotateToLandscape()
    {
        Display.Orientation = ScreenOrientation.LandscapeLeft;
        await Wait.Seconds(TurnSeconds);
        // The permitted directions are narrowed to landscape before auto-rotation goes on, or the
        // phone could turn back to portrait.
        Display.AutoRotations = ScreenOrientation.Landscape;
        Display.Orientation = ScreenOrientation.AutoRotation;
    }

    /// <summary>Fits the picture in, and centres the buttons in the black band beside it when that is wide enough.</summary>
    private void LayoutProjectionButtons()
    {
        var size = _projectionRoot.Rect.Bounds.Size;
        // Waits until the root has a real size, and skips the work while that size is unchanged.
        if (size is not { X: > 0, Y: > 0 } || size == _projectionLaidOutSize)
        {
            return;
        }

        _projectionLaidOutSize = size;
        // The largest 16:9 picture that fits. A root of 2400 by 1080 gives a width of 1920 and a
        // height of 1080; one of 1600 by 1200 gives 1600 by 900.
        var width = MathF.Min(size.X, size.Y * PictureAspect);
        _projectionImage.Rect.Pin(new Vector2(0.5f), Vector2.Zero, new Vector2(width, width / PictureAspect));

        var band = (size.X - width) / 2;
        // The band must hold a button and its margin, 176 in all. A band of 240 gives x = -50,
        // which centres the button in it; a band of 100 gives -36, and the button overlaps the
        // picture.
        var x = band < PROJ_BTN_SIZE + PROJ_BTN_MARGIN ? -PROJ_BTN_MARGIN : -(band - PROJ_BTN_SIZE) / 2;
        foreach (var button in (ReadOnlySpan<UiRect>)[_projectionCloseRt, _projectionCameraBtn.Rect])
        {
            // Replaces x alone, so the rows keep the heights that the constructor gave them.
            button.AnchoredPosition = button.AnchoredPosition with { X = x };
        }
    }
}
