using System.Numerics;

namespace Ronda.Engine.Core;

/// <summary>
/// Position, rotation and scale relative to the parent, and the ordered children. World axes: Y up,
/// Z forward, X right, angles in degrees where they are Euler angles.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;

    /// <summary>Bumped on every change of this transform or an ancestor's, so caches can tell.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Touch(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Touch(); } }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <remarks>
    /// Kept until the next change here or above (<see cref="Version"/> says which): the renderer, the
    /// physics and every AI read world poses many times a frame, and deep in a car or a character each
    /// read used to walk up and multiply the whole chain again.
    /// </remarks>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldVersion != Version)
            {
                world = Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;
                worldVersion = Version;
            }
            return world;
        }
    }

    Matrix4x4 world;
    int worldVersion = -1;
    Quaternion rotation;
    int rotationVersion = -1;

    public Vector3 Position
    {
        get => Parent == null ? localPosition : Vector3.Transform(localPosition, Parent.LocalToWorld);
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent == null) return localRotation;
            if (rotationVersion != Version)
            {
                rotation = Quaternion.Normalize(Parent.Rotation * localRotation);
                rotationVersion = Version;
            }
            return rotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    public Vector3 LossyScale => Parent == null ? localScale : localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Transform GetChild(int index) => children[index];

    internal void RemoveChildInternal(Transform child) { children.Remove(child); child.Parent = null; child.Forget(); }

    /// <summary>Drops the kept world poses of this subtree: losing the parent changes them without a new version.</summary>
    void Forget()
    {
        worldVersion = -1;
        rotationVersion = -1;
        foreach (var c in children) c.Forget();
    }

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? SceneObject.World.Scene.IndexOfRoot(this);

    /// <summary>Finds a descendant by a path of child names ("Panel/Label"), active or not.</summary>
    public Transform? Find(string path)
    {
        // Walks the path segment by segment without splitting it: components look children up every frame.
        var t = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var c in t.children)
                if (!c.SceneObject.IsDestroyed && part.SequenceEqual(c.SceneObject.Name)) { next = c; break; }
            if (next == null) return null;
            if (slash < 0) return next;
            t = next;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Reparents this transform. With <paramref name="keepWorldPose"/> the world pose stays put.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == this || (parent != null && parent.IsChildOf(this)))
            throw new InvalidOperationException("a transform cannot be parented under itself");
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        var world = SceneObject.World;
        bool wasLive = SceneObject.IsLive;

        bool wasInScene = SceneObject.IsInScene;
        if (Parent != null) Parent.children.Remove(this);
        else world.Scene.RemoveRoot(this);
        Parent = parent;
        if (parent != null) parent.children.Add(this);
        else if (wasInScene) world.Scene.AddRootInternal(this);

        if (keepWorldPose)
        {
            Position = pos;
            Rotation = rot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        }
        Touch();
        world.Lifecycle.OnReparented(SceneObject, wasLive);
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    public bool IsChildOf(Transform other)
    {
        for (var t = Parent; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?.children;
        if (list == null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Touch();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(Vector3.Normalize(dir), up);
    }

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.FromEuler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = LocalRotation * q;
    }

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : Vector3.Transform(delta, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    void Touch()
    {
        Version++;
        foreach (var c in children) c.Touch();
    }
}
