using TavoGlass.Engine.Audio;

namespace TavoGlass.Platform.Codecs;

public enum SoundFormat
{
    Unknown,
    Mpeg,
    Wav,
    Ogg,
    Aac,
    Aiff,
}

public interface ISoundDecoder
{
    /// <summary>Null when the file holds no sound that can be decoded. Call it on a worker.</summary>
    /// <param name="format">What the file's name suggests; its content has the last word.</param>
    Task<AudioClip?> DecodeAsync(byte[] file, SoundFormat format, CancellationToken cancellation);
}
