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
