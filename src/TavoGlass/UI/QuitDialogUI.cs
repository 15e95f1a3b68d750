/*
 * Shows a dialog that is built on the first Show and afterwards only switched on and off. Outside
 * the hand modes a HeadFollower on the dialog places it; in them the follower is off and the
 * dialog is set before the web-view panel, at Show and again in each LateUpdate. Cancel leads to
 * Hide, and the other button shuts down the XR loader and then the application.
 */
using TavoGlass.Core;
using TavoGlass.Platform.Xr;
using TavoGlass.Pointing;

namespace TavoGlass.UI;

/// <summary>Asks the wearer whether to quit: in front of the head, or in the hand modes in front of the web-view panel.</summary>
public sealed class QuitDialogUI : SingleInstance<QuitDialogUI>
{
    private const int SortingOrder = 100;

    private static readonly Vector2 Centre = new(0.5f);

    private SceneObject? dialogRoot;
    private bool isShowing;

    public bool IsShowing => isShowing;

    /// <summary>
    /// A missing bridge counts as head mode.
    /// </summary>
    private static bool IsHandMode => WebViewPointerBridge.Instance is { IsHandMode: true };

    private HeadFollower? Follower => dialogRoot?.Get<HeadFollower>();

    public void Show()
    {
        // A second call while the dialog is up returns here, so it neither moves the dialog nor
        // logs again.
        if (isShowing)
        {
            return;
        }

        isShowing = true;
        (dialogRoot ??= Build()).SetActive(true);
        // The follower must be off in the hand modes, or it and StandBeforePanel would both place
        // the dialog.
        Follower?.Enabled = !IsHandMode;
        if (IsHandMode)
        {
            StandBeforePanel();
        }
        else
        {
            Follower?.SnapToFront();
        }

        Log.Info("[QuitDialogUI] Shown");
    }

    public void Hide()
    {
        if (!isShowing)
        {
            return;
        }

        isShowing = false;
        Follower?.Enabled = false;
        dialogRoot?.SetActive(false);
        Log.Info("[QuitDialogUI] Hidden");
    }

    protected override void LateUpdate()
    {
        if (isShowing && IsHandMode)
        {
            // Repeated each frame so that the dialog stays with a panel that moves.
            StandBeforePanel();
        }
    }

    private static void AddButton(SceneObject dialog, string name, float x, Color color, string label, Action onClick)
    {
        // White, because the tints multiply the image's colour: on an image of the same colour they would come out nearly black.
        var item = dialog.AddImage(name, Color.White).Rect.Pin(Centre, new Vector2(x, -50), new Vector2(180, 60)).Owner;
        // Highlighting brightens the colour by 1.3, so a green of 0.45 becomes 0.585, and
        // WithAlpha keeps it opaque; pressing darkens it to 0.315.
        var tints = ButtonTints.Default with { Normal = color, Highlighted = (color * 1.3f).WithAlpha(1), Pressed = color * 0.7f };
        item.Add(new Button { Tints = tints }).Clicked += onClick;
        item.AddLabel("Label", label, fontSize: 28);
    }

    private SceneObject Build()
    {
        var standsInRoom = HomeSceneSetup.Is6DoFLayout;
        var dialog = SceneObject.CreateUi("QuitDialog", Owner);
        // Stays off while it is put together; Show switches it on.
        dialog.SetActive(false);
        dialog.Layer = Layer.UI;
        dialog.Add(new Canvas { SortingOrder = SortingOrder });
        HomeSceneSetup.EnsureTrackedDeviceRaycaster(dialog);
        dialog.Rect.SizeDelta = new Vector2(500, 280);
        // The 500 by 280 canvas comes out 0.25 by 0.14 in the 6DoF layout and 0.5 by 0.28
        // otherwise.
        dialog.Transform.LocalScale = new Vector3(standsInRoom ? 0.0005f : 0.001f);
        dialog.Add(new HeadFollower
        {
            FollowSpeed = 5,
            FollowDistance = HomeSceneSetup.DialogDistance,
            Offset = new Vector2(0, standsInRoom ? 0 : -0.2f),
        });

        dialog.AddImage("Background", new Color(0.12f, 0.12f, 0.14f, 0.95f));
        dialog.AddLabel("Title", AppInfo.Localized("アプリを終了しますか？", "Quit application?"), fontSize: 36)
            .Rect.Pin(Centre, new Vector2(0, 50), new Vector2(440, 60));
        AddButton(dialog, "BtnCancel", -100, new Color(0.3f, 0.3f, 0.35f), AppInfo.Localized("キャンセル", "Cancel"), Hide);
        AddButton(dialog, "BtnQuit", 100, new Color(0.3f, 0.45f, 0.55f), AppInfo.Localized("終了", "Quit"), Quit);
        return dialog;
    }

    private void StandBeforePanel()
    {
        // Without a handler, canvas or pose the dialog stays where it is.
        if (GlassButtonHandler.Instance?.webViewCanvas?.Pose is { } panel)
        {
            var gap = HomeSceneSetup.Is6DoFLayout ? 0.15f : 0.5f;
            // Keeps the panel's rotation and steps back against its forward direction: with
            // forward (0, 0, 1), a panel at z = 2 and a gap of 0.5 put the dialog at z = 1.5.
            dialogRoot?.Transform.Pose = panel with { Position = panel.Position - (panel.Forward * gap) };
        }
    }

    private void Quit()
    {
        Log.Info("[QuitDialogUI] Quitting application");
        // The loader is stopped before the application quits, and the guard keeps a failure there
        // from preventing the quit.
        Guard.Try("[QuitDialogUI] Stopping the XR loader failed: ", () => Services.Find<IXrRuntime>()?.DeinitializeLoader());
        World.Quit();
    }
}
