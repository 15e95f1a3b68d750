namespace TavoGlass.Camera;

/// <summary>The sizes and textures that camera frames are drawn into.</summary>
public static class FrameTargets
{
    /// <summary>Shrinks a wider frame in proportion; a height that ends in a half goes to the even neighbour.</summary>
    public static PixelSize LimitWidth(PixelSize frame, int widest) => frame.Width <= widest
        ? frame
        : new PixelSize(widest, Math.Max(1, (int)MathF.Round((float)frame.Height / frame.Width * widest)));

    /// <summary>Keeps the texture in the slot while it has that size, and replaces it otherwise.</summary>
    public static RenderTexture Ensure(ref RenderTexture? slot, PixelSize size)
    {
        if (slot?.Size != size)
        {
            slot?.Dispose();
            slot = new RenderTexture(size.Width, size.Height);
        }

        return slot;
    }
}
