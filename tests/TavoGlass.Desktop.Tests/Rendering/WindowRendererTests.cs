/*
 * Composes whole window frames, with the room, the glasses display, the phone screen and painted
 * shapes, on the GL thread. One test reads pixels to check what covers what; the other checks when
 * `EndFrame` reports a drawn frame, and what frames cost in memory and textures. Each frame goes
 * from `BeginFrame` through the views and the painter to `EndFrame`.
 */
using TavoGlass.Desktop.Room;
using TavoGlass.Desktop.Tests.Room;
using TavoGlass.Desktop.Window;
using static TavoGlass.Desktop.Tests.Rendering.Props;

namespace TavoGlass.Desktop.Tests.Rendering;

[Collection(GlFixture.Collection)]
public sealed class WindowRendererTests(GlFixture gl)
{
    /// <summary>
    /// Together the two areas fill the window: 1280 + 332 = 1612 pixels.
    /// </summary>
    private static readonly Rect Glasses = new(0, 0, 1280, 720);
    private static readonly Rect Phone = new(1280, 0, 332, 720);

    [Fact]
    public void The_window_shows_room_hands_display_phone_and_hud_in_their_places() => gl.Run(stage =>
    {
        using var room = new RoomRenderer(stage.Graphics, SharedWorkshop.Painted);
        // Disposed before the room renderer it draws with, as `using` works in reverse order.
        using var window = new WindowRenderer(stage.Graphics, room);
        var hand = new RoomMesh(Primitives.MeshOf(PrimitiveShape.Quad), new Material(Shaders.Unlit) { Color = Color.White });
        hand.LocalToRoom = Matrix4x4.CreateScale(0.1f) * Matrix4x4.CreateTranslation(0, 0, 0.5f);
        room.MovingMeshes.Add(hand);
        Overlay().AddImage("Bar", Red).Rect.Anchor(0, 0.75f, 1, 1);
        Panel(order: 100).AddImage("Dialog", Green).Rect.Anchor(0, 0, 0.5f, 1);

        window.BeginFrame(GlFixture.WindowSize);
        window.DrawGlassesView(Glasses, Pose.Identity, GlStage.AddCamera(), withOverlays: true);
        window.DrawScreen(Phone);
        window.Painter.FillRect(new Rect(1300, 600, 100, 50), Blue, cornerRadius: 20);
        window.EndFrame();

        var shot = new Snapshot(GlFixture.WindowSize, window.ReadPixels());
        shot.Expect(900, 100, Red);
        shot.Expect(600, 100, Green);
        // The hand is centred on (640, 360) and reaches at least 60 pixels to the right, so it
        // lies here too. Green shows that the display is laid over the hand, though the dialog is
        // farther away.
        shot.Expect(600, 360, Green);
        shot.Expect(700, 360, Color.White);
        shot.Expect(1400, 100, Red);
        shot.Expect(1350, 602, Blue);
        // Inside the rectangle but outside its rounded corner: about 25 pixels from the corner's
        // centre at (1320, 620), with a radius of 20.
        shot.Expect(1302, 602, Color.Black);
        Assert.InRange(shot[1000, 600].G, 0.15f, 0.95f);
    });

    [Fact]
    public void A_frame_is_drawn_only_when_it_differs_and_a_steady_one_allocates_nothing() => gl.Run(stage =>
    {
        using var room = new RoomRenderer(stage.Graphics, SharedWorkshop.Painted);
        using var window = new WindowRenderer(stage.Graphics, room);
        var (camera, head, page) = (GlStage.AddCamera(), Pose.Identity, new PixelTexture(4, 4));
        Panel().AddRawImage("Page", page).Owner.Add<RectMask>();
        Quad(Red, Vectors.Forward);
        Quad(Blue, Vectors.Forward * 2);
        var label = Overlay().AddLabel("Label", "before", 20);

        Assert.True(Frame());
        Assert.False(Frame());
        // Texture, text, head pose and an explicit request must each cause exactly one new frame.
        // The third works because `Frame` reads the captured `head` on every call.
        Action[] changes = [page.Apply, () => label.Text = "after", () => head = head with { Position = Vectors.Up }, window.Invalidate];
        foreach (var change in changes)
        {
            change();
            Assert.True(Frame());
            Assert.False(Frame());
        }

        // Long enough for the text that is no longer shown to be dropped.
        for (var i = 0; i < 100; i++)
        {
            Frame();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        // Makes the first of the two frames a drawn one and the second a skipped one, so neither
        // kind may allocate on this thread.
        page.Apply();
        Frame();
        Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);

        var textures = stage.World.Assets.Live<Texture>();
        label.Enabled = false;
        for (var i = 0; i < 100; i++)
        {
            Frame();
        }

        // The hidden label's text texture has been released after enough frames without use, and
        // nothing else has.
        Assert.Equal(textures - 1, stage.World.Assets.Live<Texture>());

        // Returns whether the frame was drawn. The painted text is the same every time, so it
        // causes no difference by itself.
        bool Frame()
        {
            window.BeginFrame(GlFixture.WindowSize);
            window.DrawGlassesView(Glasses, head, camera, withOverlays: false);
            window.DrawScreen(Phone);
            window.Painter.DrawText("F1", Vector2.One, 14, Color.White);
            return window.EndFrame();
        }
    });
}
