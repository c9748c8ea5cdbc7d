namespace Ronda.Engine.Audio;

/// <summary>A sound: mono or stereo samples in [-1, 1] and a real length in seconds.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Length = samples.Length / (float)(sampleRate * channels);
    }

    /// <summary>A clip known only by its length (a file not loaded, a test stand-in).</summary>
    public AudioClip(string name, float length)
    {
        Name = name;
        Samples = Array.Empty<float>();
        SampleRate = 22050;
        Channels = 1;
        Length = length;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public float Length { get; }
}
