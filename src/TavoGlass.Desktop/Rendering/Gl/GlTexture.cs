/*
 * Holds one OpenGL texture: allocates its storage, copies an asset's pixels into it and deletes it
 * again. The private constructor makes the storage and sets filtering and wrapping; the public one
 * adds a framebuffer when the asset is a render texture. Afterwards BindCurrent binds the texture
 * and refills its levels when CatchUpWith returns true. Uploads and parameter calls act on
 * whichever texture is bound to the target, so Bind has to come before them.
 */
using System.Collections.Concurrent;
using Silk.NET.OpenGL;
using TavoGlass.Desktop.Rendering.Text;
using GlFormat = Silk.NET.OpenGL.PixelFormat;
using PixelFormat = TavoGlass.Engine.Drawing.PixelFormat;
using Texture = TavoGlass.Engine.Drawing.Texture;

namespace TavoGlass.Desktop.Rendering.Gl;

/// <summary>A texture in the context; that of a <see cref="RenderTexture"/> comes with a framebuffer.</summary>
internal sealed class GlTexture : GlCopy
{
    private const TextureTarget Target = TextureTarget.Texture2D;

    private readonly GL _gl;
    private readonly uint _handle;
    /// <summary>
    /// Zero unless the asset is a render texture with depth.
    /// </summary>
    private readonly uint _depth;
    /// <summary>
    /// Channel order of the bytes handed over. Allocation and every later upload use the same
    /// value.
    /// </summary>
    private readonly GlFormat _layout;

    public GlTexture(GL gl, ConcurrentQueue<GlCopy> released, Texture texture)
        : this(gl, released, texture.Size, (texture as PixelTexture)?.Format ?? PixelFormat.Rgba8, texture.Mipmaps, texture.Wrap)
    {
        // Other textures keep framebuffer 0 and depth buffer 0.
        if (texture is not RenderTexture target)
        {
            return;
        }

        Framebuffer = gl.GenFramebuffer();
        // Put back at the end, so that creating a texture between draws does not redirect the ones
        // that follow.
        var previous = (uint)gl.GetInteger(GetPName.DrawFramebufferBinding);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, Framebuffer);
        gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, Target, _handle, 0);
        if (target.HasDepth)
        {
            _depth = gl.GenRenderbuffer();
            gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, _depth);
            gl.RenderbufferStorage(
                RenderbufferTarget.Renderbuffer, InternalFormat.DepthComponent24, (uint)target.Width, (uint)target.Height);
            gl.FramebufferRenderbuffer(
                FramebufferTarget.Framebuffer, FramebufferAttachment.DepthAttachment, RenderbufferTarget.Renderbuffer, _depth);
        }

        // New storage has undefined content, so a target that is read before anything is drawn
        // into it would show garbage.
        gl.ClearBuffer(BufferKind.Color, 0, [0f, 0f, 0f, 0f]);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, previous);
    }

    /// <summary>
    /// Takes plain values rather than an asset, so that White can use it too. Leaves the new
    /// texture bound.
    /// </summary>
    private unsafe GlTexture(
        GL gl, ConcurrentQueue<GlCopy> released, PixelSize size, PixelFormat format, bool mipmaps, (TextureWrap U, TextureWrap V) wrap)
        : base(released)
    {
        _gl = gl;
        _handle = gl.GenTexture();
        (var storage, _layout) = format switch
        {
            PixelFormat.R8 => (InternalFormat.R8, GlFormat.Red),
            PixelFormat.Rg8 => (InternalFormat.RG8, GlFormat.RG),
            PixelFormat.Bgra8 => (InternalFormat.Rgba, GlFormat.Bgra),
            _ => (InternalFormat.Rgba8, GlFormat.Rgba),
        };

        Bind();
        var (width, height) = ((uint)size.Width, (uint)size.Height);
        if (mipmaps && format == PixelFormat.Rgba8)
        {
            // All levels at once: given one by one, a driver allocates them twice, and keeps other contexts waiting meanwhile.
            gl.TexStorage2D(Target, uint.Log2(Math.Max(width, height)) + 1, SizedInternalFormat.Rgba8, width, height);
        }
        else
        {
            // Null reserves the first level without filling it; the pixels come through Upload.
            gl.TexImage2D(Target, 0, storage, width, height, 0, _layout, PixelType.UnsignedByte, null);
        }

        // GL's initial filter reads mipmaps, and a texture with only its first level would be
        // incomplete under it, so the filter is set in both cases.
        gl.TexParameter(Target, TextureParameterName.TextureMinFilter, (int)(mipmaps ? GLEnum.LinearMipmapLinear : GLEnum.Linear));
        gl.TexParameter(Target, TextureParameterName.TextureWrapS, (int)ModeOf(wrap.U));
        gl.TexParameter(Target, TextureParameterName.TextureWrapT, (int)ModeOf(wrap.V));
        if (format == PixelFormat.R8)
        {
            // One channel shows as grey, not as red.
            gl.TexParameter(Target, TextureParameterName.TextureSwizzleG, (int)GLEnum.Red);
            gl.TexParameter(Target, TextureParameterName.TextureSwizzleB, (int)GLEnum.Red);
        }
    }

    public uint Framebuffer { get; }

    /// <summary>What a shader reads from a slot that was given no texture.</summary>
    public static GlTexture White(GL gl, ConcurrentQueue<GlCopy> released)
    {
        var size = new PixelSize(1, 1);
        var white = new GlTexture(gl, released, size, PixelFormat.Rgba8, mipmaps: false, wrap: default);
        // Needs no Bind, as the constructor has just left this texture bound.
        white.Upload(size, [255, 255, 255, 255]);
        return white;
    }

    public void Bind() => _gl.BindTexture(Target, _handle);

    /// <summary>Binds the texture, with the content that its asset has now.</summary>
    public void BindCurrent(Texture texture)
    {
        Bind();
        if (!CatchUpWith(texture))
        {
            return;
        }

        // A render texture has no pixels here: its content was drawn into it, and only its smaller
        // levels may need renewing.
        if (((texture as PixelTexture)?.Pixels ?? (texture as TextPicture)?.Pixels) is { } pixels)
        {
            Upload(texture.Size, pixels);
        }

        // Levels prepared beforehand win over generated ones. Generating has to follow the upload
        // above, since it derives each level from the first.
        if (texture is PixelTexture { Reductions.Count: > 0 } prepared)
        {
            Upload(prepared.Reductions);
        }
        else if (texture.Mipmaps)
        {
            _gl.GenerateMipmap(Target);
        }
    }

    public override void Free()
    {
        // GL ignores the name 0 in these calls, so textures without framebuffer or depth need no
        // check.
        _gl.DeleteFramebuffer(Framebuffer);
        _gl.DeleteRenderbuffer(_depth);
        _gl.DeleteTexture(_handle);
    }

    private static GLEnum ModeOf(TextureWrap wrap) => wrap switch
    {
        TextureWrap.Repeat => GLEnum.Repeat,
        TextureWrap.Mirror => GLEnum.MirroredRepeat,
        _ => GLEnum.ClampToEdge,
    };

    private void Upload(IReadOnlyList<MipmapLevel> reductions)
    {
        for (var i = 0; i < reductions.Count; i++)
        {
            // The full picture is level 0, so the first reduction goes to level 1: for a 256 by
            // 256 texture, the one of 128 by 128.
            Upload(reductions[i].Size, reductions[i].Pixels, level: i + 1);
        }
    }

    private void Upload(PixelSize size, ReadOnlySpan<byte> pixels, int level = 0) =>
        _gl.TexSubImage2D(Target, level, 0, 0, (uint)size.Width, (uint)size.Height, _layout, PixelType.UnsignedByte, pixels);
}
