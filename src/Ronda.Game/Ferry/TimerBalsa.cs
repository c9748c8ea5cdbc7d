using System.Globalization;
using Ronda.Engine.Core;
using Ronda.Engine.UI;

namespace Ronda.Game.Ferry;

/// <summary>A countdown panel by a pier: the seconds to the ferry's next departure from there, started again at each.</summary>
public sealed class TimerBalsa : Component
{
    public Label? timerContainer;
    public int timerToStart = 30, totalTimeToReturn = 120, timer;

    public static string Caption(int seconds) => seconds.ToString(CultureInfo.InvariantCulture) + " Segundos";

    // Every caption the panel can show, made once: it changes every second all day.
    string[] captions = Array.Empty<string>();

    protected override void Start()
    {
        captions = new string[Math.Max(timerToStart, totalTimeToReturn) + 1];
        for (int i = 0; i < captions.Length; i++) captions[i] = Caption(i);
        timer = timerToStart;
        InvokeRepeating(nameof(TimerDown), 1f, 1f);
    }

    public void TimerDown()
    {
        timer--;
        // At zero the boat leaves: the count starts over, and the panel says so on the next second.
        if (timer > 0)
        {
            if (timerContainer != null) timerContainer.Text = timer < captions.Length ? captions[timer] : Caption(timer);
        }
        else timer = totalTimeToReturn;
    }
}
