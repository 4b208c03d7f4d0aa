namespace Ironroad.Engine;

/// <summary>
/// One running game: its objects, hooks, clock, delayed calls, routines and scenes. The hosts drive it one frame
/// at a time with <see cref="RunFrame"/>; game code reaches it through the static facades (Time, Scenes, lookups).
/// </summary>
/// <remarks>Not thread-safe: every call belongs on the main thread.</remarks>
public sealed partial class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? _current;
    private static Runtime? _lastCreated;

    private readonly List<GameObject> _objects = new(1024);
    private readonly Dictionary<string, List<GameObject>> _byTag = new();
    private readonly HookList _frame = new(Hooks.Frame);
    private readonly HookList _late = new(Hooks.LateFrame);
    private readonly HookList _physics = new(Hooks.PhysicsStep);
    private readonly List<Component> _pendingStarts = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<(GameObject obj, double due)> _delayedDestroys = new();
    private readonly List<IPhysicsStep> _physicsSystems = new();
    private readonly List<IFrameSystem> _frameSystems = new();
    private double _fixedAccumulator;
    private bool _objectsDirty;

    public Runtime()
    {
        Clock = new Clock();
        DelayedCalls = new DelayedCalls(Clock);
        Routines = new Routines(Clock);
        Scenes = new SceneDirector(this);
        _current = this;
        _lastCreated = this;
    }

    /// <summary>The runtime of the main thread: the one that runs the current frame, or the last one made.</summary>
    public static Runtime Current => _current ?? _lastCreated ?? throw new InvalidOperationException("No game is running.");

    /// <summary>Makes this runtime the one game code sees on this thread.</summary>
    public void MakeCurrent() => _current = this;

    public Clock Clock { get; }
    internal DelayedCalls DelayedCalls { get; }
    internal Routines Routines { get; }
    public SceneDirector Scenes { get; }
    public InputState Input { get; } = new();

    /// <summary>Set by <see cref="App.Quit"/>; the host stops after the frame.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>Asks the host to stop after the frame, as <see cref="App.Quit"/> does; safe from any thread (a
    /// signal handler).</summary>
    public void RequestQuit() => QuitRequested = true;
    public bool IsFocused { get; private set; } = true;

    /// <summary>Exceptions thrown by hooks; each is also logged. Tests assert on it.</summary>
    public int HookErrors { get; private set; }

    public int ObjectCount => _objects.Count;

    /// <summary>
    /// Set by a host that draws this runtime's scenes. While false (a headless run), work done only for the
    /// picture, such as posing wheel meshes, is skipped.
    /// </summary>
    public bool Drawn { get; set; }

    /// <summary>
    /// Transforms written by game code since physics last looked (each once), kept while a physics world asks for
    /// them: the world then teleports only the bodies at or below these instead of checking every body.
    /// </summary>
    internal readonly List<Transform> MovedTransforms = new();
    internal int MoveStamp = 1;
    internal bool TracksMoves;

    internal void NoteMoved(Transform t)
    {
        if (!TracksMoves || t.MovedStamp == MoveStamp) return;
        t.MovedStamp = MoveStamp;
        MovedTransforms.Add(t);
    }

    /// <summary>Physics has looked at every moved transform.</summary>
    internal void ClearMoved()
    {
        MovedTransforms.Clear();
        MoveStamp++;
    }
    public int PendingDelayedCalls => DelayedCalls.Count;
    public int RunningRoutines => Routines.Count;

    /// <summary>A system stepped at every fixed physics step, after the components' physics hooks.</summary>
    public void AddPhysicsSystem(IPhysicsStep system) => _physicsSystems.Add(system);
    public T? GetSystem<T>() where T : class
    {
        foreach (var s in _physicsSystems) if (s is T t) return t;
        foreach (var s in _frameSystems) if (s is T t) return t;
        return null;
    }
    /// <summary>A system told of every frame (input refresh, audio, tweening), before the per-frame hooks.</summary>
    public void AddFrameSystem(IFrameSystem system) => _frameSystems.Add(system);

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds of real time.</summary>
    public void RunFrame(float unscaledDelta)
    {
        _current = this;
        var c = Clock;
        c.FrameCount++;
        c.UnscaledDelta = unscaledDelta;
        c.UnscaledSinceStart += unscaledDelta;
        var delta = unscaledDelta * c.TimeScale;
        c.Delta = delta;
        c.SinceStart += delta;

        Input.BeginFrame(unscaledDelta);
        for (int i = 0; i < _frameSystems.Count; i++) Guard(_frameSystems[i], static s => s.BeginFrame());
        RunPendingStarts();

        // Fixed steps: at most a quarter second of catch-up per frame, so a stall cannot snowball.
        _fixedAccumulator = Math.Min(_fixedAccumulator + delta, 0.25 + c.FixedStep);
        while (c.TimeScale > 0f && _fixedAccumulator >= c.FixedStep - 1e-7)
        {
            _fixedAccumulator -= c.FixedStep;
            PhysicsStep();
        }
        RunPendingStarts();

        c.Delta = delta;
        int n = _frame.Count;
        for (int i = 0; i < n; i++)
        {
            var comp = _frame[i];
            if (comp is { Started: true }) Guard(comp, static x => x.RunFrame());
        }
        _frame.Compact();

        DelayedCalls.Fire();
        Routines.Step();

        n = _late.Count;
        for (int i = 0; i < n; i++)
        {
            var comp = _late[i];
            if (comp is { Started: true }) Guard(comp, static x => x.RunLateFrame());
        }
        _late.Compact();
        for (int i = 0; i < _frameSystems.Count; i++) Guard(_frameSystems[i], static s => s.EndFrame());

        FireDelayedDestroys();
        Scenes.ApplyPendingLoad();
        CompactObjects();
    }

    private void PhysicsStep()
    {
        var c = Clock;
        c.InPhysicsStep = true;
        c.Delta = c.FixedStep;
        int n = _physics.Count;
        for (int i = 0; i < n; i++)
        {
            var comp = _physics[i];
            if (comp is { Started: true }) Guard(comp, static x => x.RunPhysicsStep());
        }
        _physics.Compact();
        for (int i = 0; i < _physicsSystems.Count; i++)
        {
            var s = _physicsSystems[i];
            try { s.Step(c.FixedStep); }
            catch (Exception e) { HookErrors++; Log.Error($"Physics step failed: {e}"); }
        }
        c.InPhysicsStep = false;
    }

    private void RunPendingStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            _startBatch.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            foreach (var comp in _startBatch)
            {
                if (comp.Started || !comp.Running) continue;
                comp.Started = true;
                Guard(comp, static x => x.RunFirstFrame());
            }
            _startBatch.Clear();
        }
    }

    /// <summary>Calls a hook, logging (never rethrowing) what it throws, as the game's loop must go on.</summary>
    internal void Guard<T>(T target, Action<T> hook)
    {
        try { hook(target); }
        catch (Exception e)
        {
            HookErrors++;
            Log.Error($"{target}: {e}");
        }
    }

    // ---------- adoption and lifecycle ----------

    /// <summary>Puts a detached object tree into the game and wakes what is active, before returning.</summary>
    public void Adopt(GameObject root)
    {
        if (root.Runtime is not null) throw new InvalidOperationException($"'{root.Name}' is already in the game.");
        Register(root);
        WakeTree(root);
    }

    private void Register(GameObject obj)
    {
        obj.Runtime = this;
        obj.Stage = LifeStage.Asleep;
        _objects.Add(obj);
        TagList(obj.Tag).Add(obj);
        foreach (var c in obj.ComponentList) if (c.Stage == LifeStage.Detached) c.Stage = LifeStage.Asleep;
        foreach (var child in obj.Transform.ChildList) Register(child.GameObject);
    }

    private void WakeTree(GameObject obj)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy) return;
        obj.Stage = LifeStage.Awake;
        // Copy: a wake may add components or children.
        var components = obj.ComponentList.ToArray();
        foreach (var c in components) if (c.Stage == LifeStage.Asleep) Wake(c);
        var children = obj.Transform.ChildList.ToArray();
        foreach (var child in children) WakeTree(child.GameObject);
    }

    internal void Introduce(Component component)
    {
        component.Stage = LifeStage.Asleep;
        var obj = component.GameObject;
        if (obj.Stage == LifeStage.Awake && obj.ActiveInHierarchy) Wake(component);
    }

    private void Wake(Component c)
    {
        c.Stage = LifeStage.Awake;
        Guard(c, static x => x.RunWake());
        if (c.Stage == LifeStage.Awake) RefreshRunning(c);
    }

    /// <summary>Brings a component's running state in line with its enabled flag and its object's activity.</summary>
    internal void RefreshRunning(Component c)
    {
        if (c.Stage != LifeStage.Awake) return;
        var owner = c.Owner!;
        bool shouldRun = owner.IsAlive && owner.ActiveInHierarchy && (c.Enabled || !c.CanBeDisabled);
        if (shouldRun == c.Running) return;
        c.Running = shouldRun;
        if (shouldRun)
        {
            if ((c.HookMask & Hooks.Frame) != 0) _frame.Add(c);
            if ((c.HookMask & Hooks.LateFrame) != 0) _late.Add(c);
            if ((c.HookMask & Hooks.PhysicsStep) != 0) _physics.Add(c);
            if (!c.Started)
            {
                if ((c.HookMask & Hooks.FirstFrame) != 0) _pendingStarts.Add(c);
                else c.Started = true;
            }
            Guard(c, static x => x.RunEnable());
        }
        else
        {
            _frame.Remove(c);
            _late.Remove(c);
            _physics.Remove(c);
            Guard(c, static x => x.RunDisable());
        }
    }

    /// <summary>After an object's active flag changed: wakes, enables or disables everything below it.</summary>
    internal void RefreshActivation(GameObject obj)
    {
        if (!obj.IsAlive) return;
        bool active = obj.ActiveInHierarchy;
        if (active && obj.Stage == LifeStage.Asleep)
        {
            WakeTree(obj);
            return;
        }
        var components = obj.ComponentList.ToArray();
        foreach (var c in components)
        {
            if (c.Stage == LifeStage.Asleep && active) Wake(c);
            else RefreshRunning(c);
            if (!active) Routines.StopAll(c);
        }
        var children = obj.Transform.ChildList.ToArray();
        foreach (var child in children) RefreshActivation(child.GameObject);
    }

    internal void Reparented(GameObject obj, GameObject? newParent)
    {
        if (newParent is not null && newParent.Runtime is null)
            throw new InvalidOperationException($"'{obj.Name}' cannot move under the template '{newParent.Name}'.");
    }

    internal void Retag(GameObject obj, string oldTag)
    {
        if (!obj.IsAlive) return;
        if (_byTag.TryGetValue(oldTag, out var list)) list.Remove(obj);
        TagList(obj.Tag).Add(obj);
    }

    private List<GameObject> TagList(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) _byTag[tag] = list = new List<GameObject>();
        return list;
    }

    // ---------- destruction ----------

    /// <summary>Destroys an object and everything below it, now or after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Destroy(GameObject obj, float delay = 0f)
    {
        if (!obj.IsAlive) return;
        if (delay > 0f) { _delayedDestroys.Add((obj, Clock.SinceStart + delay)); return; }
        obj.Transform.Parent?.ChildList.Remove(obj.Transform);
        DestroyTree(obj);
    }

    /// <summary>Destroys one component; its object stays.</summary>
    public void Destroy(Component component)
    {
        if (component is Transform) { Destroy(component.GameObject); return; }
        if (component.Stage == LifeStage.Destroyed) return;
        DestroyComponent(component);
        component.Owner?.ComponentList.Remove(component);
    }

    private void DestroyTree(GameObject obj)
    {
        if (obj.Stage == LifeStage.Destroyed) return;
        var components = obj.ComponentList.ToArray();
        foreach (var c in components) DestroyComponent(c);
        obj.Stage = LifeStage.Destroyed;
        _objectsDirty = true;
        if (_byTag.TryGetValue(obj.Tag, out var list)) list.Remove(obj);
        var children = obj.Transform.ChildList.ToArray();
        foreach (var child in children) DestroyTree(child.GameObject);
    }

    private void DestroyComponent(Component c)
    {
        var wasAwake = c.Stage == LifeStage.Awake;
        if (c.Running)
        {
            c.Running = false;
            _frame.Remove(c);
            _late.Remove(c);
            _physics.Remove(c);
            Guard(c, static x => x.RunDisable());
        }
        c.Stage = LifeStage.Destroyed;
        Routines.StopAll(c);
        DelayedCalls.Cancel(c, null);
        if (wasAwake) Guard(c, static x => x.RunDestroyed());
    }

    private void FireDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        var now = Clock.SinceStart;
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = _delayedDestroys[i];
            if (due > now + 1e-9) continue;
            _delayedDestroys.RemoveAt(i);
            Destroy(obj);
        }
    }

    private void CompactObjects()
    {
        if (!_objectsDirty) return;
        _objects.RemoveAll(static o => o.Stage == LifeStage.Destroyed);
        _objectsDirty = false;
    }

    /// <summary>Destroys every root object not kept across scenes (scene change).</summary>
    internal void DestroySceneObjects()
    {
        var roots = new List<GameObject>();
        foreach (var o in _objects)
            if (o.IsAlive && o.Transform.Parent is null && !o.KeepAcrossScenes) roots.Add(o);
        foreach (var r in roots) Destroy(r);
        _delayedDestroys.RemoveAll(static d => !d.obj.IsAlive);
        CompactObjects();
    }

    // ---------- application events ----------

    /// <summary>Tells every running component that the game gained or lost focus.</summary>
    public void RaiseFocusChanged(bool focused)
    {
        _current = this;
        IsFocused = focused;
        ForEachRunning(c => c.RunFocusChanged(focused));
    }

    /// <summary>Tells every running component that the game is quitting.</summary>
    public void RaiseQuit()
    {
        _current = this;
        ForEachRunning(static c => c.RunQuit());
    }

    private void ForEachRunning(Action<Component> hook)
    {
        var snapshot = _objects.ToArray();
        foreach (var o in snapshot)
        {
            if (!o.IsAlive) continue;
            foreach (var c in o.ComponentList.ToArray())
                if (c.Running) Guard(c, hook);
        }
    }

    public void Dispose()
    {
        foreach (var s in _physicsSystems) (s as IDisposable)?.Dispose();
        foreach (var s in _frameSystems) (s as IDisposable)?.Dispose();
        _physicsSystems.Clear();
        _frameSystems.Clear();
        // The objects end with their game (no hooks run): a class-wide reference to one, such as a component's
        // `manage`, reads as gone rather than passing for a live object in the next game of the process.
        foreach (var o in _objects)
        {
            foreach (var c in o.ComponentList) c.Stage = LifeStage.Destroyed;
            o.Stage = LifeStage.Destroyed;
        }
        _objects.Clear();
        if (_current == this) _current = null;
        if (_lastCreated == this) _lastCreated = null;
    }
}

/// <summary>A system stepped at each fixed physics step (the physics world).</summary>
public interface IPhysicsStep
{
    void Step(float fixedStep);
}

/// <summary>A system told of each frame's start and end (input edges, audio, tweening, interface).</summary>
public interface IFrameSystem
{
    void BeginFrame();
    void EndFrame();
}
