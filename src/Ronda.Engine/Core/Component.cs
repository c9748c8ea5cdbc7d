using System.Collections;

namespace Ronda.Engine.Core;

/// <summary>
/// A behaviour on a scene object. Life cycle, in this order: <see cref="Awake"/> when the object
/// first becomes live (attached to the scene and active), <see cref="OnEnable"/>, <see cref="Start"/>
/// once before the first update, then every frame <see cref="FixedUpdate"/> per physics step,
/// <see cref="Update"/>, delayed calls and routines, <see cref="LateUpdate"/>; <see cref="OnDisable"/>
/// when the component or its object stops being live, <see cref="OnDestroy"/> at the end of the frame
/// it was destroyed in.
/// </summary>
/// <remarks>
/// Per-frame work is opt-in and decided by reflection: a component is put on the update, fixed-update
/// and late-update lists only if its type (or a base type below <see cref="Component"/>) overrides
/// <see cref="Update"/>, <see cref="FixedUpdate"/> or <see cref="LateUpdate"/>, so one without them
/// costs nothing per frame. It joins the lists when it is enabled on a live object and leaves them when
/// disabled, and within a list components run in the order they were last enabled: a component
/// disabled and enabled again moves to the end. Nothing else orders them; a component that must see
/// another's result of the same frame reads it in <see cref="LateUpdate"/>.
/// </remarks>
public abstract class Component
{
    bool enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public string Name => SceneObject.Name;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether the component runs. Disabling stops its updates but not its delayed calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (SceneObject != null && SceneObject.IsLive) World.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on a live object.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.IsLive;

    internal void Attach(SceneObject owner) => SceneObject = owner;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }
    protected internal virtual void OnCollisionEnter(Physics.Collision collision) { }

    // ---- delayed calls by method name ----

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay) => World.Scheduler.Schedule(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float interval) =>
        World.Scheduler.Schedule(this, methodName, delay, interval);

    public void CancelInvoke() => World.Scheduler.Cancel(this, null);
    public void CancelInvoke(string methodName) => World.Scheduler.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => World.Scheduler.IsPending(this, methodName);
    public bool IsInvoking() => World.Scheduler.IsPending(this, null);

    // ---- waiting routines ----

    /// <summary>Runs <paramref name="routine"/> at once up to its first wait. It stops when this object is deactivated.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Routines.StopAll(this);

    // ---- conveniences ----

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public void SendMessage(string methodName, object? argument = null) => SceneObject.SendMessage(methodName, argument);

    public override string ToString() => $"{SceneObject?.Name}:{GetType().Name}";
}
