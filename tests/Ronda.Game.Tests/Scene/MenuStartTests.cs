using Ronda.Engine.Core;
using Ronda.Game.City;
using Ronda.Game.Economy;
using Ronda.Game.Player;
using Ronda.Game.Shell;
using Ronda.Game.Tests.Player;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.Scene;

/// <summary>
/// The window's start: the menu's first frame comes before the city's HUD is built, and the city never shows
/// without the whole of it; what the menu builds for the city stands where the city puts it.
/// </summary>
public sealed class MenuStartTests
{
    const string GamePlay = "Main/GamePlay";

    /// <summary>Every object under the city root, by path, with its components' types and its own active flag, in order.</summary>
    static List<string> Tree(World world) => Tree(world.Scene.FindPath(GamePlay)!, GamePlay);

    /// <summary>Every object under <paramref name="root"/>, by path, with its components' types, its own active flag and its place.</summary>
    static List<string> Tree(SceneObject root, string name)
    {
        var lines = new List<string>();
        void Walk(Transform t, string path)
        {
            var o = t.SceneObject;
            lines.Add($"{path} [{string.Join(",", o.GetComponents<Component>().Select(c => c.GetType().Name))}] {(o.ActiveSelf ? "on" : "off")} {t.LocalPosition}");
            foreach (var c in t.Children) Walk(c, path + "/" + c.SceneObject.Name);
        }
        Walk(root.Transform, name);
        return lines;
    }

    [Fact]
    public void The_hud_built_after_the_menus_first_frame_is_the_one_built_with_the_menu()
    {
        using var eager = new GameHarness(Named());
        using var late = new GameHarness(Named(), cityHudAfterFirstFrame: true);
        var whole = Tree(eager.World);

        // The first frame: the menu's scene is up (the profile's card greets the player), the HUD not yet.
        late.World.Step(1f / 60);
        Assert.True(late.Active(Profile));
        Assert.Null(late.World.Scene.FindPath(GamePlay + "/FPSController"));
        Assert.Null(late.World.Scene.FindPath(PlayerCity.HudCanvas + "/MiniMap"));
        Assert.True(whole.Count > Tree(late.World).Count + 100, "the HUD was built with the menu after all");

        late.World.Step(1f / 60);
        Assert.Equal(whole, Tree(late.World));

        // And the menu behind it works as ever: the welcome gives way to the menu, whose play button starts the city.
        late.Run(3);
        Assert.True(late.Active(Options + "/Jogar"));
        late.Click(Options + "/Jogar");
        late.Run(3.2);
        Assert.True(late.Active(GamePlay));
        Assert.True(late.Active(PlayerCity.HudCanvas + "/MiniMap"));
    }

    [Fact]
    public void A_city_started_in_the_first_frame_builds_the_whole_hud_before_it_shows()
    {
        using var eager = new GameHarness(Named(), scene: "city");
        using var quick = new GameHarness(Named(), scene: "city", cityHudAfterFirstFrame: true);
        eager.World.Step(1f / 60);
        quick.World.Step(1f / 60);
        Assert.True(quick.Active(GamePlay));
        Assert.Equal(Tree(eager.World), Tree(quick.World));
        Assert.True(quick.Active(PlayerCity.HudCanvas + "/MiniMap"));
    }

    [Fact]
    public void The_city_built_a_piece_a_frame_is_the_city_built_at_once()
    {
        using var once = new GameHarness(Named());
        using var stepped = new GameHarness(Named());
        var whole = Tree(MapInstanceTemplate.Build(once.World), MapInstanceTemplate.Name);
        var built = MapInstanceTemplate.BuildInSteps(stepped.World).ToList();
        // Pieces enough for the caption's letters to carry them, and the city only at the end, still asleep.
        Assert.True(built.Count >= 10, $"{built.Count} pieces");
        Assert.All(built.SkipLast(1), Assert.Null);
        var city = built[^1]!;
        Assert.False(city.IsInScene);
        Assert.Equal(whole, Tree(city, MapInstanceTemplate.Name));
    }

    [Fact]
    public void The_play_button_brings_in_the_city_while_the_caption_types_and_shows_it_whole()
    {
        using var h = AtMenu();
        h.Click(Options + "/Jogar");
        var captions = new List<string>();
        var caption = h.Find("Main/MainPanel/LoadingScreen/Caption");
        for (int frame = 0; frame < 60 * 5 && !h.Game.IsGameStarted(); frame++)
        {
            h.World.Step(1f / 60);
            var text = caption.GetComponent<Ronda.Engine.UI.Label>()!.Text;
            if (captions.Count == 0 || captions[^1] != text) captions.Add(text);
            // The city joins the scene in one piece, once the caption has said all of it.
            if (h.World.Scene.FindPath("Main/NetworkManager/" + MapInstanceTemplate.Name) != null) Assert.Equal("CARREGANDO...", text);
        }
        Assert.True(h.Game.IsGameStarted());
        Assert.Equal(new[] { "C", "CA", "CAR", "CARR", "CARRE", "CARREG", "CARREGA", "CARREGAN", "CARREGAND", "CARREGANDO", "CARREGANDO.", "CARREGANDO..", "CARREGANDO..." }, captions.SkipWhile(c => c == "").ToArray());
        Assert.Same(h.Net.MapInstance, h.Find("Main/NetworkManager/" + MapInstanceTemplate.Name));
        Assert.True(h.Active("Main/NetworkManager/" + MapInstanceTemplate.Name + "/" + CityNames.PlacesObject));
    }

    [Theory]
    [InlineData(BarberShopScene.ObjectName, CityNames.Barbearia, false)]
    [InlineData(OficinaScene.ObjectName, CityNames.Oficina, true)]
    public void A_shop_built_with_the_menu_stands_at_its_place_once_the_city_shows(string shop, string place, bool onGround)
    {
        using var h = PlayerCity.Play();
        var at = new CityPlaces(MapInstanceTemplate.Layout).Get(place).Position;
        if (onGround) at.Y = 0;
        var position = h.Find(GamePlay + "/" + shop).Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(at, position) < 0.01f, $"{shop} at {position}, its place at {at}");
        Assert.True(at.LengthSquared() > 1, "the place is not the origin, where the shop stood before");
    }
}
