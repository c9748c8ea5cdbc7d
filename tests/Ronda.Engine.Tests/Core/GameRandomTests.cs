/*
 * Checks the bounds and the repeatability of GameRandom, first on its own and then through the
 * streams a World hands out by name. Seeds are fixed throughout, so each test sees the same draws
 * on every run. The stream tests compare worlds made with the same seed but used differently, to
 * show that a named sequence depends on the seed, the name and the number of scene loads, and not
 * on other draws.
 */
using Ronda.Engine.Core;

namespace Ronda.Engine.Tests.Core;

public class GameRandomTests
{
    /// <summary>
    /// The last two rows sit at the ends of the int range, where careless arithmetic on the bounds
    /// would overflow.
    /// </summary>
    [Theory]
    [InlineData(20, 30)]
    [InlineData(-5, 5)]
    [InlineData(0, 2)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    public void Integer_draws_cover_the_range_and_never_reach_the_upper_bound(int min, int max)
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = random.Range(min, max);
            // InRange includes both of its ends, so the excluded upper bound is written as max -
            // 1.
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // As many different values as the range is wide means that none was missed; the widest row
        // has 10 values for 2000 draws.
        Assert.Equal(max - min, seen.Count);
    }

    /// <summary>
    /// Covers an upper bound equal to the lower one and one below it: both give 5 and neither
    /// throws.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    public void An_empty_integer_range_gives_its_lower_bound(int min, int max) =>
        Assert.Equal(min, new GameRandom(3).Range(min, max));

    // Seeds whose first draw is the very top and the very bottom of the generator's output.
    const int TopSeed = 19454011, BottomSeed = 19049300;

    [Theory]
    [InlineData(TopSeed, -2.5f, 0.9f, 0.9f)]
    [InlineData(TopSeed, -2.5f, 0.7f, 0.7f)]
    [InlineData(TopSeed, 0f, 1f, 1f)]
    [InlineData(BottomSeed, -2.5f, 0.9f, -2.5f)]
    [InlineData(BottomSeed, 10f, 20f, 10f)]
    public void Float_draws_reach_both_bounds_exactly_and_never_pass_them(int seed, float min, float max, float expected)
    {
        // Compared without a tolerance: in float arithmetic min + (max - min) need not give max
        // back, so the top draw could otherwise land just beside or beyond the bound.
        Assert.Equal(expected, new GameRandom(seed).Range(min, max));
        // Another seed, so that ordinary draws between the extremes are held to the same bounds.
        var random = new GameRandom(11);
        for (int i = 0; i < 2000; i++) Assert.InRange(random.Range(min, max), min, max);
    }

    [Fact]
    public void Value_spans_zero_to_one_inclusive()
    {
        Assert.Equal(1f, new GameRandom(TopSeed).Value);
        Assert.Equal(0f, new GameRandom(BottomSeed).Value);
    }

    [Fact]
    public void A_seed_repeats_its_sequence_and_reseeding_starts_it_over()
    {
        // Integer and float draws take turns, so a repeated sequence proves both kinds and their
        // order.
        static List<float> Draw(GameRandom r) => Enumerable.Range(0, 50).Select(i => i % 2 == 0 ? r.Range(0, 1000) : r.Range(0f, 1f)).ToList();

        var a = new GameRandom(42);
        var first = Draw(a);
        Assert.Equal(first, Draw(new GameRandom(42)));
        Assert.NotEqual(first, Draw(new GameRandom(43)));
        // By now this generator has made 50 draws; reseeding must bring it back to the first.
        a.Reseed(42);
        Assert.Equal(first, Draw(a));

        // The seed in a world's options must govern the world's own generator in the same way.
        using var w1 = new World(new WorldOptions { Seed = 42 });
        using var w2 = new World(new WorldOptions { Seed = 42 });
        Assert.Equal(Draw(w1.Random), Draw(w2.Random));
    }
}

public class RandomStreamTests
{
    /// <summary>
    /// Each call moves the generator on, so a second call on the same one continues where the first
    /// stopped.
    /// </summary>
    static List<int> Take(GameRandom r, int n) => Enumerable.Range(0, n).Select(_ => r.Range(0, 1_000_000)).ToList();

    [Fact]
    public void A_named_stream_draws_the_same_whatever_the_world_and_other_streams_draw_in_between()
    {
        using var quiet = new World(new WorldOptions { Seed = 7 });
        using var busy = new World(new WorldOptions { Seed = 7 });
        var calm = new List<int>();
        var crowded = new List<int>();
        for (int i = 0; i < 30; i++)
        {
            calm.Add(quiet.RandomStream("shift").Range(0, 1_000_000));
            // Traffic, sparks and the world's own draws, more of them every time, as a faster frame rate makes.
            for (int k = 0; k < i * 3; k++)
            {
                // Grows from no passes in the first round to 87 in the last, 1305 in all, while
                // the quiet world draws from shift alone.
                _ = busy.Random.Value;
                _ = busy.RandomStream("traffic").Range(0, 10);
                _ = busy.RandomStream("particles").Value;
            }
            crowded.Add(busy.RandomStream("shift").Range(0, 1_000_000));
        }
        Assert.Equal(calm, crowded);

        using var other = new World(new WorldOptions { Seed = 8 });
        // Guards against a stream that repeats only because it ignores its inputs: another seed
        // must change it, and so must another name.
        Assert.NotEqual(calm.Take(5), Take(other.RandomStream("shift"), 5));
        Assert.NotEqual(Take(new GameRandom(7, "shift"), 5), Take(new GameRandom(7, "traffic"), 5));
    }

    [Fact]
    public void A_stream_is_the_same_in_every_process_and_each_scene_load_begins_new_sequences_that_repeat_too()
    {
        // Fixed numbers: a name hashed by the runtime's string hash would change them from one process to the next.
        Assert.Equal(new[] { 907022, 621712, 531715, 832208 }, Take(new GameRandom(7, "shift"), 4));

        using var a = new World(new WorldOptions { Seed = 7 });
        using var b = new World(new WorldOptions { Seed = 7 });
        // An empty scene is enough, since only the act of loading matters here.
        foreach (var w in new[] { a, b }) w.RegisterScene(0, _ => { });
        var first = Take(a.RandomStream("shift"), 6);
        a.LoadSceneNow(0);
        b.LoadSceneNow(0);
        // One world drew six numbers from this stream before the load and the other none, yet both
        // must now agree, so a load starts a new sequence whatever was drawn before.
        var again = Take(a.RandomStream("shift"), 6);
        Assert.NotEqual(first, again);
        Assert.Equal(again, Take(b.RandomStream("shift"), 6));
        // The third argument matches the one scene load this world has made, so the sequence can
        // be rebuilt without a world.
        Assert.Equal(Take(new GameRandom(7, "shift", 1), 6), again);
    }
}
