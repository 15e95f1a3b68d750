/*
 * Holds layouts and painted pictures in two dictionaries, with the frame of the last request
 * beside each value. Picture goes through Layout, so one request renews both stamps. NextFrame
 * moves the shared counter on and periodically sweeps out what has gone stale, disposing values
 * that are disposable.
 */
using System.Runtime.InteropServices;

namespace TavoGlass.Desktop.Rendering.Text;

/// <summary>Layouts and pictures of texts by their content, kept for as long as they go on being asked for.</summary>
internal sealed class TextCache : IDisposable
{
    private const int FramesKept = 30;

    private readonly Dictionary<TextBlock, (TextLayout Value, long Used)> _layouts = [];
    private readonly Dictionary<PictureKey, (TextPicture Value, long Used)> _pictures = [];
    private long _frame;

    public TextLayout Layout(TextBlock block)
    {
        var layout = _layouts.TryGetValue(block, out var entry) ? entry.Value : TextLayout.Of(block);
        _layouts[block] = (layout, _frame);
        return layout;
    }

    /// <summary>Null when there is nothing to see.</summary>
    /// <param name="scale">Pixels for each unit of the block.</param>
    public TextPicture? Picture(TextBlock block, Color color, float scale)
    {
        var key = new PictureKey(block, color, scale);
        // The negated comparison turns away a NaN scale too, and it comes first so that text under
        // one pixel is never laid out.
        if (!(block.FontSize * scale >= 1) || Layout(block) is not { Size.X: > 0 and < float.PositiveInfinity } layout)
        {
            return null;
        }

        if (!_pictures.ContainsKey(key))
        {
            _pictures[key] = (TextPicture.Paint(layout, block.Horizontal, color, scale), _frame);
        }

        // Taken after the insertion, because adding an entry can move the storage that the
        // reference points into.
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_pictures, key);
        entry.Used = _frame;
        return entry.Value;
    }

    public void NextFrame()
    {
        // At frame 60 whatever was last used before frame 30 goes, so an idle entry lasts 31 to 60
        // frames.
        if (++_frame % FramesKept == 0)
        {
            Evict(_layouts, _frame - FramesKept);
            Evict(_pictures, _frame - FramesKept);
        }
    }

    public void Dispose() => Evict(_pictures, long.MaxValue);

    private static void Evict<TKey, T>(Dictionary<TKey, (T Value, long Used)> entries, long usedBefore)
        where TKey : notnull
    {
        foreach (var (key, (value, used)) in entries)
        {
            if (used < usedBefore)
            {
                (value as IDisposable)?.Dispose();
                entries.Remove(key);
            }
        }
    }

    private readonly record struct PictureKey(TextBlock Block, Color Color, float Scale);
}
