using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>The sensor by the rear wheel: a touch of the road lets the bike jump again.</summary>
public class Back_Collider_Script : Behaviour
{
    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Tag == "road") StaticVariables.grounded = true;
    }
}
