using System.Collections;

namespace Ironroad.Engine;

/// <summary>
/// A piece of behaviour or data on a <see cref="GameObject"/>. The runtime calls its hooks; game code never does.
/// </summary>
/// <remarks>
/// All hooks run on the main thread. Wake runs inside the create, copy or add call that puts the component on
/// an active object (or when its object is first activated); first frame runs before the first per-frame step
/// after the component is first active and enabled.
/// </remarks>
public abstract class Component
{
    private GameObject? _gameObject;
    [DataField] private bool _enabled = true;
    internal LifeStage Stage = LifeStage.Detached;
    internal bool Started;
    internal bool Running;
    internal readonly Hooks HookMask;
    internal int FrameSlot = -1, LateSlot = -1, PhysicsSlot = -1;

    protected Component() => HookMask = HookTable.For(GetType());

    /// <summary>The object this component sits on.</summary>
    public GameObject GameObject => _gameObject ?? NotOnAnObject();
    public Transform Transform => GameObject.Transform;

    // Kept out of the property so that the property itself is small enough to be inlined at every call.
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private GameObject NotOnAnObject() => throw new InvalidOperationException($"{GetType().Name} is not on an object.");
    public string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>False once destroyed (directly or with its object): destroyed components read as missing.</summary>
    public bool IsAlive => Stage != LifeStage.Destroyed && _gameObject is not null && _gameObject.IsAlive;

    /// <summary>Whether the component takes part. A disabled component gets no per-frame or physics steps.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _gameObject?.Runtime?.RefreshRunning(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && Stage == LifeStage.Awake && _gameObject is { ActiveInHierarchy: true };

    /// <summary>Some engine components (the transform) cannot be switched off or removed.</summary>
    protected internal virtual bool CanBeDisabled => true;

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;
    internal GameObject? Owner => _gameObject;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // ---- hooks ----
    protected virtual void OnWake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void OnFirstFrame() { }
    protected virtual void OnFrame() { }
    protected virtual void OnLateFrame() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnFocusChanged(bool focused) { }
    protected virtual void OnQuit() { }
    protected virtual void OnDestroyed() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }


    // The runtime calls hooks only through these, so subclasses in any assembly override them as protected.
    internal void RunWake() => OnWake();
    internal void RunEnable() => OnEnable();
    internal void RunDisable() => OnDisable();
    internal void RunFirstFrame() => OnFirstFrame();
    internal void RunFrame() => OnFrame();
    internal void RunLateFrame() => OnLateFrame();
    internal void RunPhysicsStep() => OnPhysicsStep();
    internal void RunFocusChanged(bool focused) => OnFocusChanged(focused);
    internal void RunQuit() => OnQuit();
    internal void RunDestroyed() => OnDestroyed();
    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunTriggerStay(Collider other) => OnTriggerStay(other);
    internal void RunTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RunCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void RunCollisionExit(Collision collision) => OnCollisionExit(collision);

    // ---- delayed calls by name ----

    /// <summary>Calls the named operation of this component after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(string method, float delay) => RuntimeOrThrow(nameof(Invoke)).DelayedCalls.Add(this, method, delay, -1f);

    /// <summary>Calls the named operation after <paramref name="delay"/> seconds, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string method, float delay, float rate) => RuntimeOrThrow(nameof(InvokeRepeating)).DelayedCalls.Add(this, method, delay, rate);

    /// <summary>Cancels every pending call of that name on this component.</summary>
    public void CancelInvoke(string method) => _gameObject?.Runtime?.DelayedCalls.Cancel(this, method);

    /// <summary>Cancels every pending call on this component.</summary>
    public void CancelInvoke() => _gameObject?.Runtime?.DelayedCalls.Cancel(this, null);

    public bool IsInvoking(string method) => _gameObject?.Runtime?.DelayedCalls.IsPending(this, method) ?? false;
    public bool IsInvoking() => _gameObject?.Runtime?.DelayedCalls.IsPending(this, null) ?? false;

    // ---- routines ----

    /// <summary>Starts a resumable routine owned by this component; it runs to its first wait inside this call.</summary>
    public Routine StartRoutine(IEnumerator body) => RuntimeOrThrow(nameof(StartRoutine)).Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine of this component. Delayed calls stay pending.</summary>
    public void StopAllRoutines() => _gameObject?.Runtime?.Routines.StopAll(this);

    /// <summary>Calls the named operation on every component of this object that has one.</summary>
    public void SendMessage(string method, object? argument = null) => GameObject.SendMessage(method, argument);

    private Runtime RuntimeOrThrow(string member)
    {
        if (!IsAlive) throw new ObjectDestroyedException(_gameObject?.Name ?? GetType().Name, member);
        return _gameObject!.Runtime ?? throw new InvalidOperationException($"'{member}' needs a component in the running game, not in a template.");
    }

    public override string ToString() => $"{_gameObject?.Name ?? "?"} ({GetType().Name})";
}
