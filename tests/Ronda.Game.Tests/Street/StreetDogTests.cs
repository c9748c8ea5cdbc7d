using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Game.Dogs;
using Ronda.Game.Shell;
using Ronda.Game.Tests.Player;
using static Ronda.Game.Tests.Street.StreetCity;

namespace Ronda.Game.Tests.Street;

public class StreetDogTests
{
    /// <summary>The dog by the police station, on the floor of the test city.</summary>
    static DogController StationDog(GameHarness h) => All<DogController>(h).Single(d => d.Name == DogScene.DogName + "1");

    static int Barks(GameHarness h) => h.Heard.Count(n => DogSounds.Barks.Any(b => b.Name == n));

    [Fact]
    public void A_dog_chases_the_player_barks_six_times_is_found_once_and_trots_back_to_its_spot()
    {
        using var h = PlayerCity.Ready();
        var dog = StationDog(h);
        var home = dog.posInicial;
        Assert.True(dog.idle);
        Stand(h, home + new Vector3(-5f, 0.05f, 0));
        Assert.True(dog.startFollow);
        Assert.Equal(1, Logged(h, "DETECTION:(DOG SAW YOU)"));
        float before = Balance;

        // At a run of 1 m/s it closes to 2 m, sits, and barks once every 3 s, six times.
        Assert.True(h.World.RunUntil(() => dog.startBarking, 10));
        Assert.InRange(Vector3.Distance(dog.Transform.Position, PlayerCity.Character.Transform.Position), 1.5f, 2.6f);
        h.Run(DogController.PauseBeforeBarking + 0.1);
        Assert.Equal(before + DogController.FindValue, Balance);
        Assert.Contains("| Guardiões da Rua 1/5", MoneyNotice(h));
        Assert.Equal(1, h.Store.Saved.Ints[StoredKeys.DogPrefix + "1"]);
        Assert.True(dog.IKnowThisDog);
        Assert.True(h.World.RunUntil(() => dog.followBack, 20));
        Assert.Equal(6, Barks(h));

        // Home, settled and watching again (the player has walked on); no new chase while it went, and the next bout pays nothing.
        Stand(h, home + new Vector3(30f, 0.05f, 0));
        Assert.True(h.World.RunUntil(() => dog.idle, 20));
        Assert.InRange(Vector3.Distance(dog.Transform.Position, home), 0, DogController.StopDistance);
        Assert.Equal(1, Logged(h, "DETECTION:(DOG SAW YOU)"));
        int barked = Barks(h);
        Stand(h, home + new Vector3(-5f, 0.05f, 0));
        Assert.True(h.World.RunUntil(() => Barks(h) > barked, 15));
        Assert.Equal(2, Logged(h, "DETECTION:(DOG SAW YOU)"));
        h.Run(2);
        Assert.Equal(1, Logged(h, "EVENT_MSG: Guardiões da Rua"));
    }

    [Fact]
    public void A_dog_left_far_behind_barks_from_where_it_stopped_and_walks_all_the_way_home()
    {
        using var h = PlayerCity.Ready();
        var dog = StationDog(h);
        var home = dog.posInicial;
        Stand(h, home + new Vector3(-5f, 0.05f, 0));
        // The player drives off: the chase ends as soon as he is more than 35 m away.
        Stand(h, home + new Vector3(-60f, 0.05f, 0));
        Assert.True(dog.startBarking);
        var stoppedAt = dog.Transform.Position;
        Assert.InRange(Vector3.Distance(stoppedAt, home), 0, 2f);
        // Where it chased him to, it barks and then goes home: 40 m off, the return does not end at 35.
        dog.Transform.Position = home + new Vector3(-40f, 0, 0);
        Assert.True(h.World.RunUntil(() => dog.followBack, 22));
        Assert.True(h.World.RunUntil(() => dog.idle, 100));
        Assert.InRange(Vector3.Distance(dog.Transform.Position, home), 0, DogController.StopDistance);
    }

    [Fact]
    public void A_dog_found_in_an_earlier_run_barks_as_usual_but_pays_nothing()
    {
        var stored = GameHarness.Named();
        stored.Ints[StoredKeys.DogPrefix + "1"] = 1;
        using var h = PlayerCity.Ready(stored);
        var gp = GamePlayController.Instance;
        Assert.Equal(1, gp.dogsEncontrados);
        var dog = StationDog(h);
        Assert.True(dog.IKnowThisDog);
        float before = Balance;
        Stand(h, dog.posInicial + new Vector3(-5f, 0.05f, 0));
        Assert.True(h.World.RunUntil(() => Barks(h) >= 2, 20));
        Assert.Equal(before, Balance);
        Assert.Equal(1, gp.dogsEncontrados);
    }
}
