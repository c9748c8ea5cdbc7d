using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.Rewards;

namespace Ronda.Game.Street;

/// <summary>
/// The ammunition point by the police station: walking into it offers pistol rounds for a video; the
/// reward drops a box of 64 rounds at the player's feet and shuts the point (red) for five seconds.
/// </summary>
public sealed class HealthRecovery : Component
{
    public static HealthRecovery? Instance => Singleton<HealthRecovery>.Get();

    public const float ClosedSeconds = 5f;
    public static readonly Color Available = new(0, 1, 0, 1), Used = new(1, 0, 0, 1);

    public Template? ammoPistol64;
    public SceneObject? playerModel;
    public SceneObject? panelAmmoAds;

    /// <summary>The light over the point, green while it can be used.</summary>
    public Material? sprite;

    BoxCollider? volume;

    protected override void Awake()
    {
        World.Instances.Set(this);
        volume = GetComponent<BoxCollider>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name != "PlayerModel") return;
        playerModel = other.SceneObject;
        var ads = Singleton<ADSController>.Get();
        panelAmmoAds ??= ads?.bulletADSPanel;
        // The offer registers this point with the adverts, whose reward then comes back here.
        if (ads != null) ads.OfferAmmunition(SceneObject);
        else panelAmmoAds?.SetActive(true);
    }

    public void GiveAmmoRewarded()
    {
        if (playerModel == null || ammoPistol64 == null) return;
        World.Instantiate(ammoPistol64, playerModel.Transform.Position, playerModel.Transform.Rotation);
        if (volume != null) volume.Enabled = false;
        Paint(Used);
        Invoke(nameof(EnableCollectable), ClosedSeconds);
    }

    public void EnableCollectable()
    {
        if (volume != null) volume.Enabled = true;
        playerModel = null;
        Paint(Available);
    }

    void Paint(Color c)
    {
        if (sprite == null) return;
        sprite.Color = c;
        sprite.Emission = new Color(c.R * 0.6f, c.G * 0.6f, c.B * 0.6f, 1);
        sprite.MarkChanged();
    }

    protected override void OnDestroy() => World.Instances.Clear(this);
}
