namespace Hillflip.Engine;

/// <summary>
/// Runs the scene: owns the objects, the clocks, physics, input, audio and drawing, and calls the
/// behaviours' hooks in the frame order. One host is current at a time; the static facade
/// <see cref="Runtime"/> reaches it.
/// </summary>
public sealed partial class GameHost : IDisposable
{
    private readonly List<GameObject> _objects = new(512);
    private readonly List<Behaviour> _behaviours = new(512);
    private readonly List<Behaviour> _toStart = new(64);
    private readonly List<GameObject> _destroyObjects = new(32);
    private readonly List<Component> _destroyComponents = new(32);
    private readonly List<Behaviour> _hookScratch = new(64);
    private readonly List<GameObject> _treeScratch = new(64);
    private readonly Stack<List<GameObject>> _treePool = new();
    private readonly Dictionary<object, object> _cloneMap = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, Stack<GameObject>> _pools = new(ReferenceEqualityComparer.Instance);
    private const int MaxParkedCopies = 64;
    private readonly List<Behaviour> _spawnScratch = new(64);
    private RuntimePlatform? _platformOverride;

    public GameHost(IBackend backend, PreferenceStore? prefs = null)
    {
        Backend = backend;
        Prefs = prefs ?? PreferenceStore.InMemory();
        Time = new GameTime();
        Scheduler = new Scheduler(this);
        Input = new InputState();
        Physics = new PhysicsWorld(this);
        Audio = new AudioMixer(this);
        Renderer = new FrameRenderer(this);
        Tweens = new TweenRunner(this);
        Router = new InputRouter(this);
        Current = this;
    }

    /// <summary>The host whose frame is running (the last one made).</summary>
    public static GameHost? Current { get; private set; }

    public IBackend Backend { get; }
    public GameTime Time { get; }
    public Scheduler Scheduler { get; }
    public InputState Input { get; }
    public PhysicsWorld Physics { get; }
    public AudioMixer Audio { get; }
    public FrameRenderer Renderer { get; }
    public TweenRunner Tweens { get; }

    /// <summary>Who each press, key and pad button of the frame belongs to.</summary>
    public InputRouter Router { get; }
    public PreferenceStore Prefs { get; }
    public TemplateRegistry Templates { get; } = new();
    public PictureRegistry Pictures { get; } = new();
    public DebugLog Log { get; } = new();

    /// <summary>The camera that world drawing and screen conversions use.</summary>
    public Camera? MainCamera { get; internal set; }

    public RuntimePlatform Platform
    {
        get => _platformOverride ?? Backend.Platform;
        set => _platformOverride = value;
    }

    public int ScreenWidth => Backend.ScreenWidth;
    public int ScreenHeight => Backend.ScreenHeight;

    public bool QuitRequested { get; private set; }

    /// <summary>The orientation the game asks for; a desktop window keeps its shape.</summary>
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    public void Quit() => QuitRequested = true;

    public int ObjectCount => _objects.Count;

    /// <summary>When set, bytes allocated inside the physics library's step are counted apart (for benchmarks).</summary>
    public bool MeasurePhysicsAllocations { get; set; }

    public long PhysicsAllocatedBytes { get; private set; }

    public void MakeCurrent() => Current = this;

    // ---- objects -------------------------------------------------------------------------------

    /// <summary>Brings a free-standing tree into the scene: Awake of every behaviour, then OnEnable.</summary>
    public GameObject Spawn(GameObject root)
    {
        if (root.Host == this) return root;
        if (root.Host is not null) throw new InvalidOperationException("object belongs to another host");
        var tree = RentTree(root);
        foreach (var o in tree)
        {
            o.Host = this;
            _objects.Add(o);
        }
        foreach (var o in tree)
            o.EffectiveActive = o.ActiveInHierarchy;
        foreach (var o in tree)
            foreach (var c in o.ComponentList)
                RegisterComponent(c);
        foreach (var o in tree)
            foreach (var c in o.ComponentList)
                if (o.EffectiveActive) c.OnActiveChanged(true);
        WakeTree(tree);
        ReturnTree(tree);
        return root;
    }

    // Trees are gathered into pooled lists: hooks run while a tree is walked may spawn or destroy more.
    private List<GameObject> RentTree(GameObject root)
    {
        var list = _treePool.Count > 0 ? _treePool.Pop() : new List<GameObject>(32);
        CollectTree(root, list);
        return list;
    }

    private void ReturnTree(List<GameObject> list)
    {
        list.Clear();
        _treePool.Push(list);
    }

    /// <summary>
    /// Builds and spawns a named template; an unknown name yields nothing. A template of a screen
    /// family is made only while no other screen of that family is up (one on its way out at the end
    /// of this frame does not count): asked again, the one already up is handed back, so two inputs
    /// asking for the same screen in one frame make it once.
    /// </summary>
    public GameObject? Instantiate(string templateName)
    {
        var builder = Templates.Get(templateName);
        if (builder is null) return null;
        var family = Templates.FamilyOf(templateName);
        if (family is not null && _screens.TryGetValue(family, out var up) && up.IsAlive && !up.DestroyRequested && up.Host == this)
            return up;
        var root = Spawn(builder(this));
        if (family is not null) _screens[family] = root;
        return root;
    }

    private readonly Dictionary<string, GameObject> _screens = new(StringComparer.Ordinal);
    private int _controlSequence;

    /// <summary>Creation order of the dialog controls, which decides their layering at equal draw order.</summary>
    internal int NextControlSequence() => ++_controlSequence;

    /// <summary>
    /// Copies an object with its components' field values; references inside the copied tree point into
    /// the copy. Copies of a free-standing original (an effect built once and copied many times) are
    /// recycled when destroyed, so spawning them again allocates nothing; a reference kept to such a
    /// copy past its destruction may see it come back.
    /// </summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        if (original.Host is null && _pools.TryGetValue(original, out var parked) && parked.Count > 0)
        {
            var recycled = parked.Pop();
            recycled.ReviveFrom(original);
            recycled.PoolOrigin = original;
            if (parent is not null) recycled.Transform.SetParent(parent);
            return recycled.Host is null ? Spawn(recycled) : recycled;
        }

        var map = _cloneMap.Count == 0 ? _cloneMap : new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = ObjectCloner.CloneTree(original, map);
        ObjectCloner.RemapReferences(copy, map);
        map.Clear();
        if (original.Host is null) copy.PoolOrigin = original;
        if (parent is not null)
        {
            copy.Transform.SetParent(parent);
            if (copy.Host is null) Spawn(copy);
        }
        else
        {
            copy.Transform.SetParent(original.Transform.Parent);
            if (copy.Host is null) Spawn(copy);
        }
        return copy;
    }

    /// <summary>
    /// Makes copies of a free-standing original ahead of need and parks them, so that the first
    /// <paramref name="copies"/> spawned at once later allocate nothing either. Copies already parked count.
    /// </summary>
    public void Prepare(GameObject original, int copies)
    {
        if (original.Host is not null) throw new ArgumentException($"only a free-standing original is recycled, and '{original.Name}' is in the scene", nameof(original));
        var have = _pools.TryGetValue(original, out var parked) ? parked.Count : 0;
        for (var i = have; i < Math.Min(copies, MaxParkedCopies); i++)
        {
            var copy = ObjectCloner.CloneTree(original, _cloneMap);
            ObjectCloner.RemapReferences(copy, _cloneMap);
            _cloneMap.Clear();
            var tree = RentTree(copy);
            foreach (var o in tree)
                foreach (var c in o.ComponentList) c.ReserveBuffers();
            ReturnTree(tree);
            copy.IsDestroyed = true;
            Park(copy, original);
        }
    }

    /// <summary>Removes the object and everything under it at the end of the frame. Empty or gone: nothing.</summary>
    public void Destroy(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.DestroyRequested) return;
        if (obj.Host is null)
        {
            obj.IsDestroyed = true;
            return;
        }
        obj.DestroyRequested = true;
        _destroyObjects.Add(obj);
        // Joints anywhere under the object let go at once, as a single joint destroyed does.
        _treeScratch.Clear();
        CollectTree(obj, _treeScratch);
        foreach (var o in _treeScratch)
            foreach (var c in o.ComponentList) c.OnDestroyRequested();
    }

    /// <summary>Removes one component at the end of the frame (a joint stops acting at once).</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || component.DestroyRequested) return;
        component.DestroyRequested = true;
        component.OnDestroyRequested();
        _destroyComponents.Add(component);
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.EffectiveActive && o.Tag == tag) return o;
        return null;
    }

    public void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        results.Clear();
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.EffectiveActive && o.Tag == tag) results.Add(o);
    }

    public GameObject? FindByName(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Name == name) return o;
        return null;
    }

    /// <summary>Every live behaviour of a kind, in creation order.</summary>
    public void FindBehaviours<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var b in _behaviours)
            if (b is T t && !b.IsDestroyed) results.Add(t);
    }

    public T? FindBehaviour<T>() where T : class
    {
        foreach (var b in _behaviours)
            if (b is T t && !b.IsDestroyed) return t;
        return null;
    }

    internal void OnComponentAdded(Component c)
    {
        var o = c.GameObject;
        RegisterComponent(c);
        if (o.EffectiveActive) c.OnActiveChanged(true);
        if (c is Behaviour b && o.EffectiveActive)
        {
            Wake(b);
            if (b.Enabled) EnableHook(b);
        }
    }

    private void RegisterComponent(Component c)
    {
        c.OnSpawned();
        if (c is Behaviour b)
        {
            _behaviours.Add(b);
            _toStart.Add(b);
        }
        if (c is Camera cam && MainCamera is null) MainCamera = cam;
        Renderer.Register(c);
        Audio.Register(c);
    }

    private readonly Stack<List<Behaviour>> _wakePool = new();

    private void WakeTree(List<GameObject> tree)
    {
        var list = _wakePool.Count > 0 ? _wakePool.Pop() : new List<Behaviour>(32);
        foreach (var o in tree)
        {
            if (!o.EffectiveActive) continue;
            foreach (var c in o.ComponentList)
                if (c is Behaviour b) list.Add(b);
        }
        foreach (var b in list) Wake(b);
        foreach (var b in list)
            if (b.Enabled && b.GameObject.EffectiveActive && !b.IsDestroyed) EnableHook(b);
        list.Clear();
        _wakePool.Push(list);
    }

    private void Wake(Behaviour b)
    {
        if (b.Awoken) return;
        b.Awoken = true;
        Call(b, Hook.Awake);
    }

    private void EnableHook(Behaviour b)
    {
        if (b.EnabledCalled) return;
        b.EnabledCalled = true;
        Call(b, Hook.OnEnable);
    }

    private void DisableHook(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        Call(b, Hook.OnDisable);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b.IsDestroyed || !b.GameObject.EffectiveActive) return;
        if (b.Enabled)
        {
            Wake(b);
            EnableHook(b);
        }
        else
        {
            DisableHook(b);
        }
    }

    /// <summary>Recomputes the active state below the object and runs enable and disable hooks for what changed.</summary>
    internal void PropagateActive(GameObject obj)
    {
        var tree = RentTree(obj);
        foreach (var o in tree)
        {
            if (o.IsDestroyed) continue;
            var now = o.ActiveInHierarchy;
            if (now == o.EffectiveActive) continue;
            o.EffectiveActive = now;
            foreach (var c in o.ComponentList)
            {
                if (c.IsDestroyed) continue;
                c.OnActiveChanged(now);
                if (c is not Behaviour b) continue;
                if (now)
                {
                    Wake(b);
                    if (b.Enabled) EnableHook(b);
                }
                else
                {
                    DisableHook(b);
                }
            }
        }
        ReturnTree(tree);
    }

    private static void CollectTree(GameObject root, List<GameObject> into)
    {
        into.Add(root);
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++) CollectTree(children[i].GameObject, into);
    }

    // ---- the frame -----------------------------------------------------------------------------

    /// <summary>Runs one whole frame in the engine's order.</summary>
    public void RunFrame()
    {
        FrameStarting?.Invoke(this);
        Current = this;
        Input.BeginFrame();
        var real = Backend.PollInput(Input);
        Input.NotePointer();
        TrackFocus();
        AdvanceClocks(real);
        Router.Route();

        RunFixedSteps();
        RunStarts();
        RunHook(Hook.Update);
        Scheduler.RunDue();
        Tweens.Advance(Time.FrameDelta);
        RunHook(Hook.LateUpdate);
        Audio.Update();
        Renderer.Draw();
        RunHook(Hook.OnGUI);
        Renderer.Present();
        FlushDestroyed();
        Time.FrameCount++;
        FrameEnded?.Invoke(this);
    }

    /// <summary>Raised at the start of every physics step, before any behaviour's FixedUpdate: where per-step input is sampled.</summary>
    public event Action<GameHost>? StepStarting;

    /// <summary>Raised at the end of every physics step, once its trigger hooks have run: the pose the step left.</summary>
    public event Action<GameHost>? StepEnded;

    /// <summary>Raised as every frame begins, before its input is read: with <see cref="FrameEnded"/>, what the frame took.</summary>
    public event Action<GameHost>? FrameStarting;

    /// <summary>Raised after every frame, once its destruction is done: the scene as the next frame finds it.</summary>
    public event Action<GameHost>? FrameEnded;

    /// <summary>The window had the keyboard when this frame's input was read.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>The window lost the keyboard since the last frame.</summary>
    public bool FocusLostThisFrame { get; private set; }

    // A window in the background hears nothing: whatever was held is let go once (so a held throttle
    // comes up), and after that no device reaches the game until the window has the keyboard again.
    private void TrackFocus()
    {
        var focused = Backend.IsFocused;
        FocusLostThisFrame = HasFocus && !focused;
        HasFocus = focused;
        if (focused) return;
        Input.ReleaseAll();
        if (!FocusLostThisFrame) Input.BeginFrame();
    }

    private void AdvanceClocks(float real)
    {
        if (real < 0 || float.IsNaN(real)) real = 0;
        var owed = MathF.Min(real, GameTime.MaxFrameTime);
        Time.UnscaledDeltaTime = owed;
        Time.FrameDelta = owed * Time.TimeScale;
        Time.RealTime += real;
        Time.ScaledTime += Time.FrameDelta;
        Time.Accumulator += Time.FrameDelta;
    }

    private void RunFixedSteps()
    {
        while (Time.Accumulator >= GameTime.FixedStep - 1e-9)
        {
            Time.Accumulator -= GameTime.FixedStep;
            Time.InFixedStep = true;
            StepStarting?.Invoke(this);
            RunHook(Hook.FixedUpdate);
            if (MeasurePhysicsAllocations)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                Physics.Step(GameTime.FixedStep);
                PhysicsAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            else
            {
                Physics.Step(GameTime.FixedStep);
            }
            Time.InFixedStep = false;
            Physics.DeliverTriggerEvents();
            StepEnded?.Invoke(this);
            Renderer.RecordStepPoses();
            Time.FixedStepCount++;
        }
        if (Time.Accumulator < 0) Time.Accumulator = 0;
        Time.StepFraction = (float)Math.Clamp(Time.Accumulator / GameTime.FixedStep, 0, 1);
    }

    private void RunStarts()
    {
        if (_toStart.Count == 0) return;
        _hookScratch.Clear();
        for (var i = 0; i < _toStart.Count; i++)
        {
            var b = _toStart[i];
            if (b.IsDestroyed || b.Started) continue;
            if (!b.IsActiveAndEnabled) continue;
            _hookScratch.Add(b);
        }
        _toStart.RemoveAll(static b => b.Started || b.IsDestroyed || b.IsActiveAndEnabled);
        foreach (var b in _hookScratch)
        {
            b.Started = true;
            Call(b, Hook.Start);
        }
        _hookScratch.Clear();
    }

    private void RunHook(Hook hook)
    {
        var count = _behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (!b.IsActiveAndEnabled) continue;
            if (hook != Hook.OnGUI && !b.Started && hook != Hook.FixedUpdate) continue;
            Call(b, hook);
        }
    }

    /// <summary>Trigger hooks of every live behaviour on the object.</summary>
    internal void DispatchTriggerEnter(GameObject target, Collider2D other)
    {
        if (target.IsDestroyed) return;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                b.OnTriggerEnter2D(other);
            }
            catch (Exception e)
            {
                LogHookFailure(b, Hook.OnTriggerEnter2D, e);
            }
        }
    }

    private void FlushDestroyed()
    {
        if (_destroyComponents.Count == 0 && _destroyObjects.Count == 0) return;
        for (var i = 0; i < _destroyComponents.Count; i++)
        {
            var c = _destroyComponents[i];
            if (c.IsDestroyed) continue;
            RemoveComponent(c, detach: true);
        }
        _destroyComponents.Clear();

        for (var i = 0; i < _destroyObjects.Count; i++)
        {
            var root = _destroyObjects[i];
            if (root.IsDestroyed) continue;
            var tree = RentTree(root);
            foreach (var o in tree)
                foreach (var c in o.ComponentList)
                    if (c is Behaviour b && !b.IsDestroyed && b.Awoken && b.GameObject.EffectiveActive) DisableHook(b);
            foreach (var o in tree)
            {
                foreach (var c in o.ComponentList)
                    if (!c.IsDestroyed) RemoveComponent(c, detach: false);
                o.IsDestroyed = true;
            }
            ReturnTree(tree);
            root.Transform.Parent?.DetachChildForRemoval(root.Transform);
            if (root.PoolOrigin is { } origin) Park(root, origin);
        }
        _destroyObjects.Clear();
        _objects.RemoveAll(static o => o.IsDestroyed);
        _behaviours.RemoveAll(static b => b.IsDestroyed);
        if (MainCamera is not null && !MainCamera.IsAlive) MainCamera = null;
    }

    private void Park(GameObject copy, GameObject origin)
    {
        if (!_pools.TryGetValue(origin, out var parked))
        {
            parked = new Stack<GameObject>(8);
            _pools[origin] = parked;
        }
        copy.PoolOrigin = null;
        copy.Transform.DetachFromParentForPool();
        if (parked.Count < MaxParkedCopies) parked.Push(copy);
    }

    private void RemoveComponent(Component c, bool detach)
    {
        if (c is Behaviour b)
        {
            if (detach && b.Awoken) DisableHook(b);
            if (b.Awoken) Call(b, Hook.OnDestroy);
            Scheduler.StopCoroutines(b);
            Scheduler.CancelInvokes(b);
        }
        c.IsDestroyed = true;
        c.OnRemoved();
        Renderer.Unregister(c);
        Audio.Unregister(c);
        if (detach) c.GameObject.RemoveComponent(c);
    }

    // ---- hook calls ----------------------------------------------------------------------------

    internal enum Hook
    {
        Awake,
        OnEnable,
        Start,
        FixedUpdate,
        OnTriggerEnter2D,
        Update,
        LateUpdate,
        OnGUI,
        OnDisable,
        OnDestroy,
        Routine,
        Call,
    }

    private void Call(Behaviour b, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: b.Awake(); break;
                case Hook.OnEnable: b.OnEnable(); break;
                case Hook.Start: b.Start(); break;
                case Hook.FixedUpdate: b.FixedUpdate(); break;
                case Hook.Update: b.Update(); break;
                case Hook.LateUpdate: b.LateUpdate(); break;
                case Hook.OnGUI: b.OnGUI(); break;
                case Hook.OnDisable: b.OnDisable(); break;
                case Hook.OnDestroy: b.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            LogHookFailure(b, hook, e);
        }
    }

    internal void SafeCall(Behaviour owner, Action<object> action, object state)
    {
        try
        {
            action(state);
        }
        catch (Exception e)
        {
            LogHookFailure(owner, Hook.Call, e);
        }
    }

    internal void SafeCall(Behaviour owner, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            LogHookFailure(owner, Hook.Call, e);
        }
    }

    internal void LogHookFailure(Behaviour b, string what, Exception e) => LogHookFailure(b, Hook.Routine, e, what);

    /// <summary>Every hook, call or routine that threw, counted each time (the log tells of each one once).</summary>
    public long HookFailures { get; private set; }

    private void LogHookFailure(Behaviour b, Hook hook, Exception e, string? what = null)
    {
        HookFailures++;
        var bit = 1 << (int)hook;
        if ((b.LoggedHooks & bit) != 0) return;
        b.LoggedHooks |= bit;
        var path = b.IsAlive || b.GameObject is not null ? SafePath(b) : "?";
        Log.Write($"error in {b.GetType().Name}.{what ?? hook.ToString()} on {path}: {e.GetType().Name}: {e.Message}");
    }

    private static string SafePath(Behaviour b)
    {
        try { return b.GameObject.Path; }
        catch (InvalidOperationException) { return "?"; }
    }

    /// <summary>Raised once, when the host is disposed, so what lives outside it can let go of its objects.</summary>
    public event Action<GameHost>? Disposed;

    public bool IsDisposed { get; private set; }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Physics.Dispose();
        Log.Close();
        if (Current == this) Current = null;
        var disposed = Disposed;
        Disposed = null;
        disposed?.Invoke(this);
    }
}
