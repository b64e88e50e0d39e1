using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game.Content.Sounds;

namespace Hillflip.Game.Content;

/// <summary>
/// The two screens that end a ride: level complete and game over. The whole card rises in from a
/// screen below, and its buttons slide in from the right just after it.
/// </summary>
public static class ResultTemplates
{
    private const int Order = 250;
    private static readonly Rgba Ink = new(86, 52, 18);
    private static readonly Rgba Gold = new(214, 140, 20);

    public static void RegisterAll(TemplateRegistry templates)
    {
        // One result card at a time, whichever it is.
        templates.Register("LevelComplete", BuildLevelComplete, "Result");
        templates.Register("GameOver", BuildGameOver, "Result");
    }

    private static GameObject BuildLevelComplete(GameHost host)
    {
        var root = Screen(host, "LevelComplete", "Level Complete!");
        // Labels and figures stand apart far enough for a six-figure bonus, the most coins a course can hold.
        var score = new Update_Level_Score
        {
            levelText = Text(root, "LevelText", "", new Vector2(0.5f, 0.682f), TextAnchor.MiddleCenter, Ink),
            timeText = Text(root, "TimeLabel", "Time score", new Vector2(0.33f, 0.577f), TextAnchor.MiddleLeft, Ink),
            timeValue = Text(root, "TimeValue", "", new Vector2(0.67f, 0.577f), TextAnchor.MiddleRight, Ink),
            bonusText = Text(root, "BonusLabel", "Coin bonus", new Vector2(0.33f, 0.519f), TextAnchor.MiddleLeft, Ink),
            bonusValue = Text(root, "BonusValue", "", new Vector2(0.67f, 0.519f), TextAnchor.MiddleRight, Ink),
            totalText = Text(root, "TotalLabel", "Total", new Vector2(0.33f, 0.461f), TextAnchor.MiddleLeft, Gold),
            totalValue = Text(root, "TotalValue", "", new Vector2(0.67f, 0.461f), TextAnchor.MiddleRight, Gold),
            recordText = Readable(PanelKit.Text(root, "RecordText", "", new Vector2(0.5f, 0.63f), 22, Order + 3, Gold)),
            enableRewad = host.Pictures.Get("trophy_gold"),
            disableReward = host.Pictures.Get("trophy_grey"),
            trofi1 = Trophy(host, root, "Trophy1", 0.42f),
            trofi2 = Trophy(host, root, "Trophy2", 0.5f),
            trofi3 = Trophy(host, root, "Trophy3", 0.58f),
        };
        root.AddComponent(score);
        root.AddComponent<Level_Comp_Script>();

        Slide(ButtonScript(host, root, "Replay", "ui_icon_replay", new Vector2(0.35f, 0.23f), "replay"), 1.1f);
        Slide(WatchButton(host, root, new Vector2(0.45f, 0.23f)), 1.13f);
        Slide(MenuButton(host, root, new Vector2(0.55f, 0.23f)), 1.16f);
        var next = ButtonScript(host, root, "Next", "ui_icon_next", new Vector2(0.65f, 0.23f), "con");
        next.GetComponent<Button_Script>()!.focusPriority = 1;
        Slide(next, 1.2f);
        return root;
    }

    private static GameObject BuildGameOver(GameHost host)
    {
        var root = Screen(host, "GameOver", "Game Over");
        root.AddComponent(new Game_Over_Script
        {
            levelText = Text(root, "LevelText", "", new Vector2(0.5f, 0.58f), TextAnchor.MiddleCenter, Ink),
            timeValue = Text(root, "ScoreText", "", new Vector2(0.5f, 0.45f), TextAnchor.MiddleCenter, Gold),
        });
        var replay = ButtonScript(host, root, "Replay", "ui_icon_replay", new Vector2(0.44f, 0.23f), "replay");
        replay.GetComponent<Button_Script>()!.focusPriority = 1;
        Slide(replay, 1.1f);
        Slide(MenuButton(host, root, new Vector2(0.56f, 0.23f)), 1.15f);
        return root;
    }

    private static GameObject Screen(GameHost host, string name, string title)
    {
        // Built a screen below its place; the scroller brings the whole card up to the origin.
        var root = new GameObject(name);
        root.Transform.LocalPosition = new Vector3(0, -1, 0);
        root.AddComponent(new tweens { buttonTween = Tweenbuttons.inGameEndScroller, time = 1f });
        // The shade reaches a fifth of a screen below the bottom edge, so the card's overshoot never lifts it off the ground.
        PanelKit.Image(host, root, "Dim", "ui_dim", new Vector2(0.5f, 0.4f), new Vector2(1f, 1.2f), Order, ScreenUnits.Viewport, new Rgba(255, 255, 255, 110));
        PanelKit.Image(host, root, "Panel", "panel_result", new Vector2(0.5f, 0.47f), new Vector2(1.3f, 0.8125f), Order + 1);
        PanelKit.Text(root, "Title", title, new Vector2(0.5f, 0.8f), 48, Order + 3, Rgba.White, shadow: true);
        return root;
    }

    private static ScreenText Readable(ScreenText text)
    {
        text.MinPixelSize = PanelKit.ReadablePixels;
        return text;
    }

    private static ScreenText Text(GameObject root, string name, string text, Vector2 at, TextAnchor anchor, Rgba colour) =>
        PanelKit.Text(root, name, text, at, 30, Order + 3, colour, anchor);

    // The trophies keep a clear band above the buttons, room for the focus ring around them.
    private static ScreenImage Trophy(GameHost host, GameObject root, string name, float x)
    {
        var o = PanelKit.Placed(host, root, name, new Vector2(x, 0.385f));
        var image = o.AddComponent<ScreenImage>();
        image.Picture = host.Pictures.Get("trophy_grey");
        image.Size = new Vector2(0.1f, 0.1f);
        image.Order = Order + 3;
        return image;
    }

    private static GameObject ButtonScript(GameHost host, GameObject root, string name, string picture, Vector2 at, string check)
    {
        var o = Control(host, root, name, picture, at);
        o.AddComponent(new Button_Script
        {
            check = check,
            normalImage = host.Pictures.Get(picture),
            pressImage = host.Pictures.Get(picture + "_pressed"),
        });
        return o;
    }

    /// <summary>Plays the ride just finished in the replay viewer.</summary>
    private static GameObject WatchButton(GameHost host, GameObject root, Vector2 at)
    {
        var o = Control(host, root, "Watch", "ui_icon_watch", at);
        o.AddComponent(new Watch_Button
        {
            kind = Watch_Button.Card,
            screen = root,
            normalImage = host.Pictures.Get("ui_icon_watch"),
            pressImage = host.Pictures.Get("ui_icon_watch_pressed"),
        });
        return o;
    }

    private static GameObject MenuButton(GameHost host, GameObject root, Vector2 at)
    {
        var o = Control(host, root, "Menu", "ui_icon_menu", at);
        o.AddComponent<Menu_Script>();
        return o;
    }

    // The buttons come in one after another from the same side, the leftmost first, so they never cross.
    private static void Slide(GameObject button, float time) => tweens.Attach(button, Tweenbuttons.slideToRightSide, time);

    private static GameObject Control(GameHost host, GameObject root, string name, string picture, Vector2 at)
    {
        var o = PanelKit.Placed(host, root, name, at);
        var image = o.AddComponent<ScreenImage>();
        image.Picture = host.Pictures.Get(picture);
        image.Size = new Vector2(0.14f, 0.14f);
        image.Order = Order + 4;
        o.AddComponent<AudioSource>().Clip = SoundLibrary.Get("click");
        return o;
    }
}
