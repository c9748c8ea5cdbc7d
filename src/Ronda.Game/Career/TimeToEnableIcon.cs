using System.Collections;
using System.Globalization;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.UI;

namespace Ronda.Game.Career;

/// <summary>
/// Keeps a service point shut for <see cref="segundosParaHabilitar"/> seconds with a countdown over it;
/// each time it is enabled a new countdown starts, and it switches itself off when the point opens.
/// </summary>
public sealed class TimeToEnableIcon : Component
{
    public int segundosParaHabilitar = 60;
    public int secondsPassed;
    public Label? timer;
    public SceneObject? CanvasTimer;

    public static string Caption(int seconds) => "Disponível em " + seconds.ToString(CultureInfo.InvariantCulture) + " Segundos";

    SphereCollider? Volume => SceneObject.GetComponentInChildren<SphereCollider>(true);

    protected override void OnEnable()
    {
        if (Volume is { } v) v.Enabled = false;
        CanvasTimer?.SetActive(true);
        secondsPassed = segundosParaHabilitar;
        if (timer != null) timer.Text = Caption(secondsPassed);
        StopAllRoutines();
        StartRoutine(Countdown());
    }

    readonly Wait second = Wait.Seconds(1);

    IEnumerator Countdown()
    {
        while (true)
        {
            yield return second;
            secondsPassed--;
            if (timer != null) timer.Text = Caption(secondsPassed);
            if (secondsPassed > 0) continue;
            CanvasTimer?.SetActive(false);
            if (Volume is { } v) v.Enabled = true;
            Enabled = false;
            yield break;
        }
    }
}
