using Hillflip.Engine;

namespace Hillflip.Game.Content.Pictures;

/// <summary>The menu screens' pictures.</summary>
public static class MenuPictures
{
    public static void AddAll(PictureRegistry registry) { }
}
