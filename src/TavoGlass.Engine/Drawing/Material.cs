namespace TavoGlass.Engine.Drawing;

/// <summary>The shaders that every back end has. Others are found by name with <see cref="IGraphics.HasShader"/>.</summary>
public static class Shaders
{
    /// <summary>Colour times main texture times vertex colour.</summary>
    public const string Unlit = "Unlit";

    /// <summary>As <see cref="Unlit"/>, shaded by the normals.</summary>
    public const string Lit = "Lit";
}

/// <summary>How a surface is drawn. It holds nothing on the back end and does not own its textures.</summary>
public sealed record Material(string Shader)
{
    public const int OpaqueQueue = 2000;
    public const int TransparentQueue = 3000;

    /// <summary>From here on a surface is drawn after the canvases, which would otherwise cover one that writes no depth.</summary>
    public const int OverCanvasQueue = 3100;

    public Color Color { get; set; } = Color.White;

    public Texture? MainTexture { get; set; }

    /// <summary>Further textures by the names that the shader gives them. A copy of the material shares this map.</summary>
    public Dictionary<string, Texture> Textures { get; } = [];

    /// <summary>Lower queues are drawn first. From <see cref="TransparentQueue"/> on, surfaces blend and write no depth.</summary>
    public int RenderQueue { get; set; } = OpaqueQueue;

    public bool IsTransparent => RenderQueue >= TransparentQueue;

    /// <summary>Above 0, the surface has holes wherever its alpha is less than this, and is opaque elsewhere.</summary>
    public float AlphaCutoff { get; set; }

    public bool DoubleSided { get; set; }

    /// <summary>The width in metres of each dot of a <see cref="MeshTopology.Points"/> mesh.</summary>
    public float PointSize { get; set; } = 0.01f;
}
