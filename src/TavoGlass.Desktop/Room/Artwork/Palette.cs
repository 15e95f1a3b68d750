/*
 * Supplies the colours that the artwork classes share, as ARGB values converted to SKColor, with
 * two helpers for translucent black and white that darken or lighten what is already painted.
 */
using SkiaSharp;

namespace TavoGlass.Desktop.Room.Artwork;

internal static class Palette
{
    public static readonly SKColor Paper = 0xFFF7F5EE;
    public static readonly SKColor Cream = 0xFFE6E0CF;
    public static readonly SKColor LightGrey = 0xFFCDD0D2;
    public static readonly SKColor Steel = 0xFFA4ABB3;
    public static readonly SKColor Concrete = 0xFF9A9A94;
    public static readonly SKColor Dark = 0xFF2C2F34;
    public static readonly SKColor Wood = 0xFFC0935C;
    public static readonly SKColor Hardboard = 0xFFD2B287;
    public static readonly SKColor Cork = 0xFFB5854F;
    public static readonly SKColor Cardboard = 0xFFC9A26E;
    public static readonly SKColor Brass = 0xFFD1AE4E;
    public static readonly SKColor Blueprint = 0xFF24508F;
    public static readonly SKColor Sky = 0xFFB4D8F5;
    public static readonly SKColor MachineBlue = 0xFF3C6CA3;
    public static readonly SKColor MachineGreen = 0xFF5E8C7B;
    public static readonly SKColor SafetyGreen = 0xFF1E8C54;
    public static readonly SKColor Yellow = 0xFFF0C22B;
    public static readonly SKColor Orange = 0xFFDE7B2C;
    public static readonly SKColor Red = 0xFFBB382F;

    /// <summary>
    /// Has to stay below the colours that it lists: static fields are initialised in the order of
    /// the text, and a colour declared further down would still be transparent black here.
    /// </summary>
    public static readonly SKColor[] Accents = [Red, Orange, Yellow, SafetyGreen, MachineBlue, Blueprint, Dark];

    /// <summary>
    /// Takes 0 to 1 and cuts off the fraction, so 0.5 gives an alpha of 127.
    /// </summary>
    public static SKColor Shadow(float opacity) => SKColors.Black.WithAlpha((byte)(opacity * 255));

    public static SKColor Gleam(float opacity) => SKColors.White.WithAlpha((byte)(opacity * 255));
}
