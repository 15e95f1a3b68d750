using System.Runtime.InteropServices;

namespace TavoGlass.Desktop.Rendering;

/// <summary>The calls that make one picture. It remembers the previous recording, so that a repeat need not be drawn.</summary>
internal sealed class DrawList
{
    private List<DrawCall> _calls = [];
    private List<DrawCall> _previous = [];

    public ReadOnlySpan<DrawCall> Calls => CollectionsMarshal.AsSpan(_calls);

    public bool RepeatsPrevious => Calls.SequenceEqual(CollectionsMarshal.AsSpan(_previous));

    public void Begin()
    {
        (_calls, _previous) = (_previous, _calls);
        _calls.Clear();
    }

    /// <summary>Leaves out a call whose mesh or texture is gone.</summary>
    public void Add(in DrawCall call)
    {
        if (!(call.Mesh.IsDisposed || call.Texture0.IsDisposed || call.Texture1.IsDisposed || call.Texture2.IsDisposed))
        {
            _calls.Add(call);
        }
    }

    public void ClearDepth() => _calls.Add(default);
}
