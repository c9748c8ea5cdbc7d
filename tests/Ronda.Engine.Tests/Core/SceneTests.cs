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

    sealed class Deaf : Component { }

    /// <summary>Counts its pings without a string; the one that drops removes itself and its sibling once.</summary>
    sealed class Counter : Component
    {
        public int Pings;
        public Counter? DropOnPing;
        void Ping()
        {
            Pings++;
            if (DropOnPing is { } other) { DropOnPing = null; World.DestroyImmediate(other.SceneObject); }
        }
    }

    /// <summary>
    /// Animation events send messages all through play (the ferry's crossing, people's steps): once warm, sending one
    /// or broadcasting one down a tree allocates nothing, and a receiver that removes objects mid-delivery still lets
    /// the rest hear it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Messages_allocate_nothing_once_warm_and_survive_receivers_that_change_the_tree(bool broadcast)
    {
        using var world = TestWorlds.Create();
        var root = world.Root("Root");
        var mine = root.Add(new Counter());
        // One that has no such method, beside the one that has.
        root.Add(new Deaf());
        var children = new List<Counter>();
        for (int i = 0; i < 3; i++) children.Add(world.CreateObject("Child" + i, root.Transform).Add(new Counter()));
        void Send()
        {
            if (broadcast) root.BroadcastMessage("Ping");
            else root.SendMessage("Ping");
        }
        for (int i = 0; i < 3; i++) Send();
        long least = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) Send();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        Assert.Equal(303, mine.Pings);
        Assert.All(children, c => Assert.Equal(broadcast ? 303 : 0, c.Pings));

        // The root's counter drops the first child while the broadcast walks the children: the others still hear it.
        mine.DropOnPing = children[0];
        Send();
        Assert.Equal(broadcast ? 304 : 0, children[1].Pings);
        Assert.Equal(broadcast ? 304 : 0, children[2].Pings);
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
