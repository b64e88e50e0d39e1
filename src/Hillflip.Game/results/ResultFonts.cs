using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// Font sizes taken as a share of the layout's width in pixels: the screen's width on a 16:9 window, less
/// on a narrower one, so the texts keep to their card on any window shape.
/// </summary>
internal static class ResultFonts
{
    public static void Apply(ScreenText? text, float proportion, float screenWidth)
    {
        if (text is null) return;
        text.ScaleWithScreen = false;
        text.FontSize = (int)(proportion * screenWidth);
    }

    /// <summary>The width the sizes are taken from on the current screen; 0 without a host.</summary>
    public static float LayoutWidth() =>
        GameHost.Current is { } host ? ScreenLayout.Width(host.ScreenWidth, host.ScreenHeight) : 0;

    /// <summary>Takes up a window that changed shape since the sizes were applied; true when it did.</summary>
    public static bool Follow(ref float screenWidth)
    {
        var now = LayoutWidth();
        if (now == screenWidth || now == 0) return false;
        screenWidth = now;
        return true;
    }
}
