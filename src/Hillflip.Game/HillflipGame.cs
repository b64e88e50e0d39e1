using Hillflip.Engine;
using Hillflip.Game.Content;
using Hillflip.Game.Content.Pictures;

namespace Hillflip.Game;

/// <summary>Puts the game into a host: its pictures, templates and start scene.</summary>
public static class HillflipGame
{
    public const string Title = "Hillflip";

    /// <summary>Registers the pictures and templates; safe to call once per host.</summary>
    public static void Install(GameHost host)
    {
        PictureLibrary.AddAll(host.Pictures);
        MenuPictures.AddAll(host.Pictures);
        LevelBuilder.RegisterAll(host.Templates);
        MenuTemplates.RegisterAll(host.Templates);
    }

    /// <summary>Builds the start scene, then goes straight into the ride of a course.</summary>
    public static void Start(GameHost host, int level)
    {
        StaticVariables.ResetForNewProcess();
        StartScene.BuildCamera(host);
        StaticVariables.levelNo = level;
        StaticVariables.levelObject = host.Instantiate("Level" + level);
    }
}
