using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Game.Career;
using Ronda.Game.SceneUtilities;

namespace Ronda.Game.Ferry;

/// <summary>
/// The foot of the island's pier: whoever comes ashore is told how to get back, once, and the volume
/// rests for half a minute (its <see cref="DisableTriggerTimer"/>) so a car and its driver are told once.
/// </summary>
public sealed class IslandArrival : Component
{
    public const string Title = "Ilha Grande",
        Message = "A balsa volta ao Porto pelo píer: o painel conta os segundos. No centro da ilha, o ponto de volta leva seu carro direto ao Porto.";

    public Checkpoint? checkpoint;
    DisableTriggerTimer? rest;

    protected override void Awake()
    {
        rest = GetComponent<DisableTriggerTimer>();
        checkpoint ??= Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<Checkpoint>() : null;
    }

    protected override void OnEnable()
    {
        if (checkpoint != null) checkpoint.CheckpointActivated += Arrived;
    }

    protected override void OnDisable()
    {
        if (checkpoint != null) checkpoint.CheckpointActivated -= Arrived;
    }

    void Arrived()
    {
        // A car brings its body and its entry volume in the same step: the first one tells.
        if (checkpoint?.GetComponent<BoxCollider>() is { Enabled: false }) return;
        rest?.DisableTrigger();
        HUDInfoManager.Instance?.TrickInfoAlert(Title, Message);
    }
}
