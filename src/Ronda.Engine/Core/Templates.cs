using System.Numerics;

namespace Ronda.Engine.Core;

/// <summary>
/// A stored scene object: a builder that assembles a detached object tree. Instantiating it builds a
/// fresh tree, places it and attaches it, at which point its components wake up.
/// </summary>
public sealed class Template
{
    readonly Func<World, SceneObject> build;

    public Template(string name, Func<World, SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds the tree without attaching it (for tests that walk a template's layout).</summary>
    public SceneObject BuildDetached(World world)
    {
        var root = build(world);
        if (root.IsInScene) throw new InvalidOperationException($"template {Name} must build a detached tree");
        return root;
    }
}

/// <summary>Templates and other resources (clips, sprites, meshes) loaded by name.</summary>
public sealed class Resources
{
    readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    readonly Dictionary<(Type, string), object> assets = new();

    public void RegisterTemplate(Template template) => templates[template.Name] = template;
    public void RegisterTemplate(string name, Func<World, SceneObject> build) => RegisterTemplate(new Template(name, build));

    public Template? FindTemplate(string name) => templates.TryGetValue(name, out var t) ? t : null;
    public IEnumerable<Template> Templates => templates.Values;

    public void Register<T>(string name, T asset) where T : class => assets[(typeof(T), name)] = asset;

    /// <summary>A resource by name, or null when none of that type is registered.</summary>
    public T? Load<T>(string name) where T : class => assets.TryGetValue((typeof(T), name), out var o) ? (T)o : null;

    public IEnumerable<T> All<T>() where T : class => assets.Where(kv => kv.Key.Item1 == typeof(T)).Select(kv => (T)kv.Value);
}

public static class WorldInstantiateExtensions
{
    /// <summary>Instantiates a template at a pose, under <paramref name="parent"/> or as a scene root.</summary>
    public static SceneObject Instantiate(this World world, Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = template.BuildDetached(world);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = rotation;
        if (parent != null) root.Transform.SetParent(parent, keepWorldPose: false);
        else world.Scene.Add(root);
        return root;
    }

    public static SceneObject Instantiate(this World world, Template template, Transform? parent = null) =>
        world.Instantiate(template, Vector3.Zero, Quaternion.Identity, parent);

    /// <summary>Instantiates a template registered by name; null (and a log line) when there is none.</summary>
    public static SceneObject? Instantiate(this World world, string templateName, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var t = world.Resources.FindTemplate(templateName);
        if (t == null)
        {
            world.Log.Error($"no template named {templateName}");
            return null;
        }
        return world.Instantiate(t, position, rotation, parent);
    }
}
