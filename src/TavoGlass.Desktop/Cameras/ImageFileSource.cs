/*
 * Draws an image file into the caller's buffer once, on a worker thread. Later captures return
 * false, which tells the caller that its last picture still stands.
 */
using System.Diagnostics.CodeAnalysis;
using SkiaSharp;
using TavoGlass.Desktop.Rendering;
using TavoGlass.Desktop.Room;

namespace TavoGlass.Desktop.Cameras;

/// <summary>A still picture, shown whole and undistorted on grey.</summary>
internal sealed class ImageFileSource(string path, PixelSize size) : ICameraSource
{
    private bool _captured;

    public bool TryCapture(byte[] rgba, [NotNullWhen(true)] out Task? written)
    {
        written = _captured ? null : Task.Run(() => Load(rgba));
        // Set even if loading fails, so a missing or undecodable file surfaces once, through the
        // task, and is not tried again.
        _captured = true;
        return written is not null;
    }

    public void Dispose()
    {
        // The file was closed as soon as it had been read.
    }

    private void Load(byte[] rgba)
    {
        var picture = RoomPicture.Decode(File.ReadAllBytes(path)) ?? throw new InvalidDataException($"{path} is not an image.");
        var scale = size.ToVector() / picture.Size.ToVector();
        // The smaller scale makes the whole picture fit: 1000 x 1000 in 1280 x 720 gives scales of
        // 1.28 and 0.72, a fitted size of 720 x 720 and a corner at (280, 0).
        var fitted = picture.Size.ToVector() * MathF.Min(scale.X, scale.Y);
        var corner = (size.ToVector() - fitted) / 2;
        using var image = picture.ToImage();
        SkiaPixels.Draw(rgba, size, canvas =>
        {
            canvas.Clear(SKColors.Gray);
            var smooth = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
            canvas.DrawImage(image, SKRect.Create(corner.X, corner.Y, fitted.X, fitted.Y), smooth);
        });
    }
}
