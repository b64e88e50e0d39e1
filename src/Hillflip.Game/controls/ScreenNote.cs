using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>A short line at the top of the screen that says what just happened (a screenshot, a link), then fades.</summary>
public class ScreenNote : Behaviour
{
    public const float ShowSeconds = 3f;
    private const float FadeSeconds = 0.5f;

    public ScreenText? text;
    private float left;

    /// <summary>The text shown now, "" when none.</summary>
    public string Shown => left > 0 && text is not null ? text.Text : "";

    /// <summary>Shows a line on whichever note the running game has; nothing when it has none.</summary>
    public static void Show(string line) => GameHost.Current?.FindBehaviour<ScreenNote>()?.Say(line);

    public void Say(string line, float seconds = ShowSeconds)
    {
        if (text is null) return;
        text.Text = line;
        text.Color = Rgba.White;
        left = seconds;
    }

    public override void Update()
    {
        if (left <= 0 || text is null) return;
        // Real time: the note also runs out while the game is paused.
        left -= Runtime.Time.UnscaledDeltaTime;
        if (left <= 0)
        {
            text.Text = "";
            return;
        }
        if (left < FadeSeconds) text.Color = new Rgba(255, 255, 255, (byte)(255 * left / FadeSeconds));
    }
}
