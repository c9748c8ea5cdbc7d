using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;

namespace Ronda.Game.Street;

/// <summary>
/// The street life's root: hides the figures of people and dogs far from the camera (their logic goes
/// on, only the drawing and the limbs' clips stop), and tells how loud a sound made somewhere in the
/// street reaches the camera, since the game's sounds carry no distance of their own.
/// </summary>
public sealed class StreetLife : Component
{
    public static StreetLife? Instance => Singleton<StreetLife>.Get();

    /// <summary>Figures are drawn within this distance of the camera (or the view distance, if shorter).</summary>
    public float drawDistance = 150f;

    /// <summary>A voice or a bark is heard up to this far, fading with distance.</summary>
    public float hearingDistance = 45f;

    /// <summary>The figures to show and hide: a person's model, a dog's body.</summary>
    public readonly List<SceneObject> figures = new();

    Vector3 ears;
    bool hasEars;
    Camera? camera;
    Player.PlayerLocation? listener;
    bool listenerSought;

    public const float CheckInterval = 0.3f;

    protected override void Awake() => World.Instances.Set(this);

    protected override void OnEnable() => InvokeRepeating(nameof(Refresh), 0f, CheckInterval);

    protected override void OnDisable() => CancelInvoke(nameof(Refresh));

    /// <summary>Where the camera is now, and which figures it is near enough to draw.</summary>
    public void Refresh()
    {
        // The listener rides on the camera that is on; before it has found one, the main camera stands in.
        if (!listenerSought)
        {
            listener = World.Scene.FindComponents<Player.PlayerLocation>().FirstOrDefault();
            listenerSought = true;
        }
        if (listener != null && !listener.IsDestroyed && listener.Transform.Parent != null) ears = listener.Transform.Position;
        else
        {
            if (camera == null || camera.IsDestroyed || !camera.IsActiveAndEnabled) camera = Camera.Main(World);
            if (camera == null) return;
            ears = camera.Transform.Position;
        }
        hasEars = true;
        float reach = MathF.Min(drawDistance, World.Quality().ViewDistance);
        float reach2 = reach * reach;
        foreach (var f in figures)
        {
            if (f.IsDestroyed) continue;
            bool near = Vector3.DistanceSquared(f.Transform.Position, ears) <= reach2;
            if (f.ActiveSelf != near) f.SetActive(near);
        }
    }

    /// <summary>How loud (0 to 1) a sound made at <paramref name="at"/> reaches the camera; 1 before any camera is known.</summary>
    public float Loudness(Vector3 at)
    {
        if (!hasEars) return 1f;
        float d = Vector3.Distance(at, ears);
        return d >= hearingDistance ? 0f : 1f - d / hearingDistance;
    }

    /// <summary>The loudness at <paramref name="at"/> of the street's life, or full where there is none (a test's bare scene).</summary>
    public static float LoudnessAt(World world, Vector3 at) => world.Instances.Get<StreetLife>()?.Loudness(at) ?? 1f;

    protected override void OnDestroy() => World.Instances.Clear(this);
}
