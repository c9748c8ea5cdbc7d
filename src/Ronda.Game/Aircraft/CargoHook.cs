using Ronda.Engine.Core;
using Ronda.Engine.Physics;

namespace Ronda.Game.Aircraft;

/// <summary>
/// The volume under a cargo helicopter: tells its helicopter what comes within the hook's reach. The
/// airframe's own volumes (the boarding one) must not offer cargo, so the hook speaks for itself.
/// </summary>
public sealed class CargoHook : Component
{
    public HelicopterController? helicopter;

    protected override void OnTriggerEnter(Collider other) => helicopter?.CargoEnter(other);

    protected override void OnTriggerExit(Collider other) => helicopter?.CargoExit(other);
}
