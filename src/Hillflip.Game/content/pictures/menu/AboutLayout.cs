namespace Hillflip.Game.Content.Pictures;

/// <summary>The about screen's text window as fractions of the screen from the top left; its backdrop picture is drawn to match.</summary>
internal static class AboutLayout
{
    public const float ViewLeft = 0.14f;
    public const float ViewTop = 0.245f;
    public const float ViewWidth = 0.72f;
    public const float ViewHeight = 0.46f;
}
