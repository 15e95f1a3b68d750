using Silk.NET.OpenGL;
using TavoGlass.Desktop.Rendering.Gl;
using TavoGlass.Desktop.Rendering.Text;
using Texture = TavoGlass.Engine.Drawing.Texture;

namespace TavoGlass.Desktop.Rendering;

/// <summary>
/// The engine's drawing on OpenGL 3.3. Pictures are first recorded as a <see cref="DrawList"/>, then handed to the
/// device.
/// </summary>
public sealed class GlGraphics : IGraphics, IDisposable
{
    private readonly DrawList _list = new();
    private readonly GlReadbacks _readbacks;

    public GlGraphics(GL gl, ISharedContext shared)
    {
        Device = new GlDevice(gl, shared);
        Scene = new SceneRecorder(new CanvasRecorder(Texts), Device.Loader);
        _readbacks = new GlReadbacks(gl);
    }

    public bool SupportsAsyncReadback => true;

    /// <summary>Something large was left out of a picture and is still on its way into the context.</summary>
    public bool IsLoading => Device.Loader.IsBusy;

    internal GlDevice Device { get; }

    internal TextCache Texts { get; } = new();

    internal SceneRecorder Scene { get; }

    public bool HasShader(string name) => Shader.Find(name) is not null;

    public void Render(SceneCamera camera)
    {
        if (camera.Target is { } target)
        {
            _list.Begin();
            if (camera.Background is var (picture, uv))
            {
                _list.Add(Covering(picture, target, uv));
            }

            Scene.Record(_list, new Viewport(target.Size), camera, withOverlays: false);
            Device.Draw(_list.Calls, target, camera.ClearColor);
        }
    }

    public void Blit(Texture source, RenderTexture target, Rect uv) => Fill(target, Covering(source, target, uv));

    public void Blit(Material material, RenderTexture target) => Fill(target, MaterialCalls.Filling(material, target.Size));

    public byte[] ReadPixels(RenderTexture source)
    {
        ObjectDisposedException.ThrowIf(source.IsDisposed, source);
        Device.Bind(source);
        return _readbacks.ReadNow(source.Size);
    }

    public void RequestReadback(RenderTexture source, Action<byte[]?> completed) => RequestReadback(source, null, completed);

    /// <summary>A read-back for those who read often and bring their own buffer, of the picture's size.</summary>
    public void RequestReadback(RenderTexture source, byte[]? into, Action<byte[]?> completed)
    {
        if (source.IsDisposed)
        {
            _readbacks.Fail(completed);
            return;
        }

        Device.Bind(source);
        _readbacks.Request(source.Size, into, completed);
    }

    /// <summary>For the host, once a frame: answers the read-backs that are ready, takes what was loaded and frees what was disposed.</summary>
    public void CompleteReadbacks()
    {
        _readbacks.Complete();
        Device.Loader.Deliver();
        Device.FreeReleased();
    }

    /// <summary>Call while the context still exists. Assets may be disposed later.</summary>
    public void Dispose()
    {
        _readbacks.Dispose();
        Texts.Dispose();
        Device.Dispose();
    }

    internal byte[] ReadWindow(PixelSize size)
    {
        Device.Bind(null);
        return _readbacks.ReadNow(size);
    }

    private static DrawCall Covering(Texture source, RenderTexture target, Rect uv) =>
        DrawCall.Quad(new Viewport(target.Size), DrawCall.FillViewport, source, uv, Color.White) with
        {
            Blend = source is PixelTexture ? Blend.ReplaceStraight : Blend.Replace,
        };

    private void Fill(RenderTexture target, in DrawCall call)
    {
        _list.Begin();
        _list.Add(call);
        Device.Draw(_list.Calls, target, Color.Clear);
    }
}
