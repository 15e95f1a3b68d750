using TavoGlass.Platform.Xr;

namespace TavoGlass.Camera;

/// <summary>Puts the planes of camera images into the textures of a conversion material, and keeps those while the size stays.</summary>
/// <param name="tag">Whose name the warnings carry.</param>
public sealed class YuvTextures(Material material, string tag) : IDisposable
{
    public Material Material => material;

    /// <summary>For <see cref="CameraShaders.ThreePlanesToRgb"/>. False, after a warning, for an image that cannot be used.</summary>
    public bool LoadThreePlanes(ICpuImage image)
    {
        if (!IsYuv(image))
        {
            return false;
        }

        // These cameras deliver V before U. Where the two share a plane, U starts one byte further on.
        var v = image.Planes[1];
        var u = image.Planes.Count > 2 ? image.Planes[2] : v with { Data = v.Data[Math.Min(1, v.Data.Length)..] };
        return Load(CameraShaders.YTexture, image.Planes[0], image.Size, PixelFormat.R8)
            && Load(CameraShaders.VTexture, v, Half(image.Size), PixelFormat.R8)
            && Load(CameraShaders.UTexture, u, Half(image.Size), PixelFormat.R8);
    }

    /// <summary>For <see cref="CameraShaders.TwoPlanesToRgb"/>. False, after a warning, for an image that cannot be used.</summary>
    public bool LoadTwoPlanes(ICpuImage image) =>
        IsYuv(image)
        && Load(CameraShaders.YTexture, image.Planes[0], image.Size, PixelFormat.R8)
        && Load(CameraShaders.ChromaTexture, image.Planes[1], Half(image.Size), PixelFormat.Rg8);

    /// <summary>Converts the image that was loaded last, top row first.</summary>
    public void DrawInto(RenderTexture target) => Services.Get<IGraphics>().Blit(material, target);

    public void Dispose()
    {
        foreach (var texture in material.Textures.Values)
        {
            texture.Dispose();
        }

        material.Textures.Clear();
    }

    private static PixelSize Half(PixelSize size) => new(size.Width / 2, size.Height / 2);

    private bool IsYuv(ICpuImage image)
    {
        if (image is { Format: CpuImageFormat.AndroidYuv420_888, Planes.Count: >= 2, Size: { Width: >= 2, Height: >= 2 } })
        {
            return true;
        }

        Log.Warning($"[{tag}] Unexpected format: {image.Format}");
        return false;
    }

    private bool Load(string name, ImagePlane plane, PixelSize size, PixelFormat format)
    {
        var channels = format == PixelFormat.Rg8 ? 2 : 1;
        var rowLength = ((size.Width - 1) * plane.PixelStride) + channels;
        if (plane.PixelStride < channels || plane.RowStride < rowLength
            || plane.Data.Length < ((size.Height - 1) * plane.RowStride) + rowLength)
        {
            Log.Warning($"[{tag}] The plane for {name} does not hold {size.Width}x{size.Height} samples");
            return false;
        }

        var texture = EnsureTex(name, size, format);
        for (var y = 0; y < size.Height; y++)
        {
            var from = plane.Data.Span.Slice(y * plane.RowStride, rowLength);
            var to = texture.Pixels.AsSpan(y * size.Width * channels, size.Width * channels);
            if (plane.PixelStride == channels)
            {
                from.CopyTo(to);
                continue;
            }

            for (var i = 0; i < to.Length; i++)
            {
                to[i] = from[(i / channels * plane.PixelStride) + (i % channels)];
            }
        }

        texture.Apply();
        return true;
    }

    private PixelTexture EnsureTex(string name, PixelSize size, PixelFormat format)
    {
        var texture = (PixelTexture?)material.Textures.GetValueOrDefault(name);
        if (texture?.Size != size)
        {
            texture?.Dispose();
            material.Textures[name] = texture = new PixelTexture(size.Width, size.Height, format);
        }

        return texture;
    }
}
