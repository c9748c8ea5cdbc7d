using Ronda.Engine.Audio;

namespace Ronda.Game.world;

/// <summary>The game's clips by purpose; the menu effects are indexed as the menu plays them (0 money, 1 click, 2 alert, 3 reveal, 4 whoosh, 5 error, 6 type tick).</summary>
public static class Sounds
{
    public static AudioClip MenuTheme() => new("MenuTheme", 28f);
    public static AudioClip[] MenuEffects() => Enumerable.Range(0, 7).Select(i => new AudioClip("sfx" + i, 0.2f)).ToArray();
    public static AudioClip[] RevealSounds() => Enumerable.Range(0, 3).Select(i => new AudioClip("reveal" + i, 0.8f)).ToArray();
}
