using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Hillflip.Engine;

/// <summary>
/// Base of every game behaviour. The host calls the hooks in the frame order; a hook that throws
/// is logged once and the frame goes on.
/// </summary>
// Public methods kept through trimming: the physics asks which types hook trigger enters.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)]
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Host?.OnBehaviourEnabledChanged(this);
        }
    }

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }
    internal int LoggedHooks { get; set; }

    /// <summary>True while the host would call this behaviour's per-frame hooks.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.EffectiveActive && Awoken;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void FixedUpdate() { }
    public virtual void OnTriggerEnter2D(Collider2D other) { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnGUI() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    /// <summary>Calls the action after a delay of scaled seconds.</summary>
    public void Invoke(Action action, float delay) => RequireHost().Scheduler.Invoke(this, action, delay);

    /// <summary>
    /// Calls the action with a state after a delay of scaled seconds. With a static action (one made
    /// once) the call allocates nothing, unlike a delegate made from an instance method each time.
    /// </summary>
    public void Invoke(Action<object> action, object state, float delay) => RequireHost().Scheduler.Invoke(this, action, state, delay);

    /// <summary>Calls the action after the first delay, then every period, catching up owed ticks.</summary>
    public void InvokeRepeating(Action action, float first, float period) =>
        RequireHost().Scheduler.InvokeRepeating(this, action, first, period);

    public void CancelInvoke() => Host?.Scheduler.CancelInvokes(this);

    public Coroutine StartCoroutine(IEnumerator routine) => RequireHost().Scheduler.StartCoroutine(this, routine);

    public void StopAllCoroutines() => Host?.Scheduler.StopCoroutines(this);

    internal override void ResetAfterClone()
    {
        Awoken = false;
        Started = false;
        EnabledCalled = false;
        LoggedHooks = 0;
    }

    private GameHost RequireHost() => Host ?? throw new InvalidOperationException("behaviour is not in a running host");
}
