/*
 * Checks the city's timed curiosities, the flying saucer and the church bell. Two tests build the
 * scene in a small world whose clock starts at zero, so an event's time can be compared with the
 * world's time directly; the third needs a player at the church and uses the whole city. The bell
 * is followed through the audio system's log of played sounds.
 */
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Game.City;
using Ronda.Game.Curiosities;
using Ronda.Game.Tests.Player;

namespace Ronda.Game.Tests.Weather;

public class CuriosityTests
{
    /// <summary>The curiosities as the city builds them, in a world of their own whose clock starts with them.</summary>
    static World Curiosities()
    {
        var world = new World(new WorldOptions { Seed = 7, ThrowOnComponentError = true });
        world.AddSystem(new AudioSystem());
        var root = world.CreateObject("MapInstance");
        CuriositiesScene.Build(world, root.Transform, MapInstanceTemplate.Layout);
        world.Scene.Add(root);
        return world;
    }

    /// <summary>
    /// Takes an absolute time and runs the difference, so the calls in a test must go forward. A
    /// frame is 0.05 s, which is why the checks stand 0.1 s either side of an event.
    /// </summary>
    static void RunTo(World w, double t) => w.Run(t - w.Time.Time, fps: 20);

    [Fact]
    public void The_saucer_spins_over_the_city_from_the_60th_second_to_the_150th_and_never_again()
    {
        using var w = Curiosities();
        var saucer = w.Scene.FindComponents<DiscoVoador>(includeInactive: true).Single();
        var body = saucer.mesh!;
        RunTo(w, 59.9);
        Assert.False(body.ActiveSelf);
        Assert.True(saucer.firstFlight);
        RunTo(w, 60.1);
        Assert.True(body.ActiveSelf);
        Assert.True(saucer.isFlying);
        Assert.False(saucer.firstFlight);

        // 50 degrees a second about the vertical.
        var before = saucer.Transform.Forward;
        RunTo(w, 61.1);
        // Angle between the two headings in degrees. The dot product is clamped because rounding
        // can carry it just past 1, where Acos returns NaN.
        float turned = MathF.Acos(Math.Clamp(System.Numerics.Vector3.Dot(before, saucer.Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 48f, 52f);

        RunTo(w, 149.9);
        Assert.True(body.ActiveSelf);
        RunTo(w, 150.1);
        Assert.False(body.ActiveSelf);
        Assert.False(saucer.isFlying);
        RunTo(w, 900);
        Assert.False(body.ActiveSelf);
    }

    [Fact]
    public void The_church_bell_rings_at_20_s_and_again_at_200_s()
    {
        using var w = Curiosities();
        var heard = w.GetSystem<AudioSystem>()!;
        int Rings() => heard.PlayedLog.Count(n => n == "sino");
        RunTo(w, 19.9);
        Assert.Equal(0, Rings());
        RunTo(w, 20.1);
        Assert.Equal(1, Rings());
        RunTo(w, 199.9);
        Assert.Equal(1, Rings());
        RunTo(w, 200.1);
        Assert.Equal(2, Rings());
        // The rings are 180 s apart, so the third falls due at 380 s.
        RunTo(w, 380.1);
        Assert.Equal(3, Rings());
    }

    [Fact]
    public void Walking_up_to_the_church_rings_its_bell()
    {
        using var h = PlayerCity.Ready();
        int before = h.TimesHeard("sino");
        var church = MapInstanceTemplate.Layout.Buildings.Single(b => b.Name == CuriositiesScene.ChurchName);
        // The layout's Y is the world's Z: this point is midway along the church's width, 1 unit
        // outside its Min.Y side and just above the sidewalk.
        var step = new System.Numerics.Vector3((church.Min.X + church.Max.X) / 2, MapInstanceTemplate.Layout.SidewalkY + 0.1f, church.Min.Y - 1f);
        Street.StreetCity.Stand(h, step);
        h.Run(0.5);
        Assert.Equal(before + 1, h.TimesHeard("sino"));
    }
}
