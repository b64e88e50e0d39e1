using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>The colour scheme shared by a bike, its wheels and its rider.</summary>
internal sealed record BikePalette(
    SKColor Body,
    SKColor Trim,
    SKColor Accent,
    SKColor Frame,
    SKColor Seat,
    SKColor Boot,
    SKColor Visor,
    SKColor Glow,
    string Number)
{
    public static readonly SKColor Metal = Ink.Hex(0xA7B0BA);
    public static readonly SKColor Steel = Ink.Hex(0x59626D);
    public static readonly SKColor Rubber = Ink.Hex(0x26272B);

    public static IReadOnlyList<BikePalette> All { get; } =
    [
        // Red motocross: white plastics trim, gold rims and fork legs.
        new(Ink.Hex(0xE3342C), Ink.Hex(0xF7F7F5), Ink.Hex(0xF5B82A), Ink.Hex(0xB9C1CA), Ink.Hex(0x2A2A2E),
            Ink.Hex(0xF2F2F0), Ink.Hex(0x3B2F6B), Ink.Hex(0xFFF3C4), "1"),
        // Blue sport bike: white stripes, cyan rims.
        new(Ink.Hex(0x1F63D8), Ink.Hex(0xF2F6FC), Ink.Hex(0x25CFF4), Ink.Hex(0x3A3F48), Ink.Hex(0x202228),
            Ink.Hex(0x22262E), Ink.Hex(0x1C3B66), Ink.Hex(0xE8F7FF), "2"),
        // Green enduro: black frame, lime highlights.
        new(Ink.Hex(0x3FA535), Ink.Hex(0xF4F4EA), Ink.Hex(0xB9E33B), Ink.Hex(0x2E3330), Ink.Hex(0x2B2D2B),
            Ink.Hex(0x3A3D3A), Ink.Hex(0x2D4A2A), Ink.Hex(0xFFF6D0), "3"),
        // Orange trial bike: yellow plastics and rims.
        new(Ink.Hex(0xFF7A12), Ink.Hex(0xFFD92E), Ink.Hex(0xFFE45C), Ink.Hex(0xF26A0C), Ink.Hex(0x30302F),
            Ink.Hex(0xFFD92E), Ink.Hex(0x6B3A12), Ink.Hex(0xFFF8D8), "4"),
        // Black heavy cruiser of the future: purple trim that glows.
        new(Ink.Hex(0x24212E), Ink.Hex(0x6A33D8), Ink.Hex(0xC65CFF), Ink.Hex(0x17151D), Ink.Hex(0x141318),
            Ink.Hex(0x1E1B26), Ink.Hex(0x8A3CFF), Ink.Hex(0xD98CFF), "5"),
    ];
}
