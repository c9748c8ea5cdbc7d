namespace Ronda.Engine.Core;

/// <summary>The live scene: its root objects in order, and look-ups by name, path and tag.</summary>
public sealed class Scene
{
    readonly List<Transform> roots = new();
    readonly World world;

    internal Scene(World world) => this.world = world;

    public IReadOnlyList<Transform> Roots => roots;

    /// <summary>Attaches a detached object as a root of the scene; its components wake up if it is active.</summary>
    public SceneObject Add(SceneObject obj)
    {
        if (obj.Transform.Parent != null) throw new InvalidOperationException("only a parentless object can be a root");
        if (roots.Contains(obj.Transform)) return obj;
        roots.Add(obj.Transform);
        Lifecycle.SetInScene(obj, true);
        if (obj.IsLive) world.Lifecycle.OnLiveChanged(obj, true);
        return obj;
    }

    internal void AddRootInternal(Transform t) { if (!roots.Contains(t)) roots.Add(t); }
    internal void RemoveRoot(Transform t) => roots.Remove(t);
    internal bool IsRoot(Transform t) => roots.Contains(t);
    internal int IndexOfRoot(Transform t) => roots.IndexOf(t);
    internal void Clear() => roots.Clear();

    /// <summary>An active object by name, or by a path from a root ("Main/Canvas/Menu").</summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var parts = nameOrPath.Split('/', 2);
            foreach (var r in roots)
                if (r.SceneObject.Name == parts[0] && r.SceneObject.ActiveInHierarchy)
                {
                    var t = r.Find(parts[1]);
                    if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
                }
            return null;
        }
        foreach (var o in All(includeInactive: false))
            if (o.Name == nameOrPath) return o;
        return null;
    }

    /// <summary>An object by path from a root, active or not.</summary>
    public SceneObject? FindPath(string path)
    {
        var parts = path.Split('/', 2);
        foreach (var r in roots)
            if (r.SceneObject.Name == parts[0])
            {
                if (parts.Length == 1) return r.SceneObject;
                var t = r.Find(parts[1]);
                if (t != null) return t.SceneObject;
            }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in All(includeInactive: false))
            if (o.Tag == tag) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag) => All(includeInactive: false).Where(o => o.Tag == tag).ToList();

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in All(includeInactive))
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        // By index rather than through GetComponents: an enumerator for every object of the city is a lot of garbage for one search.
        foreach (var o in All(includeInactive))
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T t && !comps[i].IsDestroyed) list.Add(t);
        }
        return list;
    }

    /// <summary>Every object of the scene, depth first in hierarchy order.</summary>
    public IEnumerable<SceneObject> All(bool includeInactive = true)
    {
        var stack = new Stack<Transform>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            var o = t.SceneObject;
            if (o.IsDestroyed || (!includeInactive && !o.ActiveSelf)) continue;
            yield return o;
            for (int i = t.Children.Count - 1; i >= 0; i--) stack.Push(t.Children[i]);
        }
    }
}
