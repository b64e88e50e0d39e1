using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>Draws the five bike bodies: one shape per bike, all on the same axle positions.</summary>
internal static class BikePainter
{
    public const float Width = 2.3f;
    public const float Height = 1.2f;

    public static void Draw(SKCanvas c, int bike)
    {
        var palette = BikePalette.All[bike];
        switch (bike)
        {
            case 0: DirtBikeBody.Draw(c, palette); break;
            case 1: SportBikeBody.Draw(c, palette); break;
            case 2: EnduroBikeBody.Draw(c, palette); break;
            case 3: TrialBikeBody.Draw(c, palette); break;
            default: HeavyBikeBody.Draw(c, palette); break;
        }
    }
}
