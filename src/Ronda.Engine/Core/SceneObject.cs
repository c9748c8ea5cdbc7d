namespace Ronda.Engine.Core;

/// <summary>
/// A node of the scene: a name, a tag, a physics layer, an active flag, a transform with ordered
/// children, and components. Objects built outside the scene (a template being assembled) receive no
/// life-cycle calls until they are attached under the scene.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;

    public SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => components;

    /// <summary>True once destroyed (or marked for destruction at the end of the frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was asked for; the object goes at the end of the frame.</summary>
    public bool PendingDestroy { get; internal set; }

    /// <summary>Attached under the scene's root, so it takes part in the frame.</summary>
    public bool IsInScene { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);

    /// <summary>True when the object is active and takes part in the frame (attached to the scene).</summary>
    internal bool IsLive => IsInScene && ActiveInHierarchy;

    /// <summary>Destroys this object and its children at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool wasLive = IsLive;
        activeSelf = value;
        bool isLive = IsLive;
        if (wasLive != isLive) World.Lifecycle.OnLiveChanged(this, isLive);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T Add<T>(T component) where T : Component
    {
        if (component.SceneObject != null) throw new InvalidOperationException("component already attached");
        component.Attach(this);
        components.Add(component);
        if (IsLive) World.Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T AddComponent<T>() where T : Component, new() => Add(new T());

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) yield return t;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && IsInScene) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (!includeInactive && !ActiveInHierarchy) return list;
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        list.AddRange(GetComponents<T>());
        foreach (var child in Transform.Children) child.SceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>
    /// Calls the method of that name on every component of this object that has one. A message no
    /// component takes is an error when <paramref name="requireReceiver"/> is set, and also in a world
    /// that throws on component errors (tests), unless the name is one of <see cref="World.AwaitedMessages"/>
    /// or <paramref name="mayGoUnheard"/> says that objects without a receiver are normal.
    /// </summary>
    public void SendMessage(string methodName, object? argument = null, bool requireReceiver = false, bool mayGoUnheard = false)
    {
        if (!Deliver(methodName, argument)) Unheard(methodName, requireReceiver, mayGoUnheard);
    }

    /// <summary>Calls the method on this object and every active descendant; unheard as <see cref="SendMessage"/> when none of them takes it.</summary>
    public void BroadcastMessage(string methodName, object? argument = null, bool mayGoUnheard = false)
    {
        if (!Broadcast(methodName, argument)) Unheard(methodName, false, mayGoUnheard);
    }

    // Receivers may add or remove components and children, so each delivery walks a copy: a rented one, since
    // animation events send messages all through play and a fresh array each time would be garbage.
    bool Broadcast(string methodName, object? argument)
    {
        bool received = Deliver(methodName, argument);
        var children = Transform.Children;
        int count = children.Count;
        if (count == 0) return received;
        var copy = System.Buffers.ArrayPool<Transform>.Shared.Rent(count);
        try
        {
            for (int i = 0; i < count; i++) copy[i] = children[i];
            for (int i = 0; i < count; i++)
                if (copy[i].SceneObject.ActiveSelf && copy[i].SceneObject.Broadcast(methodName, argument)) received = true;
        }
        finally
        {
            Array.Clear(copy, 0, count);
            System.Buffers.ArrayPool<Transform>.Shared.Return(copy);
        }
        return received;
    }

    bool Deliver(string methodName, object? argument)
    {
        bool received = false;
        int count = components.Count;
        if (count == 0) return false;
        var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
        try
        {
            components.CopyTo(copy);
            for (int i = 0; i < count; i++)
                if (!copy[i].IsDestroyed && MethodCache.TryInvoke(copy[i], methodName, argument)) received = true;
        }
        finally
        {
            Array.Clear(copy, 0, count);
            System.Buffers.ArrayPool<Component>.Shared.Return(copy);
        }
        return received;
    }

    void Unheard(string methodName, bool requireReceiver, bool mayGoUnheard)
    {
        bool strict = World.Options.ThrowOnComponentError && !mayGoUnheard && !World.AwaitedMessages.Contains(methodName);
        if (!requireReceiver && !strict) return;
        World.Log.Error($"SendMessage {methodName} has no receiver on {Name}");
        if (strict) throw new InvalidOperationException($"the message {methodName} reached no receiver on {Name}");
    }

    public override string ToString() => Name;

    /// <summary>The path from the scene root, e.g. "Main/Canvas/MainMenu".</summary>
    public string Path => Transform.Parent == null ? Name : Transform.Parent.SceneObject.Path + "/" + Name;
}
