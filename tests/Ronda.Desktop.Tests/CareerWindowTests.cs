using Xunit.Abstractions;

namespace Ronda.Desktop.Tests;

/// <summary>Moments of the police day as the window shows them, each played in a process of its own and photographed.</summary>
[Collection("window")]
public sealed class CareerWindowTests : IDisposable
{
    readonly ITestOutputHelper log;
    readonly string temp = Directory.CreateTempSubdirectory("ronda-career-").FullName;

    public CareerWindowTests(ITestOutputHelper log) => this.log = log;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Plays to the stage, photographs it <paramref name="after"/> real seconds in, and keeps the picture for a person to look at.</summary>
    Png Photograph(string stage, double after) => Photograph(stage, after, out _);

    /// <summary>As a player who has been to the city before, unless <paramref name="firstVisit"/>: then the first card shows.</summary>
    Png Photograph(string stage, double after, out string stdout, bool firstVisit = false, string? settings = null)
    {
        var data = Path.Combine(temp, "data-" + stage);
        Directory.CreateDirectory(data);
        string seen = firstVisit ? "" : "\"BOAS_VINDAS_CIDADE\":1";
        File.WriteAllText(Path.Combine(data, "settings.json"), settings ?? "{\"Ints\":{" + seen + "},\"Floats\":{},\"Strings\":{\"MYUSERNAME\":\"Silva\"}}");
        var shot = Path.Combine(temp, stage + ".png");
        var run = RondaProcess.RunCareer(stage, new[]
        {
            "--data-dir", data, "--scene", "city", "--version-url", "http://127.0.0.1:9/versao.json",
            "--screenshot", shot, "--after", after.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
        log.WriteLine(run.Stdout);
        stdout = run.Stdout;
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.Contains("ROTEIRO: " + stage, run.Stdout);
        var png = Png.Read(shot);
        var keep = Path.Combine(Path.GetTempPath(), $"ronda-{stage}.png");
        File.Copy(shot, keep, overwrite: true);
        log.WriteLine("picture kept at " + keep);
        WindowTests.AssertNotBlank(png);
        return png;
    }

    [WindowFact]
    public void The_full_screen_map_covers_the_window_with_the_city()
    {
        var png = Photograph("mapa", 7);
        // The map's paper fills the middle of the window: light streets and blocks, not the 3D street.
        var (r, g, b) = png[png.Width / 2, png.Height / 2 + 40];
        Assert.True(r > 120 && g > 120 && b > 110, $"the middle of the window is ({r},{g},{b}), not the map");
    }

    [WindowFact]
    public void The_dispatchers_call_panel_stands_over_the_city_after_the_ring()
    {
        // The ring's line lasts 11 s; the panel then waits for the answer in slow motion.
        var png = Photograph("chamada", 19);
        // The panel's red header, in the upper middle of the window.
        var (r, g, b) = png[png.Width / 2 + 200, 200];
        Assert.True(r > 150 && g < 90 && b < 90, $"the panel's header is ({r},{g},{b}), not red");
    }

    [WindowFact]
    public void An_accepted_call_puts_armed_criminals_in_front_of_the_player()
    {
        // The ring (11 s) and the briefing (1 + 9 + 2 + 7 + 2 s) come first.
        Photograph("ocorrencia", 44, out var stdout);
        var seen = Seen(stdout, @"meliantes: (\d+), armados: (\d+), o mais perto a (\d+) m");
        Assert.InRange(seen[0], 2, 4);
        Assert.Equal(seen[0], seen[1]);
        Assert.InRange(seen[2], 5, 25);
        // The objective line counts them for the player standing there.
        var told = Seen(stdout, @"OBJETIVO: Neutralize os meliantes \((\d+)/(\d+)\)");
        Assert.Equal(0, told[0]);
        Assert.Equal(seen[0], told[1]);
    }

    [WindowFact]
    public void A_new_players_first_visit_opens_on_the_card_with_the_objective_below_the_minimap()
    {
        var png = Photograph("boasvindas", 6, out var stdout, firstVisit: true);
        Assert.Contains("cartão: aberto; objetivo: Vá até o ponto azul da Delegacia para começar a carreira", stdout);
        // The card's dark blue panel stands in the middle of the window, its blue button low in it.
        var (r, g, b) = png[png.Width / 2 - 410, png.Height / 2 + 40];
        Assert.True(r < 70 && g < 80 && b > 50 && b < 110, $"the card's panel is ({r},{g},{b})");
        var (br, bg, bb) = png[png.Width / 2 - 120, png.Height / 2 + 248];
        Assert.True(bb > 150 && br < 60, $"the card's button is ({br},{bg},{bb})");
    }

    [WindowFact]
    public void Two_stars_bring_two_police_cars_up_behind_the_player()
    {
        Photograph("perseguicao", 14, out var stdout);
        var seen = Seen(stdout, @"viaturas: (\d+), com sirene: (\d+), a mais perto a (\d+) m");
        Assert.Equal(2, seen[0]);
        Assert.Equal(2, seen[1]);
        Assert.InRange(seen[2], 0, 120);
    }

    [WindowFact]
    public void In_the_barbers_chair_the_view_is_of_the_chair_with_the_way_out_below()
    {
        var png = Photograph("barbeiro", 8, out var stdout);
        Assert.Contains("sentado: sim", stdout);
        // The panel's red SAIR button, low in the middle of the window.
        var (r, g, b) = png[png.Width / 2 + 200, png.Height - 84];
        Assert.True(r > 150 && g < 90 && b < 90, $"the way out is ({r},{g},{b}), not the red button");
    }

    [WindowFact]
    public void The_clothing_store_shows_the_player_from_the_front_in_the_outfit_he_clicked()
    {
        var png = Photograph("guardaroupa", 14, out var stdout);
        Assert.Contains("vestindo: Bone_Preto, Tenis_Branco, Calca_Jeans, Camiseta_Vermelha, Corrente_Ouro, Oculos_Escuros, Coldre_01", stdout);
        // The red T-shirt, on the figure left of the store's panel.
        int red = 0;
        for (int y = png.Height / 4; y < png.Height * 3 / 4; y += 2)
            for (int x = png.Width / 8; x < png.Width / 2; x += 2)
                if (png[x, y] is var (r, g, b) && r > 150 && g < 70 && b < 70) red++;
        Assert.True(red > 200, $"only {red} red points of the T-shirt");
    }

    [WindowFact]
    public void In_the_barbers_chair_the_seated_copy_shows_the_new_hair_and_beard()
    {
        Photograph("estilo", 16, out var stdout);
        Assert.Contains("estilo: Barba_Cheia, BlackPower, Bigodao", stdout);
    }

    [WindowFact]
    public void The_car_bought_last_run_waits_in_the_garage_to_be_driven_and_the_patrol_car_wears_the_force_kept_from_then()
    {
        const string lastRun = "{\"Ints\":{\"BOAS_VINDAS_CIDADE\":1,\"UNLOCK_UNO\":1,\"UNLOCK_ROTA\":1,\"CORPORACAO_SELECIONADA\":3},"
            + "\"Floats\":{},\"Strings\":{\"MYUSERNAME\":\"Silva\",\"CAR_ON_GARAGE\":\"UNO\"}}";
        Photograph("garagem", 14, out var stdout, settings: lastRun);
        Assert.Contains("ao volante de: Uno; viatura: Viatura01PMROTA", stdout);
    }

    /// <summary>The numbers the child process wrote of what stood in the scene when it reached the stage.</summary>
    static int[] Seen(string stdout, string pattern)
    {
        var m = System.Text.RegularExpressions.Regex.Match(stdout, pattern);
        Assert.True(m.Success, "the scene's report is missing:\n" + stdout);
        return m.Groups.Values.Skip(1).Select(g => int.Parse(g.Value, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    }

    [WindowFact]
    public void The_gps_shows_the_way_to_an_accepted_call_on_the_minimap_and_over_the_site()
    {
        var png = Photograph("gps", 50);
        float sx = png.Width / 1280f, sy = png.Height / 720f;
        int Violet(int x0, int y0, int x1, int y1)
        {
            int n = 0;
            for (int y = (int)(y0 * sy); y < (int)(y1 * sy); y++)
                for (int x = (int)(x0 * sx); x < (int)(x1 * sx); x++)
                {
                    var (r, g, b) = png[x, y];
                    if (r > 140 && b > 200 && g < 110) n++;
                }
            return n;
        }
        // The route's violet runs through the round minimap (centre at 150, 250 of 1280x720) ...
        int route = Violet(50, 150, 250, 350);
        Assert.True(route > 150, $"only {route} violet pixels in the minimap");
        // ... and the goal's violet drop stands in the 3D view, right of the HUD's column.
        int marker = Violet(300, 130, 1280, 720);
        Assert.True(marker > 300, $"only {marker} violet pixels of the goal's marker");
    }

    /// <summary>
    /// Two windows at once with the same seed, one at 24 frames a second in light traffic and one at 60 in
    /// heavy traffic, each played to its first occurrence and closed through the pause's "Sair do jogo" and SIM: both end by themselves with
    /// exit code 0, and the dispatcher sent both to the same site with the same number of criminals.
    /// </summary>
    [WindowFact]
    public void One_seed_sends_two_runs_to_the_same_first_occurrence_and_the_pause_closes_the_window()
    {
        var runs = Enumerable.Range(0, 2).Select(i => Task.Run(() =>
        {
            var data = Path.Combine(temp, "data-semente-" + i);
            Directory.CreateDirectory(data);
            // Light traffic in one, heavy in the other: a different number of draws for the cars.
            string traffic = i == 0 ? Ronda.Game.City.TrafficPresets.Minimo : Ronda.Game.City.TrafficPresets.Alto;
            File.WriteAllText(Path.Combine(data, "settings.json"),
                "{\"Ints\":{\"BOAS_VINDAS_CIDADE\":1},\"Floats\":{},\"Strings\":{\"MYUSERNAME\":\"Silva\",\"" + Ronda.Game.City.CityTraffic.PresetKey + "\":\"" + traffic + "\"}}");
            return RondaProcess.RunCareer("semente", new[]
            {
                "--data-dir", data, "--scene", "city", "--version-url", "http://127.0.0.1:9/versao.json", "--seed", "7",
                // Frames of different lengths, as two machines (or two moments of one) give.
                "--fps", i == 0 ? "24" : "60",
            }, timeoutSeconds: 180);
        })).ToArray();
        Task.WaitAll(runs);
        var sites = new List<string>();
        foreach (var run in runs.Select(t => t.Result))
        {
            log.WriteLine(run.Stdout);
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
            Assert.Contains("ROTEIRO: semente", run.Stdout);
            Assert.Contains("EVENT: leaving the game", run.Stdout);
            var line = run.Stdout.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("EVENT: occurrence at", StringComparison.Ordinal));
            Assert.True(line != null, "no occurrence in\n" + run.Stdout);
            sites.Add(line);
        }
        Assert.Equal(sites[0], sites[1]);
    }

    [WindowFact]
    public void A_police_car_pulled_up_beside_a_traffic_car_asks_Abordar_over_the_street()
    {
        var png = Photograph("abordagem", 7, out var stdout);
        Assert.Contains("pergunta: Abordar ?", stdout);
        // The question's card over the upper middle of the window: its blue title bar, its green SIM and red NÃO.
        int x = png.Width / 2;
        float sy = png.Height / 720f, sx = png.Width / 1280f;
        var (r, g, b) = png[x, (int)(150 * sy)];
        Assert.True(b > 150 && r < 60, $"the title bar is ({r},{g},{b})");
        (r, g, b) = png[(int)(x - 205 * sx), (int)(318 * sy)];
        Assert.True(g > 110 && r < 80 && b < 120, $"SIM is ({r},{g},{b})");
        (r, g, b) = png[(int)(x + 205 * sx), (int)(318 * sy)];
        Assert.True(r > 160 && g < 80, $"NÃO is ({r},{g},{b})");
    }
}
