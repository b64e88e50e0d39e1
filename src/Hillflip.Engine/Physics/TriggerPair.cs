namespace Hillflip.Engine;

/// <summary>Two colliders that began touching during a step, waiting for their enter hooks.</summary>
internal readonly struct TriggerPair
{
    public TriggerPair(Collider2D first, Collider2D second)
    {
        First = first;
        Second = second;
    }

    public Collider2D First { get; }
    public Collider2D Second { get; }
}
