using System.Numerics;

namespace Hillflip.Engine;

/// <summary>
/// An object of the running scene: a name, a tag, an active flag, one transform and ordered components.
/// An object made under a spawned parent joins that parent's host at once; a free-standing root joins
/// one when the host spawns it (templates are built this way, then spawned whole).
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject", GameObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent is not null)
        {
            Transform.SetParent(parent.Transform);
        }
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }

    /// <summary>The host the object lives in; null until spawned and after removal.</summary>
    public GameHost? Host { get; internal set; }

    public bool IsAlive => !IsDestroyed;
    internal bool IsDestroyed { get; set; }
    internal bool DestroyRequested { get; set; }

    /// <summary>
    /// The object, or one above it, is gone or goes at the end of this frame: a screen that is being left
    /// takes no more input, so two inputs in one frame cannot both lead away from it.
    /// </summary>
    public bool IsLeaving
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.IsDestroyed || t.GameObject.DestroyRequested) return true;
            return false;
        }
    }

    /// <summary>Whether the object is active in the hierarchy, as last propagated.</summary>
    internal bool EffectiveActive { get; set; }

    public IReadOnlyList<Component> Components => _components;

    // The list itself, so engine loops enumerate it without boxing an enumerator.
    internal List<Component> ComponentList => _components;

    /// <summary>The free-standing original this object was copied from, when its copies are recycled.</summary>
    internal GameObject? PoolOrigin { get; set; }

    /// <summary>Brings a destroyed, recycled copy back to the state of its original, before it is spawned again.</summary>
    internal void ReviveFrom(GameObject original)
    {
        Name = original.Name;
        Tag = original.Tag;
        _activeSelf = original._activeSelf;
        IsDestroyed = false;
        DestroyRequested = false;
        EffectiveActive = false;
        Host = null;
        Transform.LocalPosition = original.Transform.LocalPosition;
        Transform.LocalRotation = original.Transform.LocalRotation;
        Transform.LocalScale = original.Transform.LocalScale;
        foreach (var c in _components) c.Revive();
        var children = Transform.Children;
        var originals = original.Transform.Children;
        for (var i = 0; i < children.Count && i < originals.Count; i++)
            children[i].GameObject.ReviveFrom(originals[i].GameObject);
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        Host?.PropagateActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        _components.Add(component);
        Host?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>Fills the list (after clearing it) with every live component of the kind, in order.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>The first live component of the kind on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results) where T : class
    {
        results.Clear();
        Collect(this, results);
        static void Collect(GameObject o, List<T> into)
        {
            foreach (var c in o._components)
                if (c is T t && !c.IsDestroyed) into.Add(t);
            foreach (var child in o.Transform.Children) Collect(child.GameObject, into);
        }
    }

    /// <summary>Finds a descendant by a slash-separated path of names.</summary>
    public GameObject? Find(string path)
    {
        var t = Transform;
        foreach (var part in path.Split('/'))
        {
            var next = t.Find(part);
            if (next is null) return null;
            t = next;
        }
        return t.GameObject;
    }

    /// <summary>Path from the root, for log lines.</summary>
    public string Path => Transform.Parent is null ? Name : Transform.Parent.GameObject.Path + "/" + Name;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    internal void OnParentChanged()
    {
        var parentHost = Transform.Parent?.GameObject.Host;
        if (Host is null && parentHost is not null)
        {
            parentHost.Spawn(this);
        }
        else
        {
            Host?.PropagateActive(this);
        }
    }

    public override string ToString() => Name;
}
