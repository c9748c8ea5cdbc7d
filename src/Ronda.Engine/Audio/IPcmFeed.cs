namespace Ronda.Engine.Audio;

/// <summary>
/// Samples made while they play (a radio stream): the sound card asks for interleaved floats in [-1, 1]
/// as it needs them. <see cref="Read"/> runs on the game thread and must not block; it returns how many
/// samples it gave, and the output plays silence for the rest.
/// </summary>
public interface IPcmFeed
{
    int Read(Span<float> into);
}
