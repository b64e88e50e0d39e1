using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>The in-ride pause control: a release over it pauses the game.</summary>
public class PauseBtnScript : RideReleaseControl
{
    public override void replay()
    {
        StaticVariables.isPause = true;
        Runtime.Time.TimeScale = 0;
    }
}
