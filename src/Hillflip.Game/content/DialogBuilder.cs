using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game.Content.Sounds;

namespace Hillflip.Game.Content;

/// <summary>The three dialogs of the start scene: settings, the leave warning and the pause dialog.</summary>
public static class DialogBuilder
{
    /// <summary>The pause dialog's object, switched on and off rather than built each time.</summary>
    public const string PauseDialogName = "PauseDialog";

    private const int PauseOrder = 300;
    private const int SettingsOrder = 300;
    private const int WarningOrder = 400;
    private const int NoteOrder = 900;
    private const float PauseExtraHeight = 0.1f;

    public static GameObject BuildController(GameHost host, GameObject camera)
    {
        var root = new GameObject("GameController");
        var controller = new Game_Controller();

        // The pause board is taller than the others, for the time to beat under its buttons and room
        // between the ribbon and the first button's focus ring.
        var pause = Dialog(host, root, PauseDialogName, "Paused", PauseOrder, extraHeight: PauseExtraHeight);
        var dialogs = pause.AddComponent(new DialogControllerScript { pauseDialog = pause, mCamera = camera });
        pause.AddComponent<AudioSource>().Clip = SoundLibrary.Get("click");
        var resume = Button(host, pause, "Resume", "ui_btn_green", new Vector2(0.5f, 0.55f), PauseOrder, dialogs.resumeBtnScript, focus: 1);
        Button(host, pause, "Replay", "ui_btn_blue", new Vector2(0.5f, 0.415f), PauseOrder, dialogs.replayBtnScript);
        Button(host, pause, "Menu", "ui_btn_orange", new Vector2(0.5f, 0.28f), PauseOrder, dialogs.menuBtnScript);
        var toBeat = PanelKit.Text(pause, "TimeToBeat", "", new Vector2(0.5f, 0.175f), 22, PauseOrder + 2, Ink);
        toBeat.MinPixelSize = PanelKit.ReadablePixels;
        pause.AddComponent(new TimeToBeat { text = toBeat });
        // Esc, Enter (on the highlighted resume) and the pad's Start all resume.
        pause.AddComponent(new ModalLayer { Cancel = resume, StartCancels = true });
        pause.SetActive(false);

        // The warning comes up over the pause board, so it is the same board and hides it whole.
        var warning = Dialog(host, root, "WarningDialog", "Leave the ride?", WarningOrder, extraHeight: PauseExtraHeight);
        PanelKit.Text(warning, "Question", "Your ride on this course will be lost.", new Vector2(0.5f, 0.51f), 26, WarningOrder + 2, Ink);
        Button(host, warning, "Yes", "ui_btn_red", new Vector2(0.4f, 0.33f), WarningOrder, dialogs.yesBtnScript, width: 0.3f);
        var stay = Button(host, warning, "No", "ui_btn_green", new Vector2(0.6f, 0.33f), WarningOrder, controller.noBtnScript, width: 0.3f, focus: 1);
        warning.AddComponent(new ModalLayer { Cancel = stay });
        warning.SetActive(false);

        // A line taller too, as the pause board: five rows under the ribbon leave the first room for its focus ring.
        var settings = Dialog(host, root, "SettingsDialog", "Settings", SettingsOrder, extraHeight: 0.07f);
        // Three rows of label, slider and percentage, the ghost switch, then the sound switch, the Controls page and Save.
        var slider = SettingRow(host, settings, "Control", "Sensitivity", SensitivityRowY, out var percentText);
        slider.FocusPriority = 1;
        slider.OnValueChanged = _ => controller.sliderValueChange();
        var music = SettingRow(host, settings, "Music", "Music", MusicRowY, out var musicText);
        settings.AddComponent(new VolumeSlider { slider = music, percentText = musicText, channel = AudioChannel.Music, prefKey = DevicePrefs.MusicVolume });
        var effects = SettingRow(host, settings, "Effects", "Effects", EffectsRowY, out var effectsText);
        settings.AddComponent(new VolumeSlider { slider = effects, percentText = effectsText, channel = AudioChannel.Effects, prefKey = DevicePrefs.EffectsVolume });

        PanelKit.Text(settings, "GhostLabel", "Ghost", new Vector2(0.27f, GhostRowY), 22, SettingsOrder + 2, Ink, TextAnchor.MiddleLeft);
        var ghost = Button(host, settings, "Ghost", "ui_btn_blue", new Vector2(0.53f, GhostRowY), SettingsOrder, null, width: 0.2f, fontSize: 24);
        ghost.AddComponent<AudioSource>().Clip = SoundLibrary.Get("click");
        ghost.AddComponent(new GhostToggle { button = ghost.GetComponent<UiButton>() });

        var toggle = Button(host, settings, "Sound", "ui_btn_blue", new Vector2(0.5f - ButtonSpacing, ButtonRowY), SettingsOrder, null, width: RowButtonWidth, fontSize: 24);
        toggle.AddComponent<AudioSource>().Clip = SoundLibrary.Get("click");
        toggle.AddComponent(new SoundToggle { button = toggle.GetComponent<UiButton>() });
        var controlsPage = ControlsPageBuilder.Build(host, root);
        Button(host, settings, "Controls", "ui_btn_blue", new Vector2(0.5f, ButtonRowY), SettingsOrder, controlsPage.Open, width: RowButtonWidth, fontSize: 24);
        Button(host, settings, "Save", "ui_btn_green", new Vector2(0.5f + ButtonSpacing, ButtonRowY), SettingsOrder, controller.saveBtnScript, width: RowButtonWidth, fontSize: 24);
        // The back key closes the settings without saving, as it always has from the main menu.
        settings.AddComponent(new ModalLayer { OnBack = static () => StaticVariables.isSetting = false });
        settings.SetActive(false);

        root.AddComponent(new DesktopShortcuts { dialogs = dialogs });
        // Kept to the window's top edge, above the menu's logo, on any window shape.
        var note = PanelKit.Text(root, "Note", "", new Vector2(0.5f, 0.978f), 24, NoteOrder, Rgba.White, shadow: true, from: MenuKit.Top);
        note.GameObject.AddComponent(new ScreenNote { text = note });

        controller.settingDialog = settings;
        controller.warningDialog = warning;
        controller.pauseDialog = pause;
        controller.settingBar = slider;
        controller.percentageText = percentText;
        root.AddComponent(controller);
        root.AddComponent<FocusHighlight>();
        return root;
    }

    /// <summary>
    /// Lays out what the three dialogs share and returns the dialog still active, so the caller
    /// adds its own buttons and then hides it. The board's top edge stays at 0.78 whatever the
    /// extra height: 0.47 + 0.31 normally, and 0.435 + 0.345 with the pause dialog's 0.07. Only the
    /// bottom moves, from 0.16 to 0.09.
    /// </summary>
    private static GameObject Dialog(GameHost host, GameObject parent, string name, string title, int order, float extraHeight = 0f)
    {
        var dialog = new GameObject(name, parent);
        var dim = new GameObject("Dim", dialog);
        dim.Transform.LocalPosition = new Vector3(0.5f, 0.5f, 0);
        // The dim takes every press that misses the dialog's own buttons.
        var shade = dim.AddComponent<UiPanel>();
        shade.Picture = host.Pictures.Get("ui_dim");
        shade.Units = ScreenUnits.Viewport;
        shade.Size = Vector2.One;
        shade.Tint = new Rgba(255, 255, 255, 130);
        shade.Order = order;
        // A taller board grows downwards, so its title keeps its place.
        PanelKit.Image(host, dialog, "Panel", "panel_dialog", new Vector2(0.5f, 0.47f - extraHeight / 2), new Vector2(0.95f, 0.62f + extraHeight), order + 1);
        PanelKit.Text(dialog, "Title", title, new Vector2(0.5f, 0.705f), 40, order + 2, Rgba.White, shadow: true);
        return dialog;
    }

    private static readonly Rgba Ink = new(70, 48, 20);

    private const float SensitivityRowY = 0.585f;
    private const float MusicRowY = 0.505f;
    private const float EffectsRowY = 0.425f;
    private const float GhostRowY = 0.345f;
    private const float ButtonRowY = 0.235f;
    private const float ButtonSpacing = 0.16f;
    private const float RowButtonWidth = 0.26f;

    /// <summary>A label on the left, a 0..100 slider, and its whole-number percentage on the right.</summary>
    private static UiSlider SettingRow(GameHost host, GameObject parent, string name, string label, float y, out UiText percent)
    {
        PanelKit.Text(parent, name + "Label", label, new Vector2(0.27f, y), 22, SettingsOrder + 2, Ink, TextAnchor.MiddleLeft);
        var slider = PanelKit.Placed(host, parent, name + "Slider", new Vector2(0.53f, y)).AddComponent<UiSlider>();
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.Size = new Vector2(0.36f, 0.055f);
        slider.Track = host.Pictures.Get("ui_slider_track");
        slider.Knob = host.Pictures.Get("ui_slider_knob");
        slider.Order = SettingsOrder + 3;
        // The sensitivity row keeps the names the settings have always had.
        var percentName = name == "Control" ? "Percentage" : name + "Percentage";
        // Created without a text; whoever receives it through the out parameter has to show the
        // slider's value in it.
        percent = PanelKit.Placed(host, parent, percentName, new Vector2(0.69f, y)).AddComponent<UiText>();
        percent.Size = new Vector2(0.12f, 0.07f);
        percent.FontSize = 26;
        percent.Color = Ink;
        percent.Order = SettingsOrder + 3;
        return slider;
    }

    /// <summary>
    /// The label also names the object, so renaming a button changes the name it is found by. The
    /// picture needs a partner ending in "_pressed".
    /// </summary>
    private static GameObject Button(GameHost host, GameObject parent, string label, string picture, Vector2 at, int order, Action? onClick,
        float width = 0.42f, int focus = 0, int fontSize = 30)
    {
        var o = PanelKit.Placed(host, parent, label + "Button", at);
        var b = o.AddComponent<UiButton>();
        b.Normal = host.Pictures.Get(picture);
        b.Pressed = host.Pictures.Get(picture + "_pressed");
        b.Label = label;
        b.FontSize = fontSize;
        // Height follows width at a fixed 160 to 512, so the picture keeps its proportions. The
        // default width 0.42 gives 0.131, which just fits the pause dialog's button spacing of
        // 0.135; a wider button there would overlap its neighbours.
        b.Size = new Vector2(width, width * 160f / 512f);
        b.Order = order + 3;
        b.OnClick = onClick;
        b.FocusPriority = focus;
        return o;
    }
}
