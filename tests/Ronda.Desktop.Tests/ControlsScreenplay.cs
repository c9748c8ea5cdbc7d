/*
 * Drives the city scene to the controls page with the siren's row waiting for a key. Create builds
 * the normal game world and adds an object carrying this component, whose Update then runs as a
 * small state machine held in step. Step 0 opens the page and presses the row; step 1 waits for
 * the page to report that it is waiting, then logs its texts for the window test to search.
 */
using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game;
using Ronda.Game.Controls;
using Ronda.Game.Player;
using Ronda.Game.Shell;

namespace Ronda.Desktop.Tests;

/// <summary>
/// Plays the real city in the window to the pause's "Controles" page with the siren's row pressed, waiting
/// for its new key ("rebind"), and logs what the page reads.
/// </summary>
public sealed class ControlsScreenplay : Component
{
    public const string Verb = "controls";
    public static readonly string[] Stages = { "rebind" };

    int step;

    internal static World Create(GameOptions options)
    {
        var world = RondaGame.Create(options);
        var director = world.CreateObject("RoteiroControles");
        director.Add(new ControlsScreenplay());
        world.Scene.Add(director);
        return world;
    }

    protected override void Update()
    {
        var close = World.Scene.FindPath("Main/ADSController/AdsCanvas/Interstitial/CloseButton");
        if (close != null && close.ActiveInHierarchy) close.GetComponent<Button>()?.Click();
        // Nothing is played until the player exists and four real seconds have passed; until then
        // each frame returns here and tries again.
        if (FPSController.Instance?.outsideCarPlayer == null || World.Time.RealTime < 4) return;
        Ronda.Game.Hud.WelcomeCard.Instance?.Close();
        var page = ControlsPage.Instance;
        if (page == null || PainelConfiguracoes.Instance == null) return;
        switch (step)
        {
            case 0:
                if (!PainelConfiguracoes.Instance.IsOpen) PainelConfiguracoes.Instance.OpenPanel();
                page.Open();
                // FindIndex gives the position in the whole list, while PressRow is given a
                // position counted from the page's scroll offset. With the siren at entry 10,
                // Scroll is asked for 7, and if the offset becomes 7 the row pressed is 3. Reading
                // Offset back keeps the subtraction right if the page settles on another value.
                int entry = ControlsPage.Entries.ToList().FindIndex(e => e.Action?.Action == GameActions.Siren);
                page.Scroll(entry - 3);
                page.PressRow(entry - page.Offset);
                step = 1;
                break;
            case 1 when page.WaitingFor != null && World.Time.RealTime > 6:
                World.Log.Info($"ROTEIRO: controles em {World.Time.RealTime:F1} s: {page.message?.Text} | "
                    + string.Join(" | ", page.actionLabels.Zip(page.keyLabels, (a, k) => a.Text + " = " + k.Text)));
                // No case matches 99, so the report is logged once.
                step = 99;
                break;
        }
    }
}
