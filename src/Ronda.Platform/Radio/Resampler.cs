namespace Ronda.Platform.Radio;

/// <summary>
/// Turns a decoder's samples (any rate, mono or stereo) into the player's fixed rate in stereo by linear
/// interpolation, carrying its place across chunks, so one output voice serves every station and file.
/// </summary>
public sealed class Resampler
{
    readonly int outRate;
    float[] output = new float[8192];
    int inRate = -1, inChannels = 1;
    double step, pos;
    float lastL, lastR;
    bool primed;

    public Resampler(int outRate) => this.outRate = outRate;

    /// <summary>Makes <paramref name="input"/> stereo at the player's rate; the span is valid until the next call.</summary>
    public ReadOnlySpan<float> Convert(ReadOnlySpan<float> input, int rate, int channels)
    {
        channels = Math.Clamp(channels, 1, 2);
        if (rate != inRate || channels != inChannels)
        {
            inRate = rate;
            inChannels = channels;
            step = rate / (double)outRate;
            pos = 0;
            primed = false;
        }
        int frames = input.Length / channels;
        if (frames == 0) return ReadOnlySpan<float>.Empty;
        int estimate = (int)((frames + 2) / step) + 4;
        if (output.Length < estimate * 2) output = new float[estimate * 2];
        int written = 0;
        if (!primed)
        {
            (lastL, lastR) = Frame(input, 0, channels);
            primed = true;
        }
        // pos runs from -1 (the last frame of the previous chunk) to frames - 1 (this chunk's last).
        while (pos < frames - 1)
        {
            int i = (int)Math.Floor(pos);
            float t = (float)(pos - i);
            var (l0, r0) = i < 0 ? (lastL, lastR) : Frame(input, i, channels);
            var (l1, r1) = Frame(input, i + 1, channels);
            output[written++] = l0 + (l1 - l0) * t;
            output[written++] = r0 + (r1 - r0) * t;
            pos += step;
            if (written + 2 > output.Length) break;
        }
        (lastL, lastR) = Frame(input, frames - 1, channels);
        pos -= frames;
        return output.AsSpan(0, written);
    }

    static (float L, float R) Frame(ReadOnlySpan<float> input, int frame, int channels) =>
        channels == 1 ? (input[frame], input[frame]) : (input[frame * 2], input[frame * 2 + 1]);
}
