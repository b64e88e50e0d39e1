using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game.Content.Pictures;
using N = Hillflip.Game.Content.Pictures.MenuPictureNames;

namespace Hillflip.Game.Content;

/// <summary>
/// The main menu: the logo, the big race and bike buttons, and round buttons for settings, sound,
/// about and exit along the bottom. Both forms of the menu share this layout. Every piece slides in
/// when the menu appears, from the top down a few hundredths of a second apart.
/// </summary>
internal static class MainMenuBuilder
{
    private const int Layer = MenuKit.ScreenLayer;

    // The four small buttons land in pairs, the one nearer the middle first so neighbours never overlap;
    // softer whooshes keep the pairs from drowning the big ones.
    private const float BottomRowVolume = 0.3f;

    public static GameObject Build(GameHost host, string name)
    {
        var root = MenuKit.Root(name);
        root.AddComponent<MainMenu_Script>();

        var logo = MenuKit.Picture(host, root, "Logo", N.Logo, MenuKit.Top, new Vector2(0, -0.205f), 0.32f, Layer + 1).GameObject;
        tweens.Attach(logo, Tweenbuttons.bringToTop, 1f);

        // The bike and its two wheels ride in together on one slide.
        var show = new GameObject("BikeShow", root);
        MenuKit.Bike(host, show, "Bike", MenuKit.Centre, new Vector2(-0.6f, -0.16f), 0.2f, Layer + 2);
        tweens.Attach(show, Tweenbuttons.slideToLeftSide, 1.15f);

        var race = MenuKit.PictureButton(host, root, "Race", N.ButtonGreen, "race", MenuKit.Centre, new Vector2(0, -0.02f), new Vector2(0.62f, 0.194f), Layer + 2);
        race.GetComponent<Button_Script>()!.focusPriority = 1;
        race.AddComponent<Race_Btn_Script>();
        MenuKit.Label(race, "RACE", 50, Layer + 3);
        tweens.Attach(race, Tweenbuttons.slideToRightSide, 1.05f);

        // The bike button borrows the race kind of the multi-purpose button for its pressed look and click.
        var bikes = MenuKit.PictureButton(host, root, "Bikes", N.ButtonOrange, "race", MenuKit.Centre, new Vector2(0, -0.235f), new Vector2(0.5f, 0.156f), Layer + 2);
        bikes.AddComponent<Bike_Click>();
        MenuKit.Label(bikes, "BIKES", 38, Layer + 3);
        tweens.Attach(bikes, Tweenbuttons.slideToLeftSide, 1.1f);

        const float icon = 0.14f;
        var settings = MenuKit.IconButton(host, root, "Settings", N.IconSettings, "setting", MenuKit.BottomLeft, new Vector2(0.11f, 0.11f), icon, Layer + 2);
        settings.AddComponent<Setting_Click>();
        tweens.Attach(settings, Tweenbuttons.slideToLeftSide, 1.25f, BottomRowVolume);

        var sound = MenuKit.Image(host, root, "Sound", N.IconSoundOn, MenuKit.BottomLeft, new Vector2(0.28f, 0.11f), new Vector2(icon, icon), Layer + 2).GameObject;
        MenuKit.Click(sound);
        sound.AddComponent(new Sound_Enable_Disable_Script
        {
            soundOn = host.Pictures.Get(N.IconSoundOn),
            soundOff = host.Pictures.Get(N.IconSoundOff),
        });
        tweens.Attach(sound, Tweenbuttons.slideToLeftSide, 1.2f, BottomRowVolume);

        var about = MenuKit.IconButton(host, root, "Info", N.IconInfo, "about", MenuKit.BottomRight, new Vector2(-0.28f, 0.11f), icon, Layer + 2);
        about.AddComponent<About_Click>();
        tweens.Attach(about, Tweenbuttons.slideToRightSide, 1.2f, BottomRowVolume);

        var exit = MenuKit.IconButton(host, root, "Exit", N.IconExit, "exit", MenuKit.BottomRight, new Vector2(-0.11f, 0.11f), icon, Layer + 2);
        tweens.Attach(exit, Tweenbuttons.slideToRightSide, 1.25f, BottomRowVolume);
        return root;
    }
}
