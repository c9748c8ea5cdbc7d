using Ronda.Engine.Core;

namespace Ronda.Engine.Tests.Core;

public class SceneTests
{
    sealed class Receiver : Component
    {
        public List<string> Got { get; } = new();
        void Ping() => Got.Add("ping");
        void Pay(int amount) => Got.Add($"pay {amount}");
        void Say(string text) => Got.Add($"say {text}");
    }

    sealed class Manager : Component
    {
        public static Manager? Instance => Singleton<Manager>.Get();
        protected internal override void Awake() => World.Instances.Set(this);
    }

    [Fact]
    public void Messages_reach_every_component_that_has_the_method_with_a_matching_argument()
    {
        using var world = TestWorlds.Create();
        var obj = world.Root("O");
        var a = obj.Add(new Receiver());
        var b = obj.Add(new Receiver());

        obj.SendMessage("Ping");
        obj.SendMessage("Pay", 130);
        obj.SendMessage("Say", "oi");
        // An argument no overload takes reaches nobody.
        obj.SendMessage("Pay", "not a number", mayGoUnheard: true);

        Assert.Equal(new[] { "ping", "pay 130", "say oi" }, a.Got);
        Assert.Equal(a.Got, b.Got);
    }

    [Fact]
    public void A_message_nobody_takes_is_logged_only_when_a_receiver_is_required()
    {
        using var world = new World(new WorldOptions());
        var obj = world.Root("Lonely");
        obj.SendMessage("Nothing");
        Assert.False(world.Log.Contains("Nothing"));

        obj.SendMessage("Nothing", requireReceiver: true);
        Assert.True(world.Log.Contains("SendMessage Nothing has no receiver on Lonely"));
    }

    [Fact]
    public void In_a_strict_world_a_message_nobody_takes_fails_unless_it_waits_for_its_receiver_or_may_go_unheard()
    {
        using var world = TestWorlds.Create();
        var root = world.Root("Lonely");
        world.CreateObject("Child", root.Transform).Add(new Receiver());

        // A typo in the name fails at once, sent or broadcast.
        Assert.Throws<InvalidOperationException>(() => root.SendMessage("Pnig"));
        Assert.Throws<InvalidOperationException>(() => root.BroadcastMessage("Pnig"));
        Assert.True(world.Log.Contains("SendMessage Pnig has no receiver on Lonely"));

        // A broadcast some descendant takes is heard; so is one whose receiver is still to come, or one allowed to go unheard.
        root.BroadcastMessage("Ping");
        world.AwaitedMessages.Add("OpenOficina");
        root.SendMessage("OpenOficina");
        root.SendMessage("Nothing", mayGoUnheard: true);
        root.BroadcastMessage("Nothing", mayGoUnheard: true);
    }

    [Fact]
    public void Broadcast_reaches_active_descendants_only()
    {
        using var world = TestWorlds.Create();
        var root = world.Root("Root");
        var on = world.CreateObject("On", root.Transform).Add(new Receiver());
        var offObj = world.CreateObject("Off", root.Transform);
        var off = offObj.Add(new Receiver());
        offObj.SetActive(false);

        root.BroadcastMessage("Ping");
        Assert.Equal(new[] { "ping" }, on.Got);
        Assert.Empty(off.Got);
    }

    [Fact]
    public void A_scene_reload_clears_the_managers_and_the_new_scene_sets_its_own()
    {
        using var world = TestWorlds.Create();
        var journal = new List<string>();
        int builds = 0;
        world.RegisterScene(0, w =>
        {
            builds++;
            var root = w.Root("Main");
            root.Add(new Manager());
            root.Add(new Probe(journal, $"scene{builds}"));
        });
        world.LoadSceneNow(0);
        world.Step(0.02f);
        var first = Manager.Instance;
        Assert.NotNull(first);

        world.LoadScene(0);
        Assert.Same(first, Manager.Instance); // the reload waits for the end of the frame
        world.Step(0.02f);

        Assert.NotNull(Manager.Instance);
        Assert.NotSame(first, Manager.Instance);
        Assert.True(first!.IsDestroyed);
        Assert.Single(world.Scene.Roots);
        Assert.Contains("scene1.OnDestroy", journal);
        Assert.True(journal.IndexOf("scene1.OnDestroy") < journal.IndexOf("scene2.Awake"));
    }

    [Fact]
    public void A_reload_forgets_managers_the_new_scene_does_not_recreate()
    {
        using var world = TestWorlds.Create();
        world.RegisterScene(0, w => w.Root("Main").Add(new Manager()));
        world.RegisterScene(1, w => w.Root("Empty"));
        world.LoadSceneNow(0);
        Assert.NotNull(Manager.Instance);

        world.LoadSceneNow(1);
        Assert.Null(Manager.Instance);
        Assert.Null(world.Instances.Get<Manager>());
    }
}
