using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Platform.Characters;

namespace Ronda.Game.Career;

/// <summary>
/// On the player's gun: whatever the centre of the view rests on while the gun is out learns it is
/// being aimed at. A pedestrian hands over his money; a guard or an officer draws.
/// </summary>
public sealed class RaycastWeapon : Component
{
    public const string PedestrianName = "NPC", GuardName = "AI_Guard";

    /// <summary>How far a volume-only pedestrian can be aimed at when nothing solid ends the look.</summary>
    public const float MaxPedestrianReach = 200f;

    readonly List<RaycastHit> alongRay = new(8);
    Camera? foundCamera;
    Collider? ownCollider;
    double nextCameraSearch;

    /// <summary>The camera aimed through; the main camera when not set.</summary>
    public Camera? aimCamera;

    /// <summary>What the last look found, for the HUD and for tests.</summary>
    public SceneObject? LastAimed { get; private set; }

    protected override void FixedUpdate()
    {
        var camera = ResolveCamera();
        var physics = World.Physics();
        if (camera == null || physics == null)
        {
            LastAimed = null;
            return;
        }
        var ray = physics.ViewportPointToRay(camera, new Vector2(0.5f, 0.5f));
        // The camera looks over the shooter's shoulder, through his own capsule: that is not a target.
        ownCollider ??= GetComponentInParent<Health>()?.GetComponent<Collider>();
        bool solid = physics.Raycast(ray, float.MaxValue, out var hit, ignore: ownCollider);
        // A pedestrian may be no more than a volume: it counts when nothing solid stands before it. The
        // street is full of other volumes (a dog's reach, a shop's doorway) that the aim passes through.
        int count = physics.RaycastAll(ray.Origin, ray.Direction, solid ? hit.Distance : MaxPedestrianReach, alongRay, hitTriggers: true);
        for (int i = 0; i < count; i++)
        {
            var volume = alongRay[i];
            if (volume.Collider == ownCollider || !volume.Collider.IsTrigger || volume.SceneObject.Name != PedestrianName) continue;
            hit = volume;
            solid = true;
            break;
        }
        var previous = LastAimed;
        LastAimed = null;
        if (!solid) return;
        var obj = hit.SceneObject;
        // A collider on a part of the body answers for the body.
        if (obj.Name != PedestrianName && obj.Name != GuardName && hit.Body != null) obj = hit.Body.SceneObject;
        LastAimed = obj;
        bool pedestrian = obj.Name == PedestrianName, guard = obj.Name == GuardName;
        if (!pedestrian && !guard) return;
        // Said once as the aim comes to rest on someone, not fifty times a second.
        if (obj != previous) World.Log.Info("ACTION_EVENT:(APONTOU_ARMA)");
        // A figure merely named like a passer-by (no robbery behaviour on it) is aimed at and nothing more.
        obj.SendMessage(pedestrian ? nameof(Street.RaycastReceiver.ReceiveEvent) : nameof(AI_Guard.ThreatDetected), mayGoUnheard: pedestrian);
    }

    Camera? ResolveCamera()
    {
        if (aimCamera != null) return aimCamera;
        if (foundCamera != null && !foundCamera.IsDestroyed && foundCamera.IsActiveAndEnabled) return foundCamera;
        foundCamera = null;
        // Searching walks the whole scene: without a camera about, look again only now and then.
        if (World.Time.Time < nextCameraSearch) return null;
        nextCameraSearch = World.Time.Time + 0.5;
        return foundCamera = Camera.Main(World);
    }
}
