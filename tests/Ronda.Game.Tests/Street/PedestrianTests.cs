using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Persistence;
using Ronda.Game.Pedestrians;
using Ronda.Game.Street;
using Ronda.Game.Tests.Player;
using static Ronda.Game.Tests.Street.StreetCity;

namespace Ronda.Game.Tests.Street;

public class PedestrianTests
{
    static PeopleAnimation Walker(GameHarness h) => All<PeopleAnimation>(h).First(p => p.thisPersonWalk);

    [Fact]
    public void A_commercial_street_walker_turns_back_at_both_ends_of_the_street()
    {
        using var h = PlayerCity.Ready();
        var walker = Walker(h);
        float z = walker.Transform.Position.Z;
        foreach (var (from, facing, end) in new[] { (PeopleAnimation.StreetMaxX - 1.5f, 1, PeopleAnimation.StreetMaxX), (PeopleAnimation.StreetMinX + 1.5f, -1, PeopleAnimation.StreetMinX) })
        {
            walker.Transform.Position = new Vector3(from, walker.Transform.Position.Y, z);
            walker.Transform.Rotation = PeopleAnimation.Facing(facing);
            h.Run(1);
            // Walking on at 1 m/s towards the end.
            Assert.Equal(from + facing, walker.Transform.Position.X, 1);
            h.Run(4);
            // At the end half a second later, and on the way back ever since.
            Assert.Equal(end - facing * 3.5f, walker.Transform.Position.X, 0);
            float x = walker.Transform.Position.X;
            h.Run(3);
            Assert.Equal(x - facing * 3f, walker.Transform.Position.X, 1);
            Assert.Equal(z, walker.Transform.Position.Z, 3);
        }
    }

    [Fact]
    public void A_pedestrian_walking_along_x_turns_at_the_ends_of_his_range_in_x()
    {
        using var h = PlayerCity.Ready();
        // The man walking past the station, between x 30 and 125 at z 706 (a z test would turn him every step).
        var npc = PedestrianNear(h, new Vector3(60f, 0.15f, 706.2f));
        Assert.Equal(RaycastReceiver.WayToWalkEnum.walkOnX, npc.wayToWalkSelection);
        Assert.Equal(RaycastReceiver.AnimationType.walk, npc.animOnStart);
        float z = npc.Transform.Position.Z;
        foreach (var (start, forwards) in new[] { (npc.coordMax - 1f, true), (npc.coordMin + 1f, false) })
        {
            npc.Transform.Position = new Vector3(start, npc.Transform.Position.Y, z);
            npc.Transform.Rotation = RaycastReceiver.Heading(alongX: true, forwards);
            h.Run(0.25);
            Assert.Equal(start + (forwards ? 0.5f : -0.5f), npc.Transform.Position.X, 1);
            h.Run(2);
            Assert.NotEqual(forwards, npc.FacesForwards);
            h.Run(2);
            // Back inside his range, going the other way at 2 m/s.
            Assert.InRange(npc.Transform.Position.X, npc.coordMin, npc.coordMax);
            Assert.Equal(z, npc.Transform.Position.Z, 3);
        }
        // Along his axis he faces where he goes.
        Assert.True(MathF.Abs(npc.Transform.Forward.X) > 0.99f);
    }

    [Fact]
    public void People_comment_on_a_car_that_comes_close_and_walkers_run_from_it()
    {
        using var h = PlayerCity.Ready();
        // A pair chatting by the bus stop at the bank's corner, and a car pulled up beside them.
        var stop = Ronda.Game.City.MapInstanceTemplate.Layout.Places.First(p => p.Name == "PontoOnibus3").Position;
        var standing = All<PeopleAnimation>(h).Where(p => !p.thisPersonWalk).OrderBy(p => Vector3.Distance(p.Transform.Position, stop)).First();
        Stand(h, stop + new Vector3(0, 0.05f, 25f));
        int comments = h.TimesHeard(StreetVoices.CarroChegou), closings = h.TimesHeard(StreetVoices.CarroPassou);
        var car = PlayerCity.PlaceCar(h, standing.Transform.Position + new Vector3(0, 0.7f, 30f), -Vector3.UnitZ);
        h.Run(0.5);
        Assert.Equal(comments, h.TimesHeard(StreetVoices.CarroChegou));
        car.Transform.Position = standing.Transform.Position + new Vector3(1.5f, 0.7f, 0);
        h.Run(0.3);
        // Each of the pair has his say, once, and closes it 6.5 s later.
        int said = h.TimesHeard(StreetVoices.CarroChegou) - comments;
        Assert.InRange(said, 1, 2);
        Assert.Contains(h.World.Log.Recent, l => l == "Entrou Trigger");
        h.Run(6);
        Assert.Equal(closings, h.TimesHeard(StreetVoices.CarroPassou));
        h.Run(0.5);
        Assert.Equal(closings + said, h.TimesHeard(StreetVoices.CarroPassou));

        // The car leaves: the chatter starts again from its beginning, looping.
        car.Transform.Position += new Vector3(0, 0, 40f);
        h.Run(0.3);
        var audio = standing.audioEngine!;
        Assert.True(audio.IsPlaying);
        Assert.True(audio.Loop);
        Assert.Equal(StreetVoices.Conversa, audio.Clip!.Name);

        // A walker screams and runs at 3 m/s for five seconds, then walks on at 1 m/s.
        var walker = Walker(h);
        Stand(h, walker.Transform.Position + new Vector3(0, 0.05f, -8f));
        car.Transform.Position = walker.Transform.Position + new Vector3(0, 0.7f, 0.2f);
        h.Run(0.2);
        Assert.Equal(3, walker.runningFactor);
        Assert.Contains(StreetVoices.Grito, h.Heard);
        car.Transform.Position += new Vector3(0, 0, 40f);
        var from = walker.Transform.Position.X;
        h.Run(1);
        Assert.Equal(3f, MathF.Abs(walker.Transform.Position.X - from), 0);
        h.Run(4.5);
        Assert.Equal(1, walker.runningFactor);
    }

    [Fact]
    public void Dancers_dance_on_and_standing_people_go_back_to_their_own_idle_or_chat()
    {
        using var h = PlayerCity.Ready();
        var people = All<PeopleAnimation>(h);
        h.Run(30);
        Assert.All(people.Where(p => p.canDance), p => Assert.Equal(PeopleMoves.Dance, p.anim!.CurrentState));
        Assert.All(people.Where(p => !p.canDance && !p.thisPersonWalk), p => Assert.Equal(p.animationName[p.defaultAnimation], p.anim!.CurrentState));
        Assert.Contains(people, p => p.anim!.CurrentState == PeopleMoves.Talk2);
        Assert.Contains(people, p => p.anim!.CurrentState == PeopleMoves.Idle1);
    }

    [Fact]
    public void A_loudspeaker_with_one_line_says_it_every_ten_seconds_and_one_with_two_never_twice_running()
    {
        using var h = PlayerCity.Ready();
        var speakers = All<AudioSpeakRepeater>(h);
        var single = speakers.Single(s => s.audioToRepeat.Length == 1);
        var pair = speakers.Single(s => s.audioToRepeat.Length == 2);
        // Beside the shop with the single line: the speakers are heard only near them.
        Stand(h, single.Transform.Position with { Y = 0.2f, Z = single.Transform.Position.Z - 1.5f });
        int said = h.TimesHeard(StreetVoices.Oferta1);
        h.Run(30.5);
        Assert.InRange(h.TimesHeard(StreetVoices.Oferta1) - said, 3, 4);
        Assert.Equal(0, single.lastPlayedAudio);

        // The clothing store's speaker alternates its two offers.
        Stand(h, pair.Transform.Position with { Y = 0.2f, Z = pair.Transform.Position.Z - 1.5f });
        var heard = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            h.Run(AudioSpeakRepeater.Interval);
            heard.Add(pair.lastPlayedAudio);
        }
        for (int i = 1; i < heard.Count; i++) Assert.NotEqual(heard[i - 1], heard[i]);
    }

    [Fact]
    public void Far_figures_are_not_drawn_and_come_back_when_the_camera_nears()
    {
        using var h = PlayerCity.Ready();
        var life = All<StreetLife>(h).Single();
        var streetFigures = life.figures.Where(f => f.Transform.Position.X < -300f).ToList();
        Assert.NotEmpty(streetFigures);
        h.Run(0.5);
        // From the station the commercial street is 400 m and more away.
        Assert.All(streetFigures, f => Assert.False(f.ActiveSelf));
        Stand(h, new Vector3(-495f, 0.3f, 605.5f));
        h.Run(0.5);
        Assert.Contains(streetFigures, f => f.ActiveSelf);
        Assert.All(life.figures.Where(f => f.ActiveSelf), f => Assert.InRange(Vector3.Distance(f.Transform.Position, PlayerCity.Character.Transform.Position), 0, life.drawDistance + 15f));
    }
}
