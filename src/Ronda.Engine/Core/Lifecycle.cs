/*
 * Turns changes of liveness, enabling and parenting into component life-cycle calls. OnLiveChanged
 * walks a subtree parent first; Enable puts a component on the per-frame lists and queues its
 * Start, and Run skips it until RunPendingStarts has started it. QueueDestroy only records a
 * request, which ApplyDestroys carries out. Callbacks can re-enter this class, so Awoken,
 * EnabledCalled and Started change before the call they stand for.
 */
namespace Ronda.Engine.Core;

/// <summary>
/// Runs the life-cycle calls when objects and components become live or stop being live, and keeps
/// the lists of components that opted into per-frame work.
/// </summary>
internal sealed class Lifecycle
{
    readonly World world;
    readonly UpdateList updaters = new(), fixedUpdaters = new(), lateUpdaters = new();
    readonly Queue<Component> pendingStarts = new();
    readonly HashSet<Component> queuedStarts = new();
    readonly List<SceneObject> pendingDestroyObjects = new();
    readonly List<Component> pendingDestroyComponents = new();

    public Lifecycle(World world) => this.world = world;

    public void OnLiveChanged(SceneObject obj, bool live)
    {
        if (live) Activate(obj);
        else Deactivate(obj);
    }

    void Activate(SceneObject obj)
    {
        if (!obj.IsLive) return;
        // By index, not over a copy: showing and hiding panels happens all the time and must not allocate.
        // A component added meanwhile wakes on its own when it is added.
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // An Awake or OnEnable just run may have switched the object off; the remaining
            // components are then left for its next activation.
            if (!obj.IsLive) return;
            Enliven(comps[i]);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveSelf && obj.IsLive) Activate(children[i].SceneObject);
    }

    void Enliven(Component c)
    {
        if (c.IsDestroyed) return;
        // Awake runs even for a disabled component, once in its life. Enabled is read only
        // afterwards, so an Awake that sets it to false prevents OnEnable.
        if (!c.Awoken)
        {
            c.Awoken = true;
            world.Guard(c, "Awake", CallAwake);
        }
        if (c.Enabled && !c.EnabledCalled && c.SceneObject.IsLive) Enable(c);
    }

    void Enable(Component c)
    {
        c.EnabledCalled = true;
        // Registered before OnEnable, so that a component disabling itself in there is taken off
        // the lists again by Disable; registering afterwards would leave it listed.
        Register(c);
        world.Guard(c, "OnEnable", CallOnEnable);
        // Off and on again before the first Start still leaves one queue entry, because the set
        // refuses the second.
        if (!c.Started && queuedStarts.Add(c)) pendingStarts.Enqueue(c);
    }

    void Disable(Component c)
    {
        c.EnabledCalled = false;
        Unregister(c);
        world.Guard(c, "OnDisable", CallOnDisable);
    }

    void Deactivate(SceneObject obj)
    {
        // Parent first, then children, as enabling does.
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].EnabledCalled) Disable(comps[i]);
        // Routines stop with the object, not in Disable, so switching off a single component
        // leaves its routines alone.
        world.Routines.StopAllOn(obj);
        // Every child, even one switched off meanwhile (say by the parent's OnDisable): whatever is still enabled goes.
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            Deactivate(children[i].SceneObject);
    }

    public void OnComponentAdded(Component c) => Enliven(c);

    public void OnEnabledChanged(Component c)
    {
        if (c.Enabled)
        {
            // Not yet awake happens when an earlier component's Awake enables this one before
            // Activate reaches it; Enliven wakes it now, and the later visit finds the flags set
            // and does nothing.
            if (!c.Awoken) Enliven(c);
            else if (!c.EnabledCalled) Enable(c);
        }
        else if (c.EnabledCalled) Disable(c);
    }

    public void OnReparented(SceneObject obj, bool wasLive)
    {
        var parent = obj.Transform.Parent;
        bool inScene = parent == null ? world.Scene.IsRoot(obj.Transform) : parent.SceneObject.IsInScene;
        SetInScene(obj, inScene);
        bool isLive = obj.IsLive;
        // A move that leaves liveness as it was, such as between two live parents, causes no
        // callbacks.
        if (wasLive != isLive) OnLiveChanged(obj, isLive);
    }

    internal static void SetInScene(SceneObject obj, bool inScene)
    {
        obj.IsInScene = inScene;
        foreach (var child in obj.Transform.Children) SetInScene(child.SceneObject, inScene);
    }

    void Register(Component c)
    {
        var type = c.GetType();
        if (MethodCache.Overrides(type, "Update")) updaters.Add(c);
        if (MethodCache.Overrides(type, "FixedUpdate")) fixedUpdaters.Add(c);
        if (MethodCache.Overrides(type, "LateUpdate")) lateUpdaters.Add(c);
    }

    void Unregister(Component c)
    {
        updaters.Remove(c);
        fixedUpdaters.Remove(c);
        lateUpdaters.Remove(c);
    }

    public void RunPendingStarts()
    {
        // Runs until the queue is empty, so a component enabled by another's Start is started in
        // this same pass.
        while (pendingStarts.Count > 0)
        {
            var c = pendingStarts.Dequeue();
            // Leaves the set before the checks, or a component skipped as inactive could not be
            // queued again by Enable.
            queuedStarts.Remove(c);
            if (c.Started || c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled) continue; // queued again when it is enabled
            c.Started = true;
            world.Guard(c, "Start", CallStart);
        }
    }

    // Made once: a method group (c.OnEnable) is a new delegate on every call, and objects are shown and hidden all the time.
    static readonly Action<Component> CallAwake = static c => c.Awake();
    static readonly Action<Component> CallOnEnable = static c => c.OnEnable();
    static readonly Action<Component> CallOnDisable = static c => c.OnDisable();
    static readonly Action<Component> CallStart = static c => c.Start();
    static readonly Action<Component> CallOnDestroy = static c => c.OnDestroy();
    static readonly Action<Component> CallUpdate = static c => c.Update();
    static readonly Action<Component> CallFixedUpdate = static c => c.FixedUpdate();
    static readonly Action<Component> CallLateUpdate = static c => c.LateUpdate();

    public void RunUpdates() => Run(updaters, CallUpdate, "Update");
    public void RunFixedUpdates() => Run(fixedUpdaters, CallFixedUpdate, "FixedUpdate");
    public void RunLateUpdates() => Run(lateUpdaters, CallLateUpdate, "LateUpdate");

    void Run(UpdateList list, Action<Component> call, string phase)
    {
        var items = list.Snapshot(out int count);
        for (int i = 0; i < count; i++)
        {
            var c = items[i];
            // The snapshot stays fixed during the walk, so a component disabled earlier in this
            // pass is still in it and is skipped here; one enabled during the pass is first seen
            // in the next.
            if (!c.EnabledCalled || !c.Started) continue;
            world.Guard(c, phase, call);
        }
    }

    // ---- destruction, applied at the end of the frame ----

    public void QueueDestroy(SceneObject obj)
    {
        if (obj.PendingDestroy || obj.IsDestroyed) return;
        obj.PendingDestroy = true;
        pendingDestroyObjects.Add(obj);
    }

    public void QueueDestroy(Component c)
    {
        if (c.IsDestroyed || pendingDestroyComponents.Contains(c)) return;
        pendingDestroyComponents.Add(c);
    }

    public void ApplyDestroys()
    {
        // OnDisable and OnDestroy may queue further destructions. Each round copies and clears the
        // lists before calling out, and the loop repeats until nothing new was added.
        while (pendingDestroyObjects.Count > 0 || pendingDestroyComponents.Count > 0)
        {
            var objs = pendingDestroyObjects.ToArray();
            pendingDestroyObjects.Clear();
            foreach (var o in objs) DestroyNow(o);
            var comps = pendingDestroyComponents.ToArray();
            pendingDestroyComponents.Clear();
            // A component whose object went in the loop above is already marked destroyed and
            // returns at once.
            foreach (var c in comps) DestroyNow(c);
        }
    }

    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Deactivating first gives the whole subtree its OnDisable calls, parent first, before any
        // OnDestroy, which DestroyTree runs children first.
        if (obj.IsLive) Deactivate(obj);
        DestroyTree(obj);
        var t = obj.Transform;
        if (t.Parent != null) t.Parent.RemoveChildInternal(t);
        else world.Scene.RemoveRoot(t);
    }

    void DestroyTree(SceneObject obj)
    {
        // Walks copies, as an OnDestroy may change the children or components.
        foreach (var child in obj.Transform.Children.ToArray()) DestroyTree(child.SceneObject);
        foreach (var c in obj.Components.ToArray()) Finish(c);
        obj.IsDestroyed = true;
        obj.IsInScene = false;
    }

    public void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.EnabledCalled) Disable(c);
        Finish(c);
        c.SceneObject.RemoveComponent(c);
    }

    void Finish(Component c)
    {
        world.Scheduler.Cancel(c, null);
        world.Routines.StopAll(c);
        // A component that never woke gets no OnDestroy.
        if (c.Awoken) world.Guard(c, "OnDestroy", CallOnDestroy);
        c.IsDestroyed = true;
        // Needed even after Disable: a component enabled again by its own OnDisable or OnDestroy
        // is back on the lists.
        Unregister(c);
    }

    /// <summary>A list that may change while it is being walked; the walk sees a stable copy, rebuilt only after a change.</summary>
    sealed class UpdateList
    {
        readonly List<Component> items = new();
        Component[] snapshot = Array.Empty<Component>();
        int snapshotCount;
        bool dirty;

        public void Add(Component c) { items.Add(c); dirty = true; }
        public void Remove(Component c) { if (items.Remove(c)) dirty = true; }

        public Component[] Snapshot(out int count)
        {
            if (dirty)
            {
                // Grows to double the need, so 20 items get 40 slots and later additions reuse the
                // array. It is thus often longer than the list, and callers must stop at count.
                if (snapshot.Length < items.Count) snapshot = new Component[Math.Max(16, items.Count * 2)];
                items.CopyTo(snapshot);
                // Clears slots left from a longer list, so removed components are not kept in
                // memory: going from 10 items to 7 empties slots 7 to 9.
                for (int i = items.Count; i < snapshotCount; i++) snapshot[i] = null!;
                snapshotCount = items.Count;
                dirty = false;
            }
            count = snapshotCount;
            return snapshot;
        }
    }
}
