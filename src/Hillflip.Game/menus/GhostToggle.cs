using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>The settings dialog's ghost switch: whether rides race the ghost of the course's best ride.</summary>
public class GhostToggle : SettingsToggle
{
    public const string OnLabel = "On";
    public const string OffLabel = "Off";

    protected override bool IsOn => GamePrefs.GhostOn;

    protected override string OnText => OnLabel;

    protected override string OffText => OffLabel;

    protected override void Turn() => Runtime.Prefs.SetInt(GamePrefs.Ghost, GamePrefs.GhostOn ? 0 : 1);
}
