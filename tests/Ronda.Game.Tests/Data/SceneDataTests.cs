/*
 * Starts the game in a harness and inspects what it has put together, so that a gap shows here and
 * not in play. Reflection goes over the managers' public fields for references left empty, each
 * registered template is built outside the scene, and the compiled assemblies are asked which
 * libraries they refer to.
 */
using System.Reflection;
using Ronda.Engine.Core;
using Ronda.Game.Player;
using Ronda.Game.Rewards;
using Ronda.Game.Shell;

namespace Ronda.Game.Tests.Data;

/// <summary>What the game would trip over at run time: unwired scene references, missing templates, layers that leak.</summary>
public class SceneDataTests
{
    // References the menu leaves empty on purpose: they belong to the city, or the lobby that has no behaviour.
    static readonly HashSet<string> CityOrUnused = new()
    {
        "painelAbastecimento", "cancelaEntrada", "cancelaSaida", "lastPanelClosed",
        "viaturaPanel", "bulletADSPanel", "bulletPointActivated", "carRevealOBJ", "GasPanel",
        "createRoomButton", "canvasController", "jsonData",
    };

    [Fact]
    public void Every_manager_of_the_main_scene_is_wired()
    {
        using var h = new GameHarness(GameHarness.Named());
        object[] managers =
        {
            GameController.Instance, NetworkManager.Instance, AudioController.Instance, ADSController.Instance,
            VersionCheckerJson.Instance, ProfileController.Instance, LevelProfileController.Instance, PatenteGet.Instance,
            CamControl.Instance,
        };
        // The managers are collected before this run and their fields read after it, so references
        // filled in during the first 0.2 s count as wired.
        h.Run(0.2);
        var missing = new List<string>();
        foreach (var m in managers)
        {
            Assert.NotNull(m);
            foreach (var f in m.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                // Value types cannot be null and strings are not references to wire. The
                // exceptions go by field name alone, whichever manager has the field.
                if (CityOrUnused.Contains(f.Name) || f.FieldType.IsValueType || f.FieldType == typeof(string)) continue;
                var v = f.GetValue(m);
                // An empty array counts as unwired too. Gaps are gathered as Type.field, so one
                // failure lists them all.
                if (v == null || (v is Array a && a.Length == 0)) missing.Add($"{m.GetType().Name}.{f.Name}");
            }
        }
        Assert.Empty(missing);
        Assert.Equal(5, GameController.Instance.VTRButtons.Length);
        // Compares in order: the available cars must follow CarNames one for one.
        Assert.Equal(GameController.CarNames, GameController.Instance.carrosDisponiveis.Select(c => c.Name));
    }

    [Fact]
    public void Every_template_builds_detached()
    {
        using var h = new GameHarness(GameHarness.Named());
        foreach (var t in h.World.Resources.Templates)
        {
            // A detached build must give a root named after its template and leave it out of the
            // scene.
            var root = t.BuildDetached(h.World);
            Assert.Equal(t.Name, root.Name);
            Assert.False(root.IsInScene);
        }
        Assert.NotNull(h.World.Resources.FindTemplate("MapInstance"));
    }

    [Fact]
    public void Only_the_desktop_knows_the_window_library()
    {
        // Checks the direct references of the engine, platform and game assemblies; the prefix
        // match catches any library whose name begins with Raylib, whatever its case.
        foreach (var asm in new[] { typeof(World).Assembly, typeof(Ronda.Platform.Ads.AdsSdk).Assembly, typeof(GameController).Assembly })
            Assert.DoesNotContain(asm.GetReferencedAssemblies(), r => r.Name!.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
    }
}
