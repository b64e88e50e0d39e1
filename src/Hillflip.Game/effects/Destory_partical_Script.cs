using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>Removes a particle effect 0.7 s of game time after it appears (a paused effect stays).</summary>
public class Destory_partical_Script : Behaviour
{
    public const float Lifetime = 0.7f;

    // Made once for all effects, so a new copy allocates nothing for its removal either.
    private static readonly Action<object> Remove = effect => Runtime.Destroy(((Destory_partical_Script)effect).GameObject);

    public override void Awake() => Invoke(Remove, this, Lifetime);
}
