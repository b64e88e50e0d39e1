using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>The in-ride pause control: a release over it pauses the game.</summary>
public class PauseBtnScript : RideReleaseControl
{
    public override void replay()
    {
        // The result card slides in over a ride that is over, its pause control still under it.
        if (StaticVariables.dialog.Exists()) return;
        StaticVariables.isPause = true;
        Runtime.Time.TimeScale = 0;
    }
}
