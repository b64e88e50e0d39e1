/*
 * Holds the base colours that the menu painters share, each built once by Ink.Hex when the type is
 * first used. Painters derive lighter, darker and see-through shades from them, so changing one
 * value moves every shade built on it.
 */
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>The menu colours: bright button bodies over deep blue panels.</summary>
internal static class MenuPalette
{
    public static readonly SKColor Green = Ink.Hex(0x3FBF3A);
    public static readonly SKColor Orange = Ink.Hex(0xFF8A1E);
    public static readonly SKColor Blue = Ink.Hex(0x2F8FE6);
    public static readonly SKColor Red = Ink.Hex(0xE5443A);
    public static readonly SKColor Purple = Ink.Hex(0x8A55D6);
    public static readonly SKColor Gold = Ink.Hex(0xF7B928);
    public static readonly SKColor Slate = Ink.Hex(0x5C7088);
    public static readonly SKColor Ice = Ink.Hex(0x35A6DE);
    public static readonly SKColor LockGrey = Ink.Hex(0x8994A1);
    public static readonly SKColor BrokenRust = Ink.Hex(0x9A5A48);

    /// <summary>
    /// The Top and Bottom pairs are the two ends of the vertical gradients in PanelPainter.Framed.
    /// </summary>
    public static readonly SKColor PanelTop = Ink.Hex(0x1F5599);
    public static readonly SKColor PanelBottom = Ink.Hex(0x12335F);
    public static readonly SKColor PanelFrameTop = Ink.Hex(0x7FD0FF);
    public static readonly SKColor PanelFrameBottom = Ink.Hex(0x2B7FD0);
    public static readonly SKColor Ink900 = Ink.Hex(0x0C1E38);
}
