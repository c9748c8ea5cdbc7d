using System.Collections;
using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Game.Curiosities;

/// <summary>
/// The flying saucer: hidden for the city game's first minute, then a minute and a half spinning over
/// the city, then gone for good.
/// </summary>
public sealed class DiscoVoador : Component
{
    public const float FirstFlightWait = 60f, LaterFlightWait = 400f, FlightLength = 90f, SpinDegreesPerSecond = 50f;

    /// <summary>The saucer's visible body, hidden while it is away.</summary>
    public SceneObject? mesh;
    public bool isFlying;
    public bool firstFlight;

    protected override void Start()
    {
        firstFlight = true;
        StartRoutine(Flight());
    }

    IEnumerator Flight()
    {
        yield return Wait.Seconds(firstFlight ? FirstFlightWait : LaterFlightWait);
        isFlying = true;
        firstFlight = false;
        mesh?.SetActive(true);
        Invoke(nameof(FlyingSaucerHide), FlightLength);
    }

    protected override void FixedUpdate()
    {
        if (!isFlying) return;
        float turn = SpinDegreesPerSecond * MathF.PI / 180f * World.Time.FixedDeltaTime;
        Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn) * Transform.Rotation);
    }

    public void FlyingSaucerHide()
    {
        mesh?.SetActive(false);
        isFlying = false;
    }
}
