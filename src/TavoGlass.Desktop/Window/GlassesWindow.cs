using TavoGlass.Desktop.Rendering;
using TavoGlass.Desktop.Room;
using static SDL.SDL3;

namespace TavoGlass.Desktop.Window;

/// <summary>The program's one window: the glasses view, the phone beside it, and the desktop's own notes on top.</summary>
public sealed class GlassesWindow : IDisposable
{
    private const float UsualRefreshRate = 60;

    private readonly World _world;
    private readonly WindowWidener _widener;
    private bool? _verticalSync;

    /// <exception cref="StartupException">There is no display.</exception>
    public unsafe GlassesWindow(World world, Workshop workshop, bool hasPhone)
    {
        // Signals are the program's own business.
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");

        // The click that focuses the window is also meant for the page.
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");

        // Looking for Wayland where there is none makes its library complain on standard error.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");
        }


        // An input method's unfinished text is shown in the field itself.
        SDL_SetHint(SDL_HINT_IME_IMPLEMENTED_UI, "composition");
        _world = world;
        Layout = new WindowLayout(hasPhone);
        Window = new GlWindow("TavoGlass", Layout.NaturalSize);
        Graphics = new GlGraphics(Window.Gl, Window.SharedContext);
        Room = new RoomRenderer(Graphics, workshop);
        Renderer = new WindowRenderer(Graphics, Room);
        var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(Window.Handle));
        RefreshRate = mode is null ? UsualRefreshRate : MathF.Max(mode->refresh_rate, UsualRefreshRate);
        _widener = new WindowWidener(Window);
    }

    public GlWindow Window { get; }

    public WindowLayout Layout { get; }

    public GlGraphics Graphics { get; }

    public RoomRenderer Room { get; }

    public WindowRenderer Renderer { get; }

    /// <summary>Frames a second.</summary>
    public float RefreshRate { get; }

    /// <summary>False when the window already showed the same picture.</summary>
    public bool Draw(Pose head, List<IHudLayer> hud)
    {
        if (_verticalSync != _world.Screen.VerticalSync)
        {
            _verticalSync = _world.Screen.VerticalSync;
            Window.SetVerticalSync(_verticalSync.Value);
        }

        FollowPhoneTurn();
        var size = Window.PixelSize;
        Layout.Fit(size);
        Renderer.BeginFrame(size);
        Renderer.DrawGlassesView(Layout.Glasses, head, SceneCamera.Main, withOverlays: !Layout.HasPhone);
        if (Layout.HasPhone)
        {
            Renderer.DrawScreen(Layout.Screen);
        }

        foreach (var layer in hud)
        {
            layer.Draw(Renderer.Painter, Layout);
        }

        var changed = Renderer.EndFrame();
        if (changed)
        {
            Window.Present();
        }

        return changed;
    }

    public void Dispose()
    {
        Renderer.Dispose();
        Room.Dispose();
        Graphics.Dispose();
        Window.Dispose();
    }

    private void FollowPhoneTurn()
    {
        var sideways = Layout.HasPhone && _world.Screen.Size.Width > _world.Screen.Size.Height;
        if (sideways == Layout.IsPhoneSideways)
        {
            return;
        }

        Layout.IsPhoneSideways = sideways;
        if (sideways)
        {
            _widener.Widen(Layout.WidthLackingForSidewaysPhone);
        }
        else
        {
            _widener.Restore();
        }
    }
}
