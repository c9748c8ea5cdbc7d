/*
 * Drives the car on show in the menu's garage by polling GameController every frame. Update picks
 * the model, repaints it when the model or force differs from what was last applied, then advances
 * a clock from which Flash works out the light bar. Paint and SetGlow look parts up by name under
 * the car and skip those that have no material. Once the game has started, the component switches
 * its own object off.
 */
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Game.Shell;

/// <summary>Shows the chosen model in the menu's garage, in the colours of the chosen force, its light bar flashing.</summary>
public sealed class GarageShowcase : Component
{
    public SceneObject[] models = Array.Empty<SceneObject>();
    /// <summary>
    /// What was last applied, so models are switched and painted on a change and not per frame. The
    /// starting values match no clamped index and no listed force, so the first frame does both.
    /// </summary>
    int shownModel = -1, shownForce = int.MinValue;
    double flashClock;

    /// <summary>Body, stripe and roof colours of each force's cars.</summary>
    public static (Color Body, Color Stripe) LiveryColors(int code) => code switch
    {
        1 => (Color.Rgb(236, 238, 242), Color.Rgb(20, 60, 170)),
        2 => (Color.Rgb(232, 234, 238), Color.Rgb(30, 40, 110)),
        3 => (Color.Rgb(44, 46, 52), Color.Rgb(230, 230, 232)),
        4 => (Color.Rgb(22, 22, 24), Color.Rgb(70, 72, 76)),
        5 => (Color.Rgb(238, 240, 244), Color.Rgb(240, 196, 30)),
        7 => (Color.Rgb(236, 238, 242), Color.Rgb(0, 110, 200)),
        9 => (Color.Rgb(30, 30, 34), Color.Rgb(190, 30, 40)),
        12 => (Color.Rgb(26, 26, 28), Color.Rgb(236, 236, 236)),
        13 => (Color.Rgb(240, 118, 88), Color.Rgb(244, 244, 244)),
        _ => (Color.Rgb(236, 238, 242), Color.Rgb(200, 30, 40)),
    };

    protected override void Update()
    {
        var game = GameController.Instance;
        if (game == null) return;
        if (game.gameStarted)
        {
            // The garage belongs to the menu; the city has its own world.
            SceneObject.SetActive(false);
            return;
        }
        // The inner Max keeps the upper bound at 0 when there are no models, as Clamp throws if
        // its maximum is below its minimum.
        int model = Math.Clamp(game.currentCar, 0, Math.Max(0, models.Length - 1));
        if (model != shownModel)
        {
            for (int i = 0; i < models.Length; i++) models[i].SetActive(i == model);
            shownModel = model;
            // The newly shown car may still wear an older livery, so forgetting the force makes
            // the next block paint it even if the force is the same.
            shownForce = int.MinValue;
        }
        if (game.materialCar != shownForce && models.Length > 0)
        {
            shownForce = game.materialCar;
            var (body, stripe) = LiveryColors(shownForce);
            Paint(models[model], "Body", body);
            Paint(models[model], "Stripe", stripe);
        }
        // Unscaled time keeps the lights flashing when the game's time scale is zero.
        flashClock += World.Time.UnscaledDeltaTime;
        if (models.Length > 0) Flash(models[model]);
    }

    static void Paint(SceneObject car, string part, Color color)
    {
        var mat = car.Transform.Find(part)?.SceneObject.GetComponent<MeshRenderer>()?.Material;
        if (mat == null) return;
        mat.Color = color;
        mat.MarkChanged();
    }

    void Flash(SceneObject car)
    {
        // Alternate red and blue twice a second, with a double blink on each side.
        double phase = flashClock * 2 % 1.0;
        bool redOn = phase < 0.5 && phase % 0.25 < 0.15;
        bool blueOn = phase >= 0.5 && phase % 0.25 < 0.15;
        SetGlow(car, "LightRed", redOn ? Color.Rgb(255, 40, 50) : Color.Rgb(60, 6, 8));
        SetGlow(car, "LightBlue", blueOn ? Color.Rgb(60, 110, 255) : Color.Rgb(6, 14, 60));
    }

    static void SetGlow(SceneObject car, string part, Color emission)
    {
        var mat = car.Transform.Find(part)?.SceneObject.GetComponent<MeshRenderer>()?.Material;
        // Called every frame, so an unchanged glow returns here and the material is marked only
        // when a light switches.
        if (mat == null || mat.Emission == emission) return;
        mat.Emission = emission;
        mat.MarkChanged();
    }
}
