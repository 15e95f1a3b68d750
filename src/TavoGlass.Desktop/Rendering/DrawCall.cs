namespace TavoGlass.Desktop.Rendering;

internal enum Blend
{
    Replace,

    /// <summary>Replaces, multiplying the source's alpha in on the way.</summary>
    ReplaceStraight,
    OverStraight,
    OverPremultiplied,
}

internal enum DepthUse
{
    None,
    Test,
    TestAndWrite,
}

/// <summary>Which triangles are drawn, by how they wind on the screen.</summary>
internal enum Winding
{
    Both,
    Clockwise,
    CounterClockwise,
}

/// <summary>Pixels of a target, from its first row.</summary>
internal readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    public Viewport(PixelSize size)
        : this(0, 0, size.Width, size.Height)
    {
    }

    public PixelSize Size => new(Width, Height);
}

/// <summary>An asset as it was when a call was recorded, so that a change of content makes two calls differ.</summary>
internal readonly record struct Versioned<T>(T? Asset, int Version)
    where T : Asset
{
    public bool IsDisposed => Asset is { IsDisposed: true };

    public static implicit operator Versioned<T>(T? asset) => new(asset, asset?.Version ?? 0);
}

/// <summary>Everything that decides the pixels of one draw: equal calls give equal pixels.</summary>
internal record struct DrawCall
{
    /// <summary>Null draws nothing and clears the depth buffer.</summary>
    public Shader? Shader;

    /// <summary>Without one, the unit square from (0, 0) to (1, 1) is drawn.</summary>
    public Versioned<Mesh> Mesh;
    public Versioned<Texture> Texture0;
    public Versioned<Texture> Texture1;
    public Versioned<Texture> Texture2;
    public Viewport Viewport;
    public Matrix4x4 Transform;
    public Matrix4x4 NormalToWorld;

    /// <summary>Takes a vertex to four distances, none of which may be negative where it shows. All zero clips nothing.</summary>
    public Matrix4x4 ClipPlanes;
    public Rect Uv;
    public Color Color;

    /// <summary>Each shader says what it reads from here.</summary>
    public Vector4 Parameters;
    public Blend Blend;
    public DepthUse Depth;
    public Winding Winding;

    /// <summary>Takes the unit square to the whole viewport.</summary>
    public static Matrix4x4 FillViewport => Onto(new Rect(-1, -1, 2, 2));

    /// <summary>Takes the unit square to <paramref name="area"/>.</summary>
    public static Matrix4x4 Onto(Rect area) => new(area.Width, 0, 0, 0, 0, area.Height, 0, 0, 0, 0, 1, 0, area.X, area.Y, 0, 1);

    /// <summary>A texture, or without one a plain colour, laid over what is there.</summary>
    public static DrawCall Quad(Viewport viewport, in Matrix4x4 transform, Texture? texture, Rect uv, Color color)
    {
        var call = new DrawCall { Viewport = viewport, Transform = transform, Texture0 = texture, Uv = uv, Color = color };
        call.Shader = texture is null ? Shader.Fill : Shader.Picture;
        if (texture is not null || color.A < 1)
        {
            call.BlendOver(texture);
        }

        return call;
    }

    /// <summary>Only textures written by the application have straight alpha; what we draw ourselves has it multiplied in.</summary>
    public void BlendOver(Texture? source)
    {
        Blend = source is null or PixelTexture ? Blend.OverStraight : Blend.OverPremultiplied;
        if (Blend == Blend.OverPremultiplied)
        {
            Color = (Color * Color.A).WithAlpha(Color.A);
        }
    }
}
