using Hillflip.Engine;
using Hillflip.Game.Content;
using Hillflip.Game.Content.Pictures;

namespace Hillflip.Game;

/// <summary>Puts the game into a host: its pictures, templates and start scene.</summary>
public static class HillflipGame
{
    public const string Title = "Hillflip";

    /// <summary>Registers the pictures and templates and holds the loaded preferences to their rules; safe to call once per host.</summary>
    public static void Install(GameHost host)
    {
        host.Prefs.Check(GamePrefs.Schema);
        PictureLibrary.AddAll(host.Pictures);
        MenuPictures.AddAll(host.Pictures);
        LevelBuilder.RegisterAll(host.Templates);
        MenuTemplates.RegisterAll(host.Templates);
        ResultTemplates.RegisterAll(host.Templates);
        host.Disposed += LetGo;
    }

    // The behaviours share objects through static fields; a game closed mid-ride (paused, a dialog up)
    // would otherwise stay reachable through them until the next game starts.
    private static void LetGo(GameHost host)
    {
        StaticVariables.LetGo(host);
        if (StaticVariables.Owned(Game_Controller.destoryMenu, host)) Game_Controller.destoryMenu = null;
    }

    /// <summary>
    /// Builds the start scene, whose game controller shows the first main menu; with a course
    /// number, goes straight into that ride instead.
    /// </summary>
    public static void Start(GameHost host, int? level = null)
    {
        StaticVariables.ResetForNewProcess();
        Game_Controller.destoryMenu = null;
        colliderBody_Script.isPlayerDestroy = false;
        Yes_Script.runOnce = false;
        Select_Bike_.ResetForNewProcess();
        var camera = StartScene.BuildCamera(host);
        EffectBuilders.AddSnowLayers(host, camera.Transform.GetChild(1).GameObject);
        host.Spawn(DialogBuilder.BuildController(host, camera));
        if (level is not { } n) return;
        host.Destroy(Game_Controller.destoryMenu);
        host.Time.TimeScale = 1;
        StaticVariables.levelNo = n;
        // The help dialog dresses the backdrop before a ride; here it is skipped, so dress it now.
        Backdrop.Dress(n);
        StaticVariables.levelObject = host.Instantiate("Level" + n);
    }
}
