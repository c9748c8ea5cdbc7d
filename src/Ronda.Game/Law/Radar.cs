using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Game.Career;
using Ronda.Game.Shell;
using Ronda.Platform.Vehicles;

namespace Ronda.Game.Law;

/// <summary>
/// A speed camera: a box volume across the road that reads the player's speed as his car passes and
/// fines him above <see cref="maxSpeed"/>. Official vehicles (the ambulance, every police car) get a
/// notice of no fine; a fine that empties the account brings a wanted star one second later. After a
/// pass the camera is blind for five seconds, so one pass is one reading.
/// </summary>
public sealed class Radar : Component
{
    public const float Fine = 130.16f, BlindSeconds = 5f, MoneyCheckDelay = 1f;
    public const string FineMessage = "Multa Velocidade", OfficialMessage = "Sem Multa (Veiculo Oficial)", SeizureMessage = "Busca e Apreensão";

    public int maxSpeed = 60;

    BoxCollider? volume;

    protected override void Awake() => volume = GetComponent<BoxCollider>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.IsTrigger || other.SceneObject.Tag != "PlayerCar" || volume is not { Enabled: true }) return;
        // A parked car nudged through, or the city's own ambulance, is nobody's speeding.
        var car = other.GetComponentInParent<CarController>();
        if (car == null || !car.IsActivePlayer) return;
        volume.Enabled = false;
        Invoke(nameof(EnableAgain), BlindSeconds);
        World.Log.Info("EVENT_MSG: PASSOU NO RADAR");
        float speed = GamePlayController.Instance?.speed ?? car.Speed;
        if (speed <= maxSpeed) return;
        var hud = HUDInfoManager.Instance;
        string name = car.SceneObject.Name;
        if (name.Contains("Ambulancia", StringComparison.Ordinal) || name.Contains("Viatura", StringComparison.Ordinal))
        {
            World.Log.Info("EVENT_MSG: VEICULO_OFICIAL: SEM MULTA");
            hud?.MoneyBankInfo(0, OfficialMessage);
            return;
        }
        World.Log.Info("EVENT_MSG: MULTA R$130,16");
        float before = GameController.Instance?.saldoBanco ?? 0f;
        hud?.MoneyBankInfo(-Fine, FineMessage);
        // The account never goes below zero: what was paid is what left it.
        RelatorioTurno.Instance?.RadarFinePaid(before - (GameController.Instance?.saldoBanco ?? 0f));
        Invoke(nameof(CheckIfHaveMoney), MoneyCheckDelay);
    }

    public void EnableAgain()
    {
        if (volume != null) volume.Enabled = true;
    }

    /// <summary>A fine that left nothing in the account is a seizure, and a star.</summary>
    public void CheckIfHaveMoney()
    {
        if (GameController.Instance?.saldoBanco <= 0) WantedLevel.Instance?.WantedInfoDisplay(SeizureMessage, 1);
    }
}
