using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>The ride's small time against the ghost under the clock: green when ahead, red when behind.</summary>
public class GhostGap : Behaviour
{
    public static readonly Rgba Ahead = new(110, 235, 110);
    public static readonly Rgba Behind = new(255, 96, 86);
    public static readonly Rgba Level = Rgba.White;

    public GhostRace? race;
    public ScreenText? text;

    private int? shown;

    public override void Update()
    {
        if (text is null || race is null) return;
        var gap = race.GapHundredths;
        if (gap == shown) return;
        shown = gap;
        if (gap is not { } g)
        {
            text.Text = "";
            return;
        }
        text.Text = GhostRace.Format(g);
        text.Color = g < 0 ? Ahead : g > 0 ? Behind : Level;
    }
}
