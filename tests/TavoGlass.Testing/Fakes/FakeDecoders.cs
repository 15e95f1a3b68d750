using System.Text;
using TavoGlass.Engine.Audio;
using TavoGlass.Engine.Models;
using TavoGlass.Platform.Codecs;
using TavoGlass.Platform.Models;

namespace TavoGlass.Testing.Fakes;

/// <summary>Takes every file but an empty one for <see cref="Image"/>.</summary>
public sealed class FakeImageCodec : IImageCodec
{
    public DecodedImage Image { get; set; } = new(1, 1, [255, 255, 255, 255]);

    public bool EncodingFails { get; set; }

    public DecodedImage Decode(ReadOnlySpan<byte> file, int longestSide) =>
        file.IsEmpty ? throw new InvalidDataException("No picture") : Image;

    /// <summary>In place of a JPEG, a text such as "1280x720 at 85".</summary>
    public byte[] EncodeJpeg(ReadOnlySpan<byte> rgba, PixelSize size, int quality) =>
        EncodingFails ? throw new InvalidDataException("No JPEG") : Encoding.ASCII.GetBytes($"{size.Width}x{size.Height} at {quality}");
}

/// <summary>Takes every file but an empty one for two and a half seconds of silence.</summary>
public sealed class FakeSoundDecoder : ISoundDecoder
{
    public SoundFormat? LastFormat { get; private set; }

    public Task<AudioClip?> DecodeAsync(byte[] file, SoundFormat format, CancellationToken cancellation)
    {
        LastFormat = format;
        return Task.FromResult(file.Length == 0 ? null : new AudioClip(new short[2500], sampleRate: 1000));
    }
}

/// <summary>Takes every file but an empty one for a cube of one metre, a metre above its origin.</summary>
public sealed class FakeModelLoader : IModelLoader
{
    public bool IsSkinned { get; set; }

    /// <summary>They may move node 0.</summary>
    public AnimationClip[] Clips { get; set; } = [];

    public Task<Model> LoadAsync(byte[] file, string? extension, CancellationToken cancellation)
    {
        if (file.Length == 0)
        {
            throw new InvalidDataException("No model");
        }

        var mesh = new MeshBuilder().AddBox(Vectors.Up, Vector3.One).Build();
        var skin = new Skin([0], [Matrix4x4.Identity], Array.ConvertAll(mesh.Positions, _ => new JointWeights(0, 0, 0, 0, Vector4.UnitX)));
        var part = new ModelPart(0, mesh, new Material(Shaders.Lit), IsSkinned ? skin : null);
        return Task.FromResult(new Model([new ModelNode("Cube", null, NodePose.Identity)], [part], Clips));
    }
}
