using System.Collections;
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Platform.Vehicles;

namespace Ronda.Game.Career;

/// <summary>
/// A pursuit car's escape check: every 30 s it looks how far the player is, and the first check that
/// finds him more than 70 m away ends the chase for every car ("Fugiu"). A near player just means
/// another check 30 s later; there is no arrest.
/// </summary>
public sealed class CheckPerseguicao : Component
{
    public const float CheckSeconds = 30f, EscapeDistance = 70f;

    /// <summary>Whom the car is after; empty until a check takes the AI driver's chase target.</summary>
    public Transform? target;

    Routine? check;

    /// <summary>Starts (or starts over) the checks of this car; deactivating the car ends them.</summary>
    public void InicioPerseguicao()
    {
        StopRoutine(check);
        check = StartRoutine(Check());
    }

    IEnumerator Check()
    {
        while (true)
        {
            yield return Wait.Seconds(CheckSeconds);
            if (target == null || target.SceneObject.IsDestroyed) target = GetComponent<AIDriver>()?.ChaseTarget;
            if (target == null) continue;
            if (Vector3.Distance(Transform.Position, target.Position) > EscapeDistance)
            {
                target = null;
                check = null;
                WantedLevel.Instance?.WantedInfoDisplay(WantedLevel.Fugiu, -1);
                yield break;
            }
        }
    }
}
