using Ronda.Game.Career;
using Ronda.Game.City;
using Ronda.Game.SoundSynth;

namespace Ronda.Game.Scenes;

/// <summary>
/// Makes on other cores, while the menu is built, the pictures, the city's plan and the sound the menu asks for first.
/// Each is made once and shared (a lazy value or a locked cache), so whichever thread asks first makes it and the
/// builder waits only for what is not ready yet: together they were about half of the menu's first frame.
/// </summary>
internal static class StartWarmup
{
    public static void Begin()
    {
        Task.Run(() => _ = MapInstanceTemplate.Layout);
        // The clips the menu's builder reads first, the theme (the longest file) on a core of its own.
        Task.Run(() => SoundBank.MenuTheme());
        Task.Run(() =>
        {
            SoundBank.MenuEffects();
            SoundBank.RevealSounds();
        });
        // With the livery every profile starts with, as the builder asks for them.
        for (int model = 0; model < 5; model++)
        {
            int m = model;
            Task.Run(() => VehicleIcons.For(m, 0));
        }
        Task.Run(() =>
        {
            _ = WantedSprites.Levels;
            _ = SpriteFactory.InsigniaSprites;
            _ = SpriteFactory.PortraitSprites;
        });
        Task.Run(() => ShiftSounds.MissionSuccess());
        Task.Run(() => SoundBank.WorkshopSounds());
    }
}
