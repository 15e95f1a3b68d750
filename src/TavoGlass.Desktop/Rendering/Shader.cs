using TavoGlass.Camera;

namespace TavoGlass.Desktop.Rendering;

/// <summary>Two stages from the Glsl folder, and the names of the textures that they read, in the order of their slots.</summary>
internal sealed class Shader(string vertex, string fragment, params string[] samplers)
{
    public const string MainSampler = "_MainTex";

    public static readonly Shader Picture = new("Quad", "Picture", MainSampler);

    /// <summary>A texture pixel for pixel, which software drawing does much faster than it filters.</summary>
    public static readonly Shader Copy = new("Quad", "Copy", MainSampler);
    public static readonly Shader Fill = new("Quad", "Fill");
    public static readonly Shader Rounded = new("Quad", "Rounded");
    public static readonly Shader Surface = new("Mesh", "Surface", MainSampler);

    /// <summary><see cref="Surface"/> without a texture, which software drawing fills much faster.</summary>
    public static readonly Shader Plain = new("Mesh", "Plain");
    public static readonly Shader Cutout = new("Mesh", "Cutout", MainSampler);
    public static readonly Shader Dot = new("Mesh", "Dot");
    public static readonly Shader TexturedDot = new("Mesh", "TexturedDot", MainSampler);

    private static readonly Dictionary<string, Shader> ByName = new()
    {
        [Shaders.Unlit] = Surface,
        [Shaders.Lit] = Surface,
        [CameraShaders.Composite] = new("Mesh", "Composite", CameraShaders.CameraTexture, CameraShaders.SceneTexture),
        [CameraShaders.ThreePlanesToRgb] =
            new("Mesh", "ThreePlanes", CameraShaders.YTexture, CameraShaders.UTexture, CameraShaders.VTexture),
        [CameraShaders.TwoPlanesToRgb] = new("Mesh", "TwoPlanes", CameraShaders.YTexture, CameraShaders.ChromaTexture),
    };

    public string Vertex => vertex;

    public string Fragment => fragment;

    public ReadOnlySpan<string> Samplers => samplers;

    /// <summary>The shader that a material names, if there is one.</summary>
    public static Shader? Find(string name) => ByName.GetValueOrDefault(name);
}
