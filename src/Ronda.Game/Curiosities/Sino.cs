using Ronda.Engine.Audio;
using Ronda.Engine.Core;

namespace Ronda.Game.Curiosities;

/// <summary>The church bell: it rings 20 s after the city game starts, then every three minutes.</summary>
public sealed class Sino : Component
{
    public const float FirstRing = 20f, Interval = 180f;

    protected override void Start() => Invoke(nameof(PlaySino), FirstRing);

    /// <summary>One ring, and the next three minutes on.</summary>
    public void PlaySino()
    {
        GetComponent<AudioSource>()?.Play();
        Invoke(nameof(PlaySino), Interval);
    }
}
