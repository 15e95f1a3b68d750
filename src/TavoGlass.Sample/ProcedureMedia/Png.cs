/*
 * Encodes a picture as a PNG of three chunks, asking the caller's function for each pixel, row by
 * row. The compressed rows are held in memory, because a chunk states its length before its data.
 */
using System.IO.Compression;
using System.Net;
using System.Numerics;

namespace TavoGlass.Sample.ProcedureMedia;

internal static class Png
{
    /// <param name="colorAt">Red, green and blue from 0 to 1, by column and row from the top left.</param>
    public static byte[] Encode(int width, int height, Func<int, int, Vector3> colorAt)
    {
        using var packed = new MemoryStream();
        // Disposing flushes the buffer and ends the zlib stream, so packed is complete only after
        // this block.
        using (var rows = new BufferedStream(new ZLibStream(packed, CompressionLevel.Fastest)))
        {
            for (var y = 0; y < height; y++)
            {
                // No filter on this row.
                rows.WriteByte(0);
                for (var x = 0; x < width; x++)
                {
                    // The casts below cut off fractions and nothing is clamped, so colorAt has to
                    // stay within 0 to 1.
                    var color = colorAt(x, y) * 255;
                    rows.Write([(byte)color.X, (byte)color.Y, (byte)color.Z]);
                }
            }
        }

        byte[] eightBitRgb = [8, 2, 0, 0, 0];
        return
        [
            0x89, .. "PNG\r\n\u001a\n"u8,
            .. Chunk([.. "IHDR"u8, .. BigEndian(width), .. BigEndian(height), .. eightBitRgb]),
            .. Chunk([.. "IDAT"u8, .. packed.ToArray()]),
            .. Chunk([.. "IEND"u8]),
        ];
    }

    /// <summary>
    /// The length leaves out the four type bytes, but the checksum covers them.
    /// </summary>
    private static byte[] Chunk(byte[] typeAndData) =>
        [.. BigEndian(typeAndData.Length - 4), .. typeAndData, .. BigEndian(Crc(typeAndData))];

    private static byte[] BigEndian(int value) => BitConverter.GetBytes(IPAddress.HostToNetworkOrder(value));

    private static int Crc(byte[] bytes)
    {
        var crc = uint.MaxValue;
        foreach (var value in bytes)
        {
            crc ^= value;
            for (var bit = 0; bit < 8; bit++)
            {
                // The product is the polynomial when the lowest bit is set, otherwise 0.
                crc = (crc >> 1) ^ ((crc & 1) * 0xEDB88320);
            }
        }

        return (int)~crc;
    }
}
