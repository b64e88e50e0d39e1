using Hillflip.Engine;
using Hillflip.Game.Content;

namespace Hillflip.Game;

/// <summary>
/// The backdrop behind a course: the camera's first child shows the sky, the children of its second
/// child are the snow layers, which only winter courses fill.
/// </summary>
public static class Backdrop
{
    public static void Dress(int levelNo) => DressTheme(CourseCatalog.IsWinter(levelNo));

    /// <summary>Dresses the backdrop for a course's theme, for a course that is not in the catalogue.</summary>
    public static void DressTheme(bool winter)
    {
        if (Runtime.MainCamera is not { } cam) return;
        var t = cam.Transform;
        if (t.ChildCount > 0 && t.GetChild(0).GameObject.GetComponent<SpriteRenderer>() is { } sky)
            sky.Sprite = Runtime.LoadPicture(winter ? "bg" : "background");
        if (t.ChildCount < 2) return;
        var snow = t.GetChild(1);
        for (var i = 0; i < snow.ChildCount; i++)
        {
            if (snow.GetChild(i).GameObject.GetComponent<SpriteRenderer>() is not { } layer) continue;
            layer.Sprite = Runtime.LoadPicture(!winter ? "" : i % 2 == 0 ? "snow" : "snow1");
        }
    }
}
