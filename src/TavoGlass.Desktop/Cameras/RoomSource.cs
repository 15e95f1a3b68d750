/*
 * Renders the room from the current eye pose and reads the pixels back without blocking the
 * caller. There is no capture until the workshop has been painted, nor when the view reports no
 * change.
 */
using System.Diagnostics.CodeAnalysis;
using TavoGlass.Desktop.Rendering;
using TavoGlass.Desktop.Room;

namespace TavoGlass.Desktop.Cameras;

/// <summary>The workshop through an ideal lens.</summary>
internal sealed class RoomSource(GlGraphics graphics, RoomRenderer room, PixelSize size, float verticalDegrees, Func<Pose> eye)
    : ICameraSource
{
    private readonly RoomView _view = new(room, size);

    public bool TryCapture(byte[] rgba, [NotNullWhen(true)] out Task? written)
    {
        var changed = room.Workshop.Painted.IsCompleted && _view.Update(eye(), RoomView.Lens(verticalDegrees, size));
        written = changed ? ReadAsync(rgba) : null;
        return changed;
    }

    public void Dispose() => _view.Dispose();

    private async Task ReadAsync(byte[] rgba)
    {
        // Asynchronous continuations keep the row flip below off the thread that delivers the
        // readback.
        var readback = new TaskCompletionSource<byte[]?>(TaskCreationOptions.RunContinuationsAsynchronously);
        graphics.RequestReadback(_view.Picture, rgba, readback.SetResult);
        var pixels = await readback.Task.ConfigureAwait(false) ?? throw new IOException("The picture could not be read back.");
        // Reverses the order of the rows in place, since ICameraSource promises the top row first.
        PixelRows.Flip(pixels, size.Width * 4);
    }
}
