using Ronda.Engine.Audio;
using Ronda.Game.SoundSynth;

namespace Ronda.Game.Scenes;

/// <summary>The game's clips by purpose; the menu effects are indexed as the menu plays them (0 money, 1 click, 2 alert, 3 reveal, 4 whoosh, 5 error, 6 type tick).</summary>
public static class Sounds
{
    public static AudioClip MenuTheme() => SoundBank.MenuTheme();
    public static AudioClip[] MenuEffects() => SoundBank.MenuEffects();
    public static AudioClip[] RevealSounds() => SoundBank.RevealSounds();
}
