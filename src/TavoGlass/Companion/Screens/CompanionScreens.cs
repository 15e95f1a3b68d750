using static TavoGlass.Companion.Screens.Palette;

namespace TavoGlass.Companion.Screens;

/// <summary>The canvas on the phone's display with its five screens, and which of them shows.</summary>
internal sealed class CompanionScreens : IDisposable
{
    private readonly Widgets _widgets = new();
    private readonly SafeAreaFitter _safeArea;
    private readonly SceneObject _connectionNotice;
    private readonly SceneObject _controlsRoot;
    private readonly LockScreen _lock;
    private readonly SceneObject _quitConfirm;
    private bool _isLocked;

    public CompanionScreens(Component host, CompanionActions actions)
    {
        var canvas = SceneObject.CreateUi("CompanionCanvas", host.Owner);
        canvas.Add(new Canvas
        {
            Mode = CanvasMode.ScreenOverlay,
            SortingOrder = 100,
            ReferenceResolution = new Vector2(1080, 2340),
            MatchHeight = 0.5f,
        });
        canvas.AddImage("Background", COL_BG);
        var safeArea = canvas.AddRect("SafeArea");
        _safeArea = new SafeAreaFitter(safeArea.Rect);
        var root = safeArea.AddRect("Root");

        _connectionNotice = root.AddImage("Notice", COL_BG).Owner;
        Widgets.Label(_connectionNotice, "グラスの接続を確認中...\n\nSearching for glasses...", 42, COL_TXT_DIM)
            .Rect.Anchor(0.08f, 0.3f, 0.92f, 0.7f);

        _controlsRoot = root.AddRect("Ctrl");
        Controls = new ControlsScreen(_controlsRoot, _widgets, Buttons, actions);
        _lock = new LockScreen(_controlsRoot, _widgets, Buttons, actions.Unlock);
        _quitConfirm = BuildQuitConfirm(actions);

        // Outside the safe area, so that the picture has the whole display.
        Projection = new ProjectionScreen(host, canvas, _widgets, Buttons, actions);
        MoveToUiLayer(host.Owner);
    }

    public Screen_ Current { get; private set; }

    /// <summary>
    /// Set by the lock button and cleared only by the long press. The glasses may stop and start while the phone is in a
    /// pocket, and the controls they bring back must stay behind the lock. While they are away the notice shows instead: it
    /// takes no touch either, and it tells the wearer why the glasses show nothing.
    /// </summary>
    public bool IsLocked => _isLocked;

    public TouchButtons Buttons { get; } = new();

    public ControlsScreen Controls { get; }

    public ProjectionScreen Projection { get; }

    /// <summary>While locked, the controls show as the lock over them.</summary>
    public void SetScreen(Screen_ screen)
    {
        if (_isLocked && screen == Screen_.Controls)
        {
            screen = Screen_.Lock;
        }

        if (screen != Current)
        {
            // The glasses may be unplugged under a finger, whose button must not act from a screen that has gone.
            Buttons.ReleaseBtn();
        }

        Current = screen;
        _connectionNotice.SetActive(screen == Screen_.Connection);
        _controlsRoot.SetActive(screen is Screen_.Controls or Screen_.Lock or Screen_.QuitConfirm);
        _lock.Show(screen == Screen_.Lock);
        _quitConfirm.SetActive(screen == Screen_.QuitConfirm);
        Projection.Show(screen == Screen_.Projection);
    }

    public void Lock()
    {
        _isLocked = true;
        SetScreen(Screen_.Lock);
    }

    public void Unlock()
    {
        _isLocked = false;
        SetScreen(Screen_.Controls);
    }

    public void HideConnectionNotice() => _connectionNotice.SetActive(false);

    public void Update()
    {
        Controls.Update();
        _safeArea.UpdateSafeArea();
        _lock.UpdateUnlockProgress();
        Projection.UpdateProjection();
    }

    public void Dispose() => _widgets.Dispose();

    private static void MoveToUiLayer(SceneObject item)
    {
        item.Layer = Layer.UI;
        foreach (var child in item.Children)
        {
            MoveToUiLayer(child);
        }
    }

    private SceneObject BuildQuitConfirm(CompanionActions actions)
    {
        var dialog = _controlsRoot.AddImage("QuitDlg", COL_OVERLAY).Owner;
        Widgets.Label(dialog, "アプリを終了しますか？", 44, COL_TXT).Rect.Anchor(0.1f, 0.58f, 0.9f, 0.72f);
        AddAnswer("Cancel", "キャンセル", COL_BTN, COL_BTN_P, actions.CancelQuit).Anchor(0.1f, 0.4f, 0.48f, 0.55f);
        AddAnswer("QuitOK", "終了する", COL_DANGER, COL_DANGER_P, actions.ConfirmQuit).Anchor(0.52f, 0.4f, 0.9f, 0.55f);
        return dialog;

        UiRect AddAnswer(string name, string text, Color normal, Color pressed, Action onTap)
        {
            var button = _widgets.RoundPanel(dialog, name, normal);
            Widgets.Label(button.Owner, text, 38, COL_TXT);
            Buttons.RegBtn(Screen_.QuitConfirm, button, pressed, onTap);
            return button.Rect;
        }
    }
}
