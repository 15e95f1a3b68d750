using System.Runtime.InteropServices;
using System.Security.Cryptography;
using TavoGlass.Desktop.Vision;

namespace TavoGlass.Desktop.Positioning;

/// <summary>A map as it is stored and sent: a signature, the landmarks as they lie in memory, and the SHA-256 of both.</summary>
public static class MapFile
{
    private static ReadOnlySpan<byte> Signature => "TAVOMAP1"u8;

    public static byte[] Write(ReadOnlySpan<Landmark> landmarks)
    {
        byte[] content = [.. Signature, .. MemoryMarshal.AsBytes(landmarks)];
        return [.. content, .. SHA256.HashData(content)];
    }

    /// <exception cref="InvalidDataException">It is no whole, usable map.</exception>
    public static Landmark[] Read(ReadOnlySpan<byte> file)
    {
        if (!file.StartsWith(Signature))
        {
            throw new InvalidDataException("The data is no map of a known format.");
        }

        var end = file.Length - SHA256.HashSizeInBytes;
        if (end < Signature.Length || !file[end..].SequenceEqual(SHA256.HashData(file[..end])))
        {
            throw new InvalidDataException("The map is cut off or damaged.");
        }

        var landmarks = MemoryMarshal.Cast<byte, Landmark>(file[Signature.Length..end]).ToArray();
        return landmarks.Length > 0 && landmarks.All(landmark => float.IsFinite(landmark.Position.Length()))
            ? landmarks
            : throw new InvalidDataException("The map has no points, or points that lie nowhere.");
    }
}
