using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>Carries a speed value for scenery that wants one; does nothing itself.</summary>
public class Bike_Move : Behaviour
{
    public float vel;

    public override void Awake() { }

    public override void Update() { }
}
