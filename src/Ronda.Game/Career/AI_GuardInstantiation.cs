using Ronda.Engine.Core;
using Ronda.Platform.Characters;

namespace Ronda.Game.Career;

/// <summary>
/// A police officer's post in the street: the officer appears when the city starts and stands idle
/// until threatened. One look, five minutes on: an officer who died by then is replaced; one who
/// is still standing is left to his fate.
/// </summary>
public sealed class AI_GuardInstantiation : Component
{
    public const string OfficerTemplate = "AI_COP_Instance01";
    public const float IdleDelay = 0.4f, CheckDelay = 300f;

    public Transform? guardSpawnPosition;
    public SceneObject? guardObject;

    /// <summary>Game time the present officer was posted at.</summary>
    public double SpawnedAt { get; private set; }

    protected override void Start()
    {
        guardSpawnPosition ??= Transform;
        Spawn();
    }

    void Spawn()
    {
        var at = guardSpawnPosition ?? Transform;
        guardObject = World.Instantiate(OfficerTemplate, at.Position, at.Rotation);
        SpawnedAt = World.Time.Time;
        // Answering to the guards' name is what makes him notice a gun pointed at him.
        if (guardObject != null) guardObject.Name = ArmsTemplates.GuardTemplate;
        Invoke(nameof(StartDisabelAIController), IdleDelay);
        Invoke(nameof(CheckGuardIsAlive), CheckDelay);
    }

    public void StartDisabelAIController()
    {
        var shooter = guardObject?.GetComponent<AIShooter>();
        if (shooter != null) shooter.AIEnabled = false;
    }

    public void CheckGuardIsAlive()
    {
        var guard = guardObject?.GetComponent<AI_Guard>();
        if (guardObject == null || guardObject.IsDestroyed || guard == null || !guard.isDead) return;
        World.Log.Info("NPC_BANK: OFFICER REPLACED");
        RebootGuardAI();
    }

    /// <summary>Clears the fallen officer and posts a new one, whose own check follows.</summary>
    public void RebootGuardAI()
    {
        if (guardObject != null && !guardObject.IsDestroyed) World.Destroy(guardObject);
        Spawn();
    }
}
