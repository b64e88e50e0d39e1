using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>Puts the particles of an effect above the pictures of lower order in their layer.</summary>
public class Partical_Script : Behaviour
{
    public const int Order = 8;

    public override void Awake()
    {
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ParticleBurst burst) burst.SortingOrder = Order;
    }
}
