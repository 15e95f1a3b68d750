using TavoGlass.Desktop.Cameras;
using TavoGlass.Desktop.Rendering;
using TavoGlass.Desktop.Room;
using TavoGlass.Desktop.Vision;

namespace TavoGlass.Desktop.Mapping;

/// <summary>
/// Photographs the room, without the wearer's hands, for a caller on any thread. Each picture costs the main thread one drawing;
/// ask for one at a time.
/// </summary>
public sealed class RoomPhotographer(World world, GlGraphics graphics, RoomRenderer room) : IDisposable
{
    private static readonly PixelSize Size = SimulatedRgbCamera.Lens.Resolution;

    private readonly byte[] _rgba = new byte[Size.Width * Size.Height * 4];
    private RoomView? _view;

    public Workshop Workshop => room.Workshop;

    public async Task<GrayFrame> ShootAsync(Pose eye, CancellationToken cancel)
    {
        await Workshop.Painted.WaitAsync(cancel).ConfigureAwait(false);
        var readback = new TaskCompletionSource<byte[]?>(TaskCreationOptions.RunContinuationsAsynchronously);
        world.Post(() =>
        {
            _view ??= new RoomView(room, Size) { ShowsMovingMeshes = false };
            _view.Update(eye, RoomView.Lens(CameraSources.RgbFieldOfView, Size));
            graphics.RequestReadback(_view.Picture, _rgba, readback.SetResult);
        });
        var rgba = await readback.Task.WaitAsync(cancel).ConfigureAwait(false) ?? throw new IOException("The room could not be drawn.");
        return new GrayFrame(GrayImage.FromRgba(Size, rgba, topRowFirst: false), SimulatedRgbCamera.Lens);
    }

    public void Dispose() => world.Post(() => _view?.Dispose());
}
