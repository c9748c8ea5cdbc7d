/*
 * Polls the player's choices and unlocks every frame and redraws the menu's caption, name,
 * pictures, locks and button tints when they change. Update folds these values into one hash and
 * stops if it equals the last one; Sum and LiveryMask reduce the unlock states to single numbers
 * for it. Anything new shown here must also enter the hash, or its changes will not reach the
 * screen.
 */
using Ronda.Engine.Core;
using Ronda.Engine.UI;

namespace Ronda.Game.Shell;

/// <summary>Keeps the menu honest about the player's choices: the caption, the locks and the chosen cards.</summary>
public sealed class MenuSummary : Component
{
    public Label? caption, playerName;
    public SceneObject[] modelLocks = Array.Empty<SceneObject>();
    /// <summary>The vehicle screen's pictures of the five models, painted in the chosen force's livery.</summary>
    public Image[] modelPictures = Array.Empty<Image>();
    public (int Code, Button Button, SceneObject Lock)[] forceButtons = Array.Empty<(int, Button, SceneObject)>();
    public (Button Button, SceneObject Lock)[] skinButtons = Array.Empty<(Button, SceneObject)>();

    static readonly Color Chosen = Color.Rgb(0, 112, 214);
    static readonly Color Other = Color.Rgb(34, 44, 66, 245);
    int lastHash = int.MinValue;

    protected override void Update()
    {
        var game = GameController.Instance;
        if (game == null) return;
        var name = ProfileController.Instance?.usernameInfo ?? "";
        int hash = HashCode.Combine(game.materialCar, game.currentCar, game.skinSelected, name,
            Sum(game.carUnlock), Sum(game.skinAvatarUnlock), LiveryMask(game));
        if (hash == lastHash) return;
        lastHash = hash;

        if (caption != null)
            caption.Text = $"{GameController.ForceName(game.materialCar)}  •  {game.ReturnCarModelName(game.currentCar)}  •  {game.GetNameSkin(game.skinSelected)}";
        if (playerName != null) playerName.Text = name;
        for (int i = 0; i < modelPictures.Length; i++)
            modelPictures[i].Sprite = Ronda.Game.Scenes.VehicleIcons.For(i, game.materialCar);
        // Stops at the shorter of the two arrays, as locks and unlock entries are matched by
        // index.
        for (int i = 0; i < modelLocks.Length && i < game.carUnlock.Length; i++)
        {
            // An entry of 1 means unlocked; any other value shows the lock.
            modelLocks[i].SetActive(game.carUnlock[i] != 1);
            // There may be fewer buttons than locks; Tint ignores the null passed for a missing
            // one.
            Tint(i < game.VTRButtons.Length ? game.VTRButtons[i] : null, i == game.currentCar);
        }
        // Forces are matched by their code, not by position in the array.
        foreach (var (code, button, lockTag) in forceButtons)
        {
            lockTag.SetActive(!game.IsLiveryUnlocked(code));
            Tint(button, code == game.materialCar);
        }
        for (int i = 0; i < skinButtons.Length && i < game.skinAvatarUnlock.Length; i++)
        {
            skinButtons[i].Lock.SetActive(game.skinAvatarUnlock[i] != 1);
            Tint(skinButtons[i].Button, i == game.skinSelected);
        }
    }

    static void Tint(Button? b, bool chosen)
    {
        if (b?.TargetGraphic is Image img) img.Color = chosen ? Chosen : Other;
    }

    /// <summary>
    /// Multiplying by 3 at each step makes position count: {1, 0} gives 3 and {0, 1} gives 1, where
    /// a plain total would miss an unlock moving from one item to another.
    /// </summary>
    static int Sum(int[] a) { int s = 0; for (int i = 0; i < a.Length; i++) s = s * 3 + a[i]; return s; }

    static int LiveryMask(GameController g)
    {
        int mask = 0;
        // One bit per code from 0 to 13: with just 1 and 3 unlocked the mask is 2 + 8 = 10.
        for (int code = 0; code <= 13; code++) if (g.IsLiveryUnlocked(code)) mask |= 1 << code;
        return mask;
    }
}
