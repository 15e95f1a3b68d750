using System.Runtime.InteropServices;

namespace TavoGlass.Camera.Photo;

public static class Stills
{
    /// <summary>Reads a frame back and turns it upright. The caller owns the result.</summary>
    public static PixelTexture Take(RenderTexture frame, int angle)
    {
        var read = new PixelTexture(frame.Width, frame.Height, PixelFormat.Rgba8, Services.Get<IGraphics>().ReadPixels(frame));
        var upright = RotateTexture(read, angle);
        if (upright != read)
        {
            read.Dispose();
        }

        return upright;
    }

    /// <summary>A new RGBA texture, turned clockwise by quarters; the texture itself for any other angle.</summary>
    public static PixelTexture RotateTexture(PixelTexture texture, int angle)
    {
        var (width, height) = texture.Size;
        angle = (int)Angles.Wrap360(angle);
        if (angle is not (90 or 180 or 270))
        {
            if (angle != 0)
            {
                Log.Warning($"[PhotoCaptureController] 未対応の回転角: {angle} → 回転なし");
            }

            return texture;
        }

        // Where the first pixel comes from, and how far the source moves with each column and each row of the result.
        var (first, perColumn, perRow) = angle switch
        {
            90 => (width - 1, width, -1),
            180 => ((width * height) - 1, -1, -width),
            _ => (width * (height - 1), -width, 1),
        };
        var turned = angle == 180 ? new PixelTexture(width, height) : new PixelTexture(height, width);
        var from = MemoryMarshal.Cast<byte, uint>(texture.Pixels.AsSpan());
        var to = MemoryMarshal.Cast<byte, uint>(turned.Pixels.AsSpan());
        for (var y = 0; y < turned.Height; y++)
        {
            for (var x = 0; x < turned.Width; x++)
            {
                to[(y * turned.Width) + x] = from[first + (x * perColumn) + (y * perRow)];
            }
        }

        return turned;
    }
}
