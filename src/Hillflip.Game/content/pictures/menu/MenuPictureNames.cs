namespace Hillflip.Game.Content.Pictures;

/// <summary>The names of the menu pictures, so screens and painters spell them the same way.</summary>
public static class MenuPictureNames
{
    public const string Logo = "menu_logo";
    public const string Panel = "menu_panel";
    public const string Dim = "menu_dim";
    public const string AboutBackdrop = "menu_about_backdrop";
    public const string HelpCard = "menu_help_card";

    /// <summary>A dark, rounded, see-through band for a line of text over the scenery.</summary>
    public const string MessageBand = "menu_message_band";

    /// <summary>The help card's keycaps: blank in three widths, and the four arrow keys.</summary>
    public const string KeyCap = "menu_key_cap";
    public const string KeyCapMedium = "menu_key_cap_medium";
    public const string KeyCapWide = "menu_key_cap_wide";
    public const string KeyCapUp = "menu_key_cap_up";
    public const string KeyCapDown = "menu_key_cap_down";
    public const string KeyCapLeft = "menu_key_cap_left";
    public const string KeyCapRight = "menu_key_cap_right";
    public const string LevelOpen = "menu_level_open";
    public const string LevelOpenWinter = "menu_level_open_winter";
    public const string LevelLocked = "menu_level_locked";
    public const string LevelBroken = "menu_level_broken";

    /// <summary>
    /// Base names for pictures with a pressed look; Pressed(ButtonGreen), for example, gives
    /// "menu_button_green_pressed".
    /// </summary>
    public const string ButtonGreen = "menu_button_green";
    public const string ButtonOrange = "menu_button_orange";
    public const string ButtonBlue = "menu_button_blue";

    public const string IconBack = "menu_icon_back";
    public const string IconHome = "menu_icon_home";
    public const string IconSettings = "menu_icon_settings";
    public const string IconSoundOn = "menu_icon_sound_on";
    public const string IconSoundOff = "menu_icon_sound_off";
    public const string IconPlay = "menu_icon_play";
    public const string IconInfo = "menu_icon_info";
    public const string IconExit = "menu_icon_exit";
    public const string IconRate = "menu_icon_rate";
    public const string IconSocial = "menu_icon_social";
    public const string IconMore = "menu_icon_more";

    /// <summary>The pressed look of a button or icon picture.</summary>
    public static string Pressed(string name) => name + "_pressed";
}
