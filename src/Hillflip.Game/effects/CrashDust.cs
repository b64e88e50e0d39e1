using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>Throws up a burst of dust (or powder snow) where the rider hits the ground, once per ride.</summary>
public class CrashDust : Behaviour
{
    public GameObject? dust;
    public Transform? rider;

    private bool shown;

    public override void Update()
    {
        if (shown || !StaticVariables.isBikeBlast || dust is null || !rider.Exists()) return;
        shown = true;
        var burst = Runtime.Instantiate(dust);
        burst.Transform.Position = rider!.Position;
    }
}
