/*
 * Checks that the generated gunshot has identical samples on each creation, is mono at 22050 Hz,
 * and falls from a loud start to a quiet tail.
 */
using Ronda.Platform.Weapons;

namespace Ronda.Platform.Tests.Weapons;

public class GunshotSoundTests
{
    [Fact]
    public void The_shot_is_the_same_every_time_loud_at_once_and_dies_away()
    {
        var a = GunshotSound.Create();
        var b = GunshotSound.Create();
        Assert.Equal(a.Samples, b.Samples);
        Assert.Equal(22050, a.SampleRate);
        Assert.Equal(1, a.Channels);
        Assert.InRange(a.Length, 0.2f, 0.6f);
        Assert.All(a.Samples, s => Assert.InRange(s, -1f, 1f));

        // Root mean square over a time window, with milliseconds turned into sample indices: 250
        // to 340 becomes 5512 to 7497. The clip must therefore last at least 0.34 s.
        float Rms(int fromMs, int toMs)
        {
            int from = fromMs * 22050 / 1000, to = toMs * 22050 / 1000;
            double sum = 0;
            for (int i = from; i < to; i++) sum += a.Samples[i] * a.Samples[i];
            return (float)Math.Sqrt(sum / (to - from));
        }
        float head = Rms(0, 30), tail = Rms(250, 340);
        Assert.True(head > 0.3f, $"the first 30 ms should be loud, rms {head}");
        Assert.True(tail < head * 0.1f, $"the tail should have died away, rms {tail} against {head}");
    }
}
