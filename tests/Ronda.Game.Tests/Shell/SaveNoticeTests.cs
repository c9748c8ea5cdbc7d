using Ronda.Engine.Persistence;
using Ronda.Game.Shell;

namespace Ronda.Game.Tests.Shell;

/// <summary>A player always sees when progress is not being saved, in the menu and in the city.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    const string Notice = "Main/AvisoSalvamento/Aviso";
    readonly string dir = Directory.CreateTempSubdirectory("ronda-notice-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    string SettingsPath => Path.Combine(dir, "settings.json");

    void StoreNamedPlayer() => File.WriteAllText(SettingsPath,
        "{\"Ints\":{\"" + Ronda.Game.Hud.WelcomeCard.SeenKey + "\":1},\"Strings\":{\"MYUSERNAME\":\"Silva\"}}");

    [Theory]
    [InlineData(null)]
    [InlineData("city")]
    public void A_failing_save_shows_a_lasting_notice_that_goes_once_a_save_lands(string? scene)
    {
        StoreNamedPlayer();
        using var h = new GameHarness(scene: scene, backend: new FileSettingsBackend(SettingsPath));
        h.Run(2);
        Assert.False(h.Active(Notice));

        // Every save writes its temporary file first; a directory standing there makes each one fail.
        var blocker = SettingsPath + ".tmp";
        Directory.CreateDirectory(blocker);
        h.World.Settings.SetInt("diasTrabalhados", 3);
        h.Run(0.1);
        Assert.True(h.Active(Notice));
        Assert.Equal(SaveNotice.Prefix + $"há algo no lugar de {blocker}. Tentando de novo…", h.Text(Notice + "/Texto"));
        h.Run(20);
        Assert.True(h.Active(Notice), "the notice went while nothing was saved");
        Assert.DoesNotContain("diasTrabalhados", File.ReadAllText(SettingsPath));

        Directory.Delete(blocker);
        h.Run(StoredSettings.RetrySeconds + 0.5);
        Assert.False(h.Active(Notice));
        Assert.Contains("\"diasTrabalhados\": 3", File.ReadAllText(SettingsPath));
    }

    [Theory]
    [InlineData(null, 480, 480)]
    [InlineData("city", 480, 480)]
    [InlineData("city", 1280, 720)]
    [InlineData("city", 1920, 1080)]
    public void The_notice_stays_inside_any_window_from_480_wide(string? scene, int width, int height)
    {
        // A directory where the file goes: known from the start, so the notice is up at once.
        Directory.CreateDirectory(SettingsPath);
        using var h = new GameHarness(scene: scene, backend: new FileSettingsBackend(SettingsPath));
        h.World.Screen.Width = width;
        h.World.Screen.Height = height;
        h.Run(1);

        Assert.True(h.Active(Notice));
        var rect = h.Find(Notice).GetComponent<Ronda.Engine.UI.RectTransform>()!.Rect;
        var canvas = Ronda.Engine.UI.UiSystem.CanvasSize(h.World);
        Assert.True(rect.X >= 0 && rect.X + rect.Width <= canvas.X && rect.Y >= 0 && rect.Y + rect.Height <= canvas.Y, $"{rect} outside {canvas}");
        if (scene != "city") return;
        // Nor does it cover the HUD a player needs: the settings button (on a second row when narrow), the balance, health, the minimap.
        foreach (var part in new[] { "Configuracoes", "Saldo", "Estado", "MiniMap/Janela" })
        {
            var o = h.Find("Main/GamePlay/MapCanvas/" + part).GetComponent<Ronda.Engine.UI.RectTransform>()!.Rect;
            bool apart = rect.X + rect.Width <= o.X || o.X + o.Width <= rect.X || rect.Y + rect.Height <= o.Y || o.Y + o.Height <= rect.Y;
            Assert.True(apart, $"the notice {rect} covers {part} {o} in a {width}x{height} window");
        }
    }

    [Fact]
    public void A_second_copy_of_the_game_says_why_it_is_not_saving_from_the_first_frame()
    {
        StoreNamedPlayer();
        FileSettingsBackend.ForDirectory(dir, out var first, out _);
        try
        {
            var second = FileSettingsBackend.ForDirectory(dir, out _, out _);
            using var h = new GameHarness(backend: second);
            h.Run(0.5);
            Assert.True(h.Active(Notice));
            Assert.Equal("O progresso não está sendo salvo: outra cópia do jogo está aberta com a mesma pasta de dados.", h.Text(Notice + "/Texto"));
            // The menu still plays with the stored player.
            Assert.True(h.Active(GameHarness.Menu));
        }
        finally { first?.Dispose(); }
    }
}
