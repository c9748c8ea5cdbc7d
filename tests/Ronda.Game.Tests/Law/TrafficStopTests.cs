/*
 * Plays the traffic stop from the moment the player's police car stands beside a traffic car until
 * the driver is let go. PulledUpBeside sets up the common start with the question on screen, and
 * the tests answer it by button, key or gamepad. From there a stop runs on world time through the
 * radio call, the plate check, a second question if the plate owes, and the release or the fine.
 * The tests follow it through the voices heard, the panel, the flags on Stops and the state of the
 * traffic car. Other cases cover cars that must not be asked about and a police call that competes
 * for the same key.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Game.Career;
using Ronda.Game.Law;
using Ronda.Game.Shell;
using Ronda.Game.Tests.Player;
using Ronda.Platform.Traffic;
using static Ronda.Game.Tests.Law.LawCity;

namespace Ronda.Game.Tests.Law;

public class TrafficStopTests
{
    /// <summary>The player's police car pulls up beside a traffic car going his way: the question comes up.</summary>
    static (GameHarness H, SceneObject Car, TrafficCar Stopped) PulledUpBeside(bool owes)
    {
        var (h, car) = AtTheWheel(stored: WithBalance(500));
        var lane = LongLane(h);
        BesideLane(h, car, lane, 30);
        Assert.False(h.Active(Panel));
        var traffic = Traffic.SpawnAt(lane, 30);
        // Seeded after the set-up and just before the world runs, so that earlier draws from this
        // stream cannot change whether the plate owes.
        h.World.RandomStream(AbordagemManager.RandomStreamName).Reseed(SeedFor(owes));
        h.Run(0.3);
        Assert.True(h.Active(Panel));
        Assert.Equal(AbordagemManager.Abordar, h.Text(Question));
        return (h, car, traffic);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stop_pulls_the_car_over_checks_its_plate_and_releases_it_or_fines_it_for_rank_score(bool owes)
    {
        var (h, _, traffic) = PulledUpBeside(owes);
        int score = LevelProfileController.Instance.myScore;
        float balance = GameController.Instance.saldoBanco;
        h.Click(Yes);
        Assert.False(h.Active(Panel));

        // The radio call with its subtitle, then the plate check; meanwhile the car pulls over and stands at the kerb.
        h.Run(0.4);
        Assert.Equal(StopVoices.ChamadaCopom, h.Heard[^1]);
        Assert.Equal(StopVoices.Find(StopVoices.ChamadaCopom), Subtitles.Instance!.Current);
        h.Run(6);
        Assert.Contains(StopVoices.Placa, h.Heard);
        Assert.True(traffic.IsStoppedAtKerb, $"speed {traffic.CurrentSpeed:0.0} km/h, {traffic.KerbShift:0.00} m off its lane");
        var lane = traffic.Lane!;
        // A Vector3 is a value, so this keeps the place of the stop after the car has driven off;
        // the distance check at the end relies on it.
        var atKerb = traffic.Transform.Position;
        // The offset to the side: the car's position less the point of the lane level with it,
        // measured along the lane's right. A positive result means the car moved to the right, and
        // 0 would mean it never left its lane.
        float off = Vector3.Dot(atKerb - lane.PointAt(lane.DistanceAlong(atKerb)), lane.Right);
        Assert.InRange(off, 0.4f, 3.5f);

        // A debt may be announced by either of two lines, so hearing any one of them is enough.
        var reply = owes ? new[] { StopVoices.PlacaDevendo1, StopVoices.PlacaDevendo2 } : new[] { StopVoices.PlacaOk };
        Assert.True(h.World.RunUntil(() => h.Heard.Any(reply.Contains), 8));
        if (owes)
        {
            // Only a debt asks the second question, and yes writes the fine.
            Assert.True(h.World.RunUntil(() => h.Active(Panel), 6));
            Assert.Equal(AbordagemManager.Multar, h.Text(Question));
            Assert.True(traffic.IsStoppedAtKerb);
            h.Click(Yes);
            // The answer also puts the first question's text back, ready for the next car.
            Assert.Equal(AbordagemManager.Abordar, h.Text(Question));
        }
        Assert.True(h.World.RunUntil(() => h.Heard.Contains(owes ? StopVoices.Autuando : StopVoices.Liberar), 8));
        Assert.DoesNotContain(owes ? StopVoices.Liberar : StopVoices.Autuando, h.Heard);
        Assert.True(h.World.RunUntil(() => !Stops.iniciandoAbordagem, 6));
        Assert.False(Stops.abordagemEmAndamento);
        Assert.False(h.Active(Panel));

        Assert.Equal(score + (owes ? AbordagemManager.FineScore : 0), LevelProfileController.Instance.myScore);
        Assert.Equal(score + (owes ? AbordagemManager.FineScore : 0), h.Store.Saved.Ints[StoredKeys.Score]);
        // No money changes hands at a stop.
        Assert.Equal(balance, GameController.Instance.saldoBanco);

        // Let go, the driver pulls back onto his lane and drives off.
        h.Run(6);
        Assert.False(traffic.IsPullingOver);
        Assert.True(Level(traffic.Transform.Position, atKerb) > 15, $"{Level(traffic.Transform.Position, atKerb):0.0} m from the kerb it stopped at");
        Assert.True(traffic.KerbShift < 0.05f);
        Assert.True(traffic.CurrentSpeed > 10);
    }

    [Fact]
    public void No_leaves_no_trace_and_the_keys_answer_as_the_buttons_do()
    {
        // The plate owes here because the test later needs the second question to refuse it.
        var (h, car, traffic) = PulledUpBeside(owes: true);
        // The pause's card is not left under the question.
        h.Click(PlayerCity.HudCanvas + "/Configuracoes");
        h.World.Step(1f / 60);
        Assert.True(PainelConfiguracoes.Instance!.IsOpen);
        Assert.False(h.Active(Panel));
        // Called on an open panel, OpenPanel closes it, and the question that was hidden meanwhile
        // must come back by itself.
        PainelConfiguracoes.Instance.OpenPanel();
        h.World.Step(1f / 60);
        Assert.True(h.Active(Panel));
        PlayerCity.Press(h, Key.N);
        Assert.False(h.Active(Panel));
        Assert.False(Stops.iniciandoAbordagem);
        Assert.False(traffic.IsPullingOver);

        // Another contact asks again at once; Y starts the stop.
        Stops.MostrarPainelAbordagem(traffic, car.Transform);
        Assert.True(h.Active(Panel));
        PlayerCity.Press(h, Key.Y);
        Assert.False(h.Active(Panel));
        Assert.True(Stops.iniciandoAbordagem);
        Assert.True(traffic.IsPullingOver);
        // While a stop is under way no other car is asked about.
        Stops.MostrarPainelAbordagem(Traffic.SpawnAt(traffic.Lane!, 80), null);
        Assert.False(h.Active(Panel));
        // This is the second question, whether to fine; the 25 s leave room for the radio call and
        // the plate check before it.
        Assert.True(h.World.RunUntil(() => h.Active(Panel), 25));
        // The pad's East says no, as B does everywhere.
        var pad = h.World.Input().Next.GamepadButtonsDown;
        // The button is down for one frame and up for the next, so the game sees a single press.
        pad.Add(GamepadButton.East);
        h.World.Step(1f / 60);
        pad.Remove(GamepadButton.East);
        h.World.Step(1f / 60);
        Assert.True(h.World.RunUntil(() => !Stops.iniciandoAbordagem, 8));
        // Refusing the fine ends the stop as a clean plate does, with the driver released.
        Assert.Contains(StopVoices.Liberar, h.Heard);
        Assert.False(traffic.IsPullingOver);
    }

    [Theory]
    [InlineData("oncoming")]
    [InlineData("fast")]
    [InlineData("driven away")]
    public void Only_a_car_pulled_up_beside_is_asked_about(string how)
    {
        var (h, car) = AtTheWheel();
        var lane = LongLane(h);
        BesideLane(h, car, lane, 30);
        if (how == "oncoming")
        {
            // The opposite lane is the one with the same two ends swapped. It is measured from its
            // own start, so 30 m before its end lies level with the player's 30 m on this lane.
            var other = Traffic.Graph!.Lanes.First(l => l.From == lane.To && l.To == lane.From);
            Traffic.SpawnAt(other, other.Length - 30);
            h.Run(0.3);
            Assert.False(h.Active(Panel));
        }
        else if (how == "fast")
        {
            var body = car.GetComponent<Ronda.Engine.Physics.RigidBody>()!;
            car.GetComponent<Ronda.Platform.Vehicles.CarController>()!.Handbrake = false;
            // 60 km/h is 60 / 3.6, about 16.7 m/s. The handbrake is let off first, as it would
            // hold the car back.
            body.Velocity = lane.Direction * (60 / 3.6f);
            h.World.Step(1f / 60);
            // The place is worked out after the step, from where the moving car is now, so the
            // other car appears 1 m ahead of it and speed is what keeps the question away.
            Traffic.SpawnAt(lane, lane.DistanceAlong(car.Transform.Position) + 1);
            h.Run(0.2);
            Assert.False(h.Active(Panel));
        }
        else
        {
            // The same position as in PulledUpBeside, but nobody answers, so the traffic car goes
            // on driving out of reach.
            var traffic = Traffic.SpawnAt(lane, 30);
            h.Run(0.3);
            Assert.True(h.Active(Panel));
            // Unanswered, the question goes once the car has driven on.
            Assert.True(h.World.RunUntil(() => !h.Active(Panel), 10));
            Assert.True(Level(traffic.Transform.Position, car.Transform.Position) > AbordagemManager.QuestionReach);
            Assert.False(traffic.IsPullingOver);
        }
    }

    [Fact]
    public void The_COPOMs_call_takes_Y_first_and_the_question_waits()
    {
        var (h, _, traffic) = PulledUpBeside(owes: false);
        // Waiting at a red light beside the player, while the call rings.
        traffic.MaxSpeed = 0;
        HUDInfoManager.Instance.StartPoliceCareer(true);
        h.Run(0.1);
        GeradorOcorrencias.Instance!.Call190();
        Assert.True(h.World.RunUntil(() => GeradorOcorrencias.Instance.AcceptOccurrencePanel is { ActiveInHierarchy: true }, 20));
        Assert.True(h.Active(Panel));
        PlayerCity.Press(h, Key.Y);
        Assert.False(GeradorOcorrencias.Instance.AcceptOccurrencePanel!.ActiveInHierarchy);
        // A single press must not answer both panels: the call is accepted and the question is
        // still open.
        Assert.False(Stops.iniciandoAbordagem);
        Assert.False(traffic.IsPullingOver);
        Assert.True(h.Active(Panel));
        // The next press is the question's.
        PlayerCity.Press(h, Key.Y);
        Assert.True(Stops.iniciandoAbordagem);
    }
}
