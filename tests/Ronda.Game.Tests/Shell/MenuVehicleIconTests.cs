/*
 * Checks the pictures on the menu's vehicle cards and how the card screens fit a narrow window.
 * The picture test reads the five sprites through Shown, switches the force, opens the screen
 * again and uses Differ to measure the change against the first set. The layout test shrinks the
 * window before it opens a screen, then measures the cards in canvas units.
 */
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.Scenes;
using Ronda.Game.Shell;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.Shell;

/// <summary>The vehicle screen's five pictures: each its own model, in the livery of the force the player chose.</summary>
public class MenuVehicleIconTests
{
    static Sprite Shown(GameHarness h, int model) =>
        h.Find(Screens + "/PainelCarros/" + GameController.CarNames[model] + "/Conteudo/Foto").GetComponent<Image>()!.Sprite!;

    /// <summary>The share of pixels two pictures of one size disagree on.</summary>
    static double Differ(Sprite a, Sprite b)
    {
        var (pa, pb) = (a.Texture!.Pixels, b.Texture!.Pixels);
        // Zip pairs pixels by position and stops at the shorter array, so the share only means
        // something for pictures of equal size. With 100 pixels, 5 mismatches give 0.05, which the
        // "look alike" check still refuses because it needs more.
        return pa.Zip(pb).Count(p => p.First != p.Second) / (double)pa.Length;
    }

    [Fact]
    public void Each_model_has_its_own_picture_and_it_takes_the_chosen_forces_livery()
    {
        using var h = AtMenu();
        h.Click(Options + "/Viatura");
        h.Run(0.1);
        var pmsp = Enumerable.Range(0, 5).Select(i => Shown(h, i)).ToArray();
        // The inner loop starts at i + 1, so the five pictures make ten pairs and none is compared
        // with itself. A pixel counts as drawn when its top byte is not zero.
        for (int i = 0; i < 5; i++)
        {
            // Drawn from the model: a car fills a good part of its picture.
            Assert.InRange(pmsp[i].Texture!.Pixels.Count(p => p >> 24 != 0) / (double)(VehicleIcons.Width * VehicleIcons.Height), 0.2, 0.9);
            for (int j = i + 1; j < 5; j++)
                Assert.True(Differ(pmsp[i], pmsp[j]) > 0.05, $"{GameController.ModelNames[i]} and {GameController.ModelNames[j]} look alike");
        }

        h.Game.SelecaoCarro(2);
        h.Click(Options + "/Viatura");
        h.Run(0.1);
        for (int i = 0; i < 5; i++)
        {
            // Same compares references: asking VehicleIcons for one model and force must hand back
            // the very sprite the card shows, not an equal copy.
            Assert.Same(VehicleIcons.For(i, 2), Shown(h, i));
            Assert.True(Differ(pmsp[i], Shown(h, i)) > 0.01, $"{GameController.ModelNames[i]} still wears PMSP's livery");
        }
    }

    [Theory]
    [InlineData("Viatura", "PainelCarros", 5)]
    [InlineData("Corporacao", "PainelEstados", 10)]
    [InlineData("Skin", "PainelSkins", 4)]
    public void The_menus_rows_of_cards_fit_a_window_480_wide(string button, string screen, int cards)
    {
        using var h = AtMenu();
        h.World.Screen.Width = 480;
        h.World.Screen.Height = 480;
        h.Click(Options + "/" + button);
        h.Run(0.1);
        var canvas = UiSystem.CanvasSize(h.World);
        // The back button, Voltar, is a Button too and would spoil the count of cards.
        var shown = h.Find(Screens + "/" + screen).Transform.Children
            .Where(c => c.SceneObject.GetComponent<Button>() != null && c.SceneObject.Name != "Voltar")
            .Select(c => UiSystem.GetRect(c.SceneObject.GetComponent<RectTransform>()!)).ToList();
        Assert.Equal(cards, shown.Count);
        Assert.All(shown, r => Assert.True(r.X >= 0 && r.X + r.Width <= canvas.X, $"a card at {r} leaves the {canvas} canvas"));
        // Still in one another's order, none covering the next.
        var row = shown.Where(r => Math.Abs(r.Y - shown[0].Y) < 1).OrderBy(r => r.X).ToList();
        // Only cards within one unit of the first card's Y are in this row, so cards wrapped onto
        // further rows are not compared here.
        for (int i = 1; i < row.Count; i++) Assert.True(row[i].X >= row[i - 1].X + row[i - 1].Width);
    }
}
