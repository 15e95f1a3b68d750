/*
 * Turns glTF materials into engine materials for GltfReader, which asks through For whenever it
 * adds a part. Materials and decoded textures are cached by their glTF objects, so parts that use
 * the same one share the result. MappingOf serves the geometry instead: GltfSurface bakes the
 * texture transform into its coordinates, so Convert does not carry it over. When a load fails,
 * the reader calls DisposeTextures to release what was decoded until then.
 */
using TavoGlass.Platform.Codecs;
using Gltf = SharpGLTF.Schema2;

namespace TavoGlass.Desktop.Models;

/// <summary>The materials of one document, reduced to their base colour and its texture. Each is made once, when first used.</summary>
internal sealed class GltfMaterials(Gltf.ModelRoot document, IImageCodec images)
{
    private const int LongestSide = 2048;
    /// <summary>
    /// Shared out among the textures: up to 8 may keep the full 2048 a side, while 32 get
    /// sqrt(33554432 / 32) = 1024. With none, the division gives infinity, which the clamp brings
    /// back to 2048.
    /// </summary>
    private const double MostPixels = 8.0 * LongestSide * LongestSide;

    private readonly Dictionary<Gltf.Material, Material> _materials = [];
    /// <summary>
    /// Null marks a texture that could not be decoded, so it is neither tried nor logged again.
    /// </summary>
    private readonly Dictionary<Gltf.Texture, Texture?> _textures = [];

    // The more textures a model has, the smaller each is kept.
    private readonly int _longestSide = (int)Math.Clamp(Math.Sqrt(MostPixels / CountTextures(document)), 1, LongestSide);

    /// <summary>Which set of coordinates the material's texture is laid out by, and how they are moved first.</summary>
    public static (int Set, Matrix3x2 Transform) MappingOf(Gltf.Material? material) => BaseColorOf(material) is { } channel
        ? (channel.TextureTransform?.TextureCoordinateOverride ?? channel.TextureCoordinate, MatrixOf(channel.TextureTransform))
        : (0, Matrix3x2.Identity);

    public Material For(Gltf.Material? source) =>
        source is null ? new Material(Shaders.Lit)
        : _materials.TryGetValue(source, out var known) ? known
        : _materials[source] = Convert(source);

    public void DisposeTextures()
    {
        foreach (var texture in _textures.Values)
        {
            texture?.Dispose();
        }
    }

    private static Gltf.MaterialChannel? BaseColorOf(Gltf.Material? material) =>
        material?.FindChannel("Diffuse") ?? material?.FindChannel("BaseColor");

    /// <summary>
    /// Distinct, since a texture shared by several materials is decoded and kept only once.
    /// </summary>
    private static int CountTextures(Gltf.ModelRoot document) =>
        document.LogicalMaterials.Select(material => BaseColorOf(material)?.Texture).OfType<Gltf.Texture>().Distinct().Count();

    /// <summary>
    /// System.Numerics multiplies row vectors, so the leftmost step comes first: scale, rotate,
    /// then move. GltfSurface applies this before it flips v, while the coordinates are still
    /// glTF's.
    /// </summary>
    private static Matrix3x2 MatrixOf(Gltf.TextureTransform? transform) => transform is null
        ? Matrix3x2.Identity
        : Matrix3x2.CreateScale(transform.Scale)
            * Matrix3x2.CreateRotation(-transform.Rotation)
            * Matrix3x2.CreateTranslation(transform.Offset);

    private static TextureWrap WrapOf(Gltf.TextureWrapMode? mode) => mode switch
    {
        Gltf.TextureWrapMode.CLAMP_TO_EDGE => TextureWrap.Clamp,
        Gltf.TextureWrapMode.MIRRORED_REPEAT => TextureWrap.Mirror,
        _ => TextureWrap.Repeat,
    };

    private Material Convert(Gltf.Material source)
    {
        var channel = BaseColorOf(source);
        return new Material(source.Unlit ? Shaders.Unlit : Shaders.Lit)
        {
            Color = GltfSpace.ToColor(channel?.Color ?? Vector4.One),
            MainTexture = channel?.Texture is { } texture ? TextureFor(texture) : null,
            DoubleSided = source.DoubleSided,
            RenderQueue = source.Alpha == Gltf.AlphaMode.BLEND ? Material.TransparentQueue : Material.OpaqueQueue,
            AlphaCutoff = source.Alpha == Gltf.AlphaMode.MASK ? source.AlphaCutoff : 0,
        };
    }

    private Texture? TextureFor(Gltf.Texture source) =>
        _textures.TryGetValue(source, out var known) ? known : _textures[source] = Decode(source);

    private PixelTexture? Decode(Gltf.Texture source)
    {
        // Only the two exceptions caught here cost just the texture; any other ends the whole
        // load.
        try
        {
            var file = (source.FallbackImage ?? source.PrimaryImage)?.Content.Content ?? default;
            return images.Decode(file.Span, _longestSide).ToTexture((WrapOf(source.Sampler?.WrapS), WrapOf(source.Sampler?.WrapT)));
        }
        catch (Exception error) when (error is InvalidDataException or ArgumentException)
        {
            Log.Warning($"[ModelLoader] A texture is left out: {error.Message}");
            return null;
        }
    }
}
