using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>Font sizes taken as a share of the screen's width, in pixels.</summary>
internal static class ResultFonts
{
    public static void Apply(ScreenText? text, float proportion, float screenWidth)
    {
        if (text is null) return;
        text.ScaleWithScreen = false;
        text.FontSize = (int)(proportion * screenWidth);
    }
}
