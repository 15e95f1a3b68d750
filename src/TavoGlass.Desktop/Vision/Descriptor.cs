using System.Runtime.InteropServices;

namespace TavoGlass.Desktop.Vision;

/// <summary>How the surroundings of a corner look, in ORB's 256 bits.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public readonly struct Descriptor(ulong a, ulong b, ulong c, ulong d)
{
    public const int Keys = 20;
    public const int KeyBits = 12;

    private const int KeysPerWord = 5;

    private readonly ulong _a = a, _b = b, _c = c, _d = d;

    /// <summary>The number of bits that differ.</summary>
    public int DistanceTo(in Descriptor other) =>
        BitOperations.PopCount(_a ^ other._a) + BitOperations.PopCount(_b ^ other._b)
        + BitOperations.PopCount(_c ^ other._c) + BitOperations.PopCount(_d ^ other._d);

    /// <summary>One of its runs of bits. Two descriptors that are alike very probably have a whole run in common.</summary>
    public int Key(int index)
    {
        var word = (index / KeysPerWord) switch { 0 => _a, 1 => _b, 2 => _c, _ => _d };
        return (int)(word >> (index % KeysPerWord * KeyBits)) & ((1 << KeyBits) - 1);
    }
}
