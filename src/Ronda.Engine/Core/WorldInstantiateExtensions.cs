using System.Numerics;

namespace Ronda.Engine.Core;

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
