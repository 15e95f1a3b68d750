namespace TavoGlass.Desktop.Rendering;

/// <summary>A second context, for another thread, that shares its textures and buffers with the one that draws.</summary>
public interface ISharedContext
{
    /// <summary>Runs <paramref name="work"/> with the context current on the calling thread.</summary>
    void Use(Action work);
}
