/*
 * Each Update adds the frame time to one age and derives size and opacity from its share of the
 * lifetime, scaling from the size Awake recorded.
 */
using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>The flash left where a coin was collected: it swells, rises and fades, then removes itself.</summary>
public class CoinPickupEffect : Behaviour
{
    public float lifetime = 0.7f;

    private float age;
    private SpriteRenderer? sprite;
    private Vector3 start;

    public override void Awake()
    {
        sprite = GameObject.GetComponent<SpriteRenderer>();
        start = Transform.LocalScale;
    }

    public override void Update()
    {
        age += Runtime.Time.DeltaTime;
        var t = Math.Clamp(age / lifetime, 0f, 1f);
        Transform.LocalScale = start * (1f + 1.2f * t);
        Transform.Translate(0, Runtime.Time.DeltaTime * 1.2f, 0);
        // Squaring t holds the flash bright early on: halfway through, alpha is still 0.75 while
        // the scale has reached 1.6 times the start.
        if (sprite is not null) sprite.Color = sprite.Color.WithAlpha(1f - t * t);
        if (age >= lifetime) Runtime.Destroy(GameObject);
    }
}
