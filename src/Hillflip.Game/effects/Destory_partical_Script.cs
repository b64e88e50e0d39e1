using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>Removes a particle effect 0.7 s of game time after it appears (a paused effect stays).</summary>
public class Destory_partical_Script : Behaviour
{
    public const float Lifetime = 0.7f;

    // Made once per instance (effects are recycled), so removing an effect allocates nothing.
    private Action? remove;

    public override void Awake()
    {
        if (remove is null || remove.Target != this) remove = RemoveNow;
        Invoke(remove, Lifetime);
    }

    private void RemoveNow() => Runtime.Destroy(GameObject);
}
