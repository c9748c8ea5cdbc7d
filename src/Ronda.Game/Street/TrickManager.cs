using System.Collections;
using Ronda.Engine.Core;
using Ronda.Game.Career;
using Ronda.Game.Shell;

namespace Ronda.Game.Street;

/// <summary>Once a minute, while the player is not on a service job, a tip tells one of the four side quests, each once.</summary>
public sealed class TrickManager : Component
{
    public const float Interval = 60f;

    /// <summary>The tips' titles and texts, by index; tip 1 (the slippers) is kept quiet once they are all found.</summary>
    public static readonly IReadOnlyList<(string Title, string Text)> Tips = new[]
    {
        ("CAÇANDO MIGALHAS", "As pessoas costumam perder dinheiro perto dos pontos de onibus e bancos, vai que você está com sorte..."),
        ("CHINELOS DOURADOS", "Colete todos os 22 Chinelos dourados e ganhe R$6.000,00"),
        ("7 ANOS DE PERDÃO", "Teve um assalto e os caras deixaram cair uma saco de dinheiro, e ladrão que rouba ladrão..."),
        ("GUARDIÕES DA CIDADE", "Há 5 cachorros que tomam conta das ruas para desespero dos motoboys, ache todos e fuja e ganhe um premio."),
    };

    public const int SlipperTip = 1;

    public bool[] tricketViewed = new bool[4];

    protected override void Start() => StartRoutine(Tell());

    readonly Wait minute = Wait.Seconds(Interval);

    IEnumerator Tell()
    {
        var random = World.RandomStream("dicas");
        while (Array.IndexOf(tricketViewed, false) >= 0)
        {
            yield return minute;
            if (JobManager.Instance is { IsAtWork: true }) continue;
            int tip;
            do tip = random.Range(0, tricketViewed.Length);
            while (tricketViewed[tip]);
            tricketViewed[tip] = true;
            if (tip == SlipperTip && Singleton<GamePlayController>.Get() is { easterEggChinelosDone: true }) continue;
            World.Log.Info("EVENT_MSG: " + Tips[tip].Title);
            HUDInfoManager.Instance?.TrickInfoAlert(Tips[tip].Title, Tips[tip].Text);
        }
    }
}
