namespace Ronda.Platform.Radio;

/// <summary>
/// A bounded queue of interleaved samples between the decoding thread (which waits when it is full) and
/// the game thread (which never waits). Its storage is made once, so a station played for hours holds
/// the same memory as one played for a second.
/// </summary>
public sealed class SampleRing
{
    readonly float[] data;
    readonly object gate = new();
    int head, count;
    bool closed, writerWaits;

    public SampleRing(int capacity) => data = new float[Math.Max(2, capacity)];

    public int Capacity => data.Length;

    public int Count { get { lock (gate) return count; } }

    /// <summary>The most the queue has held at once.</summary>
    public int HighWater { get; private set; }

    /// <summary>Copies all of <paramref name="samples"/> in, waiting for room; returns false once the ring is closed.</summary>
    public bool Write(ReadOnlySpan<float> samples)
    {
        while (samples.Length > 0)
        {
            int n;
            lock (gate)
            {
                // The writer sleeps until a quarter of the ring is free, so the reader wakes it a few times a second, not every frame.
                int wanted = Math.Min(samples.Length, data.Length / 4);
                while (data.Length - count < wanted && !closed)
                {
                    writerWaits = true;
                    Monitor.Wait(gate);
                }
                writerWaits = false;
                if (closed) return false;
                n = Math.Min(samples.Length, data.Length - count);
                int tail = (head + count) % data.Length;
                int first = Math.Min(n, data.Length - tail);
                samples[..first].CopyTo(data.AsSpan(tail));
                samples[first..n].CopyTo(data);
                count += n;
                if (count > HighWater) HighWater = count;
            }
            samples = samples[n..];
        }
        return true;
    }

    /// <summary>Takes up to <c>into.Length</c> samples without waiting; returns how many.</summary>
    public int Read(Span<float> into)
    {
        lock (gate)
        {
            int n = Math.Min(into.Length, count);
            int first = Math.Min(n, data.Length - head);
            data.AsSpan(head, first).CopyTo(into);
            data.AsSpan(0, n - first).CopyTo(into[first..]);
            Take(n);
            return n;
        }
    }

    /// <summary>Throws away up to <paramref name="samples"/>: the time that passed with nothing to play them on.</summary>
    public int Drop(int samples)
    {
        lock (gate)
        {
            int n = Math.Min(samples, count);
            Take(n);
            return n;
        }
    }

    void Take(int n)
    {
        head = (head + n) % data.Length;
        count -= n;
        if (writerWaits && data.Length - count >= data.Length / 4) Monitor.PulseAll(gate);
    }

    /// <summary>Wakes a waiting writer for good: the stream it decodes is over.</summary>
    public void Close()
    {
        lock (gate)
        {
            closed = true;
            Monitor.PulseAll(gate);
        }
    }
}
