using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Game.Career;
using Ronda.Game.Hud;
using Ronda.Platform.Characters;
using Ronda.Platform.Traffic;
using static Ronda.Game.Tests.Career.ShiftCity;

namespace Ronda.Game.Tests.Career;

/// <summary>One seed, one game: the shift's calls do not move with the traffic, the frame rate or anyone else's draws.</summary>
public class SeededShiftTests
{
    /// <summary>Draws of other systems, a different number every frame, as a busier street or a faster machine makes.</summary>
    sealed class OtherDraws : Component
    {
        int frame;

        protected override void Update()
        {
            frame++;
            for (int i = 0; i < frame % 17; i++)
            {
                _ = World.Random.Value;
                _ = World.RandomStream(ParticleSystem.RandomStreamName).Value;
                _ = World.RandomStream(AIShooter.RandomStreamName).Range(0, 10);
            }
        }
    }

    /// <summary>A call as the player meets it: how long after the shift began (or the last occurrence closed) it rang, where the marked site is, how many stand there.</summary>
    sealed record Call(double RingsAfter, string Site, int Criminals);

    static List<Call> Calls(int count, int trafficCars, bool otherDraws, int fps)
    {
        using var h = Start();
        h.World.Scene.FindComponent<TrafficSystem>()!.CarCount = trafficCars;
        if (otherDraws) h.World.Scene.Add(h.World.CreateObject("OutrosSorteios")).Add(new OtherDraws());
        double quietSince = h.World.Time.Time;
        var calls = new List<Call>();
        for (int c = 0; c < count; c++)
        {
            int rings = h.TimesHeard(VoiceLines.CopomCall[0]);
            Assert.True(h.World.RunUntil(() => h.TimesHeard(VoiceLines.CopomCall[0]) > rings, 70, fps), $"call {c + 1} never rang");
            double rang = h.World.Time.Time - quietSince;
            Assert.True(h.World.RunUntil(() => h.Active(Panel), 20, fps));
            int before = Criminals(h).Count;
            h.Click(Panel + "/Aceitar");
            int qsl = h.TimesHeard(VoiceLines.QSL);
            Assert.True(h.World.RunUntil(() => h.TimesHeard(VoiceLines.QSL) > qsl, 40, fps));
            h.World.Step(1f / fps);
            var site = Shift.spawnPointsOccurrences.Single(s => s.SceneObject.GetComponent<TargetMarker>()!.ShowIcon);
            var criminals = Criminals(h).Skip(before).ToList();
            calls.Add(new Call(rang, site.SceneObject.Name, criminals.Count));
            for (int i = 0; i < criminals.Count; i++) Shift.MelianteAbatido();
            Assert.True(h.World.RunUntil(() => !Shift.onCall, 40, fps));
            quietSince = h.World.Time.Time;
        }
        return calls;
    }

    [Fact]
    public void The_same_seed_rings_the_same_calls_at_the_same_sites_whatever_the_traffic_the_frame_rate_or_other_draws()
    {
        var quiet = Calls(3, trafficCars: 0, otherDraws: false, fps: 60);
        var busy = Calls(3, trafficCars: 45, otherDraws: true, fps: 30);
        Assert.Equal(quiet.Select(c => (c.Site, c.Criminals)), busy.Select(c => (c.Site, c.Criminals)));
        // Within a frame or two of each other: a call falls due between frames and rings at the next.
        for (int i = 0; i < quiet.Count; i++)
            Assert.True(Math.Abs(quiet[i].RingsAfter - busy[i].RingsAfter) <= 2.0 / 30, $"call {i + 1} rang after {quiet[i].RingsAfter:0.00} s and after {busy[i].RingsAfter:0.00} s");
    }
}
