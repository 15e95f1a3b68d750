namespace TavoGlass.Desktop.Rendering.Text;

/// <summary>Picks the resolution at which a label is painted from the size at which it appears, and places the picture.</summary>
internal static class LabelPlacement
{
    private const float LargestFontPixels = 256;

    /// <summary>The picture and its area in the label's own space; null when there is nothing to see.</summary>
    public static (TextPicture Picture, Rect Area)? Place(Label label, in Matrix4x4 localToClip, Viewport viewport, TextCache texts)
    {
        var bounds = label.Rect.Bounds;
        var halfViewport = viewport.Size.ToVector() / 2;
        var centre = Vector4.Transform(bounds.Center, localToClip);
        var across = new Vector2(localToClip.M11, localToClip.M12) * halfViewport;
        var upwards = new Vector2(localToClip.M21, localToClip.M22) * halfViewport;
        if (string.IsNullOrEmpty(label.Text) || centre.W <= 0)
        {
            return null;
        }

        var onPixelGrid = centre.W == 1 && across is { X: > 0, Y: 0 } && upwards is { X: 0, Y: > 0 } && localToClip.M33 == 0;
        var scale = MathF.Max(across.Length(), upwards.Length()) / centre.W;
        scale = MathF.Min(onPixelGrid ? scale : Oversampled(scale), LargestFontPixels / label.FontSize);

        var block = TextBlock.Of(label);

        // A label beside the eye would be painted huge, and anew with every turn of the head. Its text may overflow the rectangle.
        var reach = new Vector3((bounds.Size / 2) + texts.Layout(block).Size, 0);
        if (!View.MayShow(new Bounds(new Vector3(bounds.Center, 0) - reach, new Vector3(bounds.Center, 0) + reach), localToClip)
            || texts.Picture(block, label.Color.WithAlpha(1), scale) is not { } picture)
        {
            return null;
        }

        var spare = bounds.Size - texts.Layout(block).Size;
        var margin = picture.Margin / picture.Scale;
        var topLeft = new Vector2(
            bounds.X + (spare.X * TextBlock.Lead(label.Horizontal)) - margin,
            bounds.Max.Y - (spare.Y * TextBlock.Lead(label.Vertical)) + margin);
        if (onPixelGrid)
        {
            var pixel = (Vector2.Transform(topLeft, localToClip) + Vector2.One) * halfViewport;
            topLeft += (Vector2.Round(pixel) - pixel) / new Vector2(across.X, upwards.Y);
        }

        var size = picture.Size.ToVector() / picture.Scale;
        return (picture, new Rect(topLeft.X, topLeft.Y - size.Y, size.X, size.Y));
    }

    // Between 1.4 and 2 texels a pixel, filtering neither blurs nor flickers; fixed steps spare a moving label a repaint every frame.
    private static float Oversampled(float scale) => MathF.Pow(2, MathF.Ceiling((2 * MathF.Log2(scale)) + 1) / 2);
}
