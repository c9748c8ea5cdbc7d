using Ronda.Engine.Audio;

namespace Ronda.Game.Radial;

/// <summary>The voice menu's data: option i says <c>AudioClips[i]</c> and shows <c>Texts[i]</c> on its button.</summary>
public sealed class VoiceCard
{
    public AudioClip?[] AudioClips { get; set; } = Array.Empty<AudioClip?>();
    public string?[] Texts { get; set; } = Array.Empty<string?>();
}
