using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.UI;

namespace Ronda.Game.Player;

/// <summary>A place's volume: the player (on foot or driving) entering it sees the place's name.</summary>
public sealed class LocationInfo : Component
{
    public SceneObject? locationPanel;

    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.SceneObject.Tag;
        var owner = other.AttachedRigidBody?.SceneObject.Tag;
        if (tag is not ("PlayerCar" or "Player") && owner is not ("PlayerCar" or "Player")) return;
        if (locationPanel == null) return;
        var label = locationPanel.GetComponentInChildren<Label>(includeInactive: true);
        if (label != null) label.Text = SceneObject.Name;
        locationPanel.SetActive(true);
        // A panel that fades by itself starts its showing again for each place.
        var show = Career.HUDInfoManager.ShowState;
        if (locationPanel.GetComponent<Ronda.Engine.Animation.Animator>() is { Controller: { } c } a && c.States.ContainsKey(show)) a.Play(show, 0f);
    }
}
