using System.Diagnostics.CodeAnalysis;

namespace Hillflip.Engine;

/// <summary>Something attached to a <see cref="GameObject"/>. Reads as dead once its object is destroyed.</summary>
/// <remarks>Copies remap the fields of every kind of component, so a trimmed build keeps them all.</remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)]
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;
    public string Tag => GameObject.Tag;
    public string Name => GameObject.Name;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => _gameObject is not null && !IsDestroyed && _gameObject.IsAlive;

    internal bool IsDestroyed { get; set; }
    internal bool DestroyRequested { get; set; }

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>The host the object lives in, or null before it is spawned.</summary>
    protected GameHost? Host => _gameObject?.Host;

    /// <summary>Called once when the object enters a running host (before Awake).</summary>
    internal virtual void OnSpawned() { }

    /// <summary>Called when the object's effective active state changes while spawned.</summary>
    internal virtual void OnActiveChanged(bool active) { }

    /// <summary>Called when destruction is asked for, before the end of the frame removes the component.</summary>
    internal virtual void OnDestroyRequested() { }

    /// <summary>Called when the component is finally removed at the end of the frame.</summary>
    internal virtual void OnRemoved() { }

    /// <summary>Copies this component for a cloned object; the clone is attached afterwards.</summary>
    internal virtual Component CloneFor(GameObject target)
    {
        var copy = (Component)MemberwiseClone();
        copy._gameObject = null;
        copy.IsDestroyed = false;
        copy.DestroyRequested = false;
        copy.ResetAfterClone();
        return copy;
    }

    /// <summary>Clears runtime-only state that must not be shared with the original.</summary>
    internal virtual void ResetAfterClone() { }

    /// <summary>
    /// Readies a recycled copy for another life (see <see cref="GameHost.Instantiate(GameObject, Transform?)"/>);
    /// by default the same as a fresh copy. Buffers the copy already owns may be kept.
    /// </summary>
    internal virtual void OnRecycled() => ResetAfterClone();

    /// <summary>Makes the buffers a copy made ahead of need will use, so its first life allocates nothing.</summary>
    internal virtual void ReserveBuffers() { }

    internal void Revive()
    {
        IsDestroyed = false;
        DestroyRequested = false;
        OnRecycled();
    }
}
