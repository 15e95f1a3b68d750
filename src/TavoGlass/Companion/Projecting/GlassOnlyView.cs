/*
 * Renders the scene into a texture through a second camera that hangs under the head camera.
 * Refresh makes that camera when needed, renders when the interval has passed and returns the same
 * texture in between. Release frees both, and a later Refresh builds them anew.
 */
using TavoGlass.Core;
using TavoGlass.Platform.Xr;
using static TavoGlass.Companion.Projecting.GlassProjectionSource;

namespace TavoGlass.Companion.Projecting;

/// <summary>What the glasses' display shows, drawn once more on black by a hidden twin of the head camera.</summary>
internal sealed class GlassOnlyView
{
    private SceneCamera? _viewCam;
    private RenderTexture? _viewRT;
    private double _lastViewRender;
    private bool _projectionFallbackLogged;

    /// <summary>Draws the picture again when that is due. Null without a head camera.</summary>
    public RenderTexture? Refresh()
    {
        if (HomeSceneSetup.PersistentCamera is not { } head)
        {
            return null;
        }

        // The twin may have been destroyed along with an earlier head camera; a new one is then
        // made for the present head.
        var camera = _viewCam is { IsDestroyed: false } ? _viewCam : Create(head);
        // At 20 pictures a second the interval is 0.05 s, so with 60 updates a second about every
        // third call renders.
        if (Time.Now - _lastViewRender >= 1.0 / FPS)
        {
            _lastViewRender = Time.Now;
            ApplyEyeProjection(camera, head);
            camera.Render();
        }

        return _viewRT;
    }

    public void Release()
    {
        _viewCam?.Owner.Destroy();
        _viewRT?.Dispose();
        (_viewCam, _viewRT) = (null, null);
    }

    private SceneCamera Create(SceneCamera head)
    {
        // Frees what an earlier twin left behind. The render time then starts at minus infinity,
        // so the first Refresh draws at once.
        Release();
        (_viewRT, _lastViewRender) = (new RenderTexture(WIDTH, HEIGHT, hasDepth: true), double.NegativeInfinity);
        // Disabled, so that it draws only when Refresh calls Render.
        _viewCam = new SceneObject("GlassProjectionCamera", head.Owner).Add(new SceneCamera { Enabled = false });
        // Copied first, so that the target and the black background set next win over the head's.
        _viewCam.CopyFrom(head);
        (_viewCam.Target, _viewCam.ClearColor) = (_viewRT, Color.Black);
        Log.Info($"[GlassProjection] glass-only camera created (head='{head.Owner.Name}')");
        return _viewCam;
    }

    private void ApplyEyeProjection(SceneCamera camera, SceneCamera head)
    {
        // Asked anew for each picture, so a display that appears later replaces the fallback.
        camera.CustomProjection = AskDisplay(head);
        if (camera.CustomProjection is not null)
        {
            return;
        }

        (camera.FieldOfView, camera.Aspect) = (head.FieldOfView, (float)WIDTH / HEIGHT);
        if (!_projectionFallbackLogged)
        {
            _projectionFallbackLogged = true;
            Log.Info("[GlassProjection] XR の表示が無いので頭のカメラの画角で描く");
        }
    }

    private Matrix4x4? AskDisplay(SceneCamera head)
    {
        try
        {
            return Services.Find<IXrRuntime>()?.FirstEyeProjection(head);
        }
        catch (Exception error)
        {
            // The caller sets this flag right after the null return, so the warning doesn't repeat
            // with every picture.
            if (!_projectionFallbackLogged)
            {
                Log.Warning("[GlassProjection] XR の画角を取れない: " + error.Message);
            }

            return null;
        }
    }
}
