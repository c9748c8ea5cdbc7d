using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.UI;

namespace Ronda.Game.Hud;

/// <summary>
/// Lays the top of the city HUD out for the window, from 480 x 480 up: the rank bar with health and
/// ammunition under it on the left, the wanted stars in the middle, the settings button and the
/// balance on the right. A window too narrow for one row (its canvas under <see cref="OneRowWidth"/>
/// units) puts the settings button under the balance, and a narrower one shortens the bar and the
/// balance, so no two of them ever cover each other. It lays out again only when the window's size changes.
/// </summary>
public sealed class HudLayout : Component
{
    /// <summary>The canvas width from which the whole top of the HUD fits in one row.</summary>
    public const float OneRowWidth = 1240f;

    public const float Edge = 20f, Gap = 20f, RowY = -90f, SecondRowY = -150f;
    public const float RowHeight = 64f, SecondRowHeight = 50f;
    public const float StarsWidth = 250f, SettingsWidth = 150f, MoneyWidth = 300f, BarWidth = 300f;

    /// <summary>Under this canvas height the top keeps to one row if the balance can still be this wide.</summary>
    public const float ShortHeight = 660f, MinOneRowMoney = 200f;

    public RectTransform? rankBar, vitals, stars, crimeNotice, settingsButton, money;

    /// <summary>
    /// The car's alert, the top of the car's column at the right. Where the
    /// canvas is too short for the column under the top of the HUD (a large text size, a wide low window)
    /// the alert steps into the column beside it, over the horn and beside the siren.
    /// </summary>
    public RectTransform? alertButton;

    /// <summary>The column beside the car's, from the right edge.</summary>
    public const float InnerColumnX = -372f;

    Vector2 alertBuiltAt;
    bool builtKept;

    Vector2 laidOutFor = new(-1, -1);

    protected override void Start() => LayOut();

    protected override void LateUpdate()
    {
        LayOut();
        HideSettingsUnderTheMap();
    }

    bool mapWasOpen, settingsWereShown;

    /// <summary>
    /// The full-screen map covers the HUD, and in a narrow window the settings button would stand on its
    /// close button: the button steps aside while the map is open (Esc still pauses) and comes back as it was.
    /// </summary>
    void HideSettingsUnderTheMap()
    {
        bool open = MiniMap.instance is { isFullScreen: true };
        if (open == mapWasOpen || settingsButton == null) return;
        mapWasOpen = open;
        var button = settingsButton.SceneObject;
        if (open)
        {
            settingsWereShown = button.ActiveSelf;
            button.SetActive(false);
        }
        else if (settingsWereShown) button.SetActive(true);
    }

    void LayOut()
    {
        var canvas = UiSystem.CanvasSize(World);
        if (canvas == laidOutFor) return;
        laidOutFor = canvas;
        float w = canvas.X;
        // The middle belongs to the stars; each side gets what is left of its half.
        float side = w / 2 - StarsWidth / 2 - Gap - Edge;
        // A short canvas (a large text size) keeps one row with a shorter balance while that still
        // reads, so the car's column under it keeps its height.
        float shortMoney = side - SettingsWidth - Gap;
        bool oneRow = w >= OneRowWidth || (canvas.Y < ShortHeight && shortMoney >= MinOneRowMoney);
        float moneyWidth = Math.Clamp(oneRow ? Math.Min(MoneyWidth, Math.Max(shortMoney, MinOneRowMoney)) : side, 160f, MoneyWidth);
        float barWidth = Math.Clamp(side, 120f, BarWidth);

        Place(rankBar, new Vector2(0, 1), new Vector2(Edge + barWidth / 2, RowY), barWidth);
        Place(vitals, new Vector2(0, 1), new Vector2(Edge + barWidth / 2, vitals?.AnchoredPosition.Y ?? 0), barWidth);
        Place(money, new Vector2(1, 1), new Vector2(-Edge - moneyWidth / 2, RowY), moneyWidth);
        // Under the balance the button is lower, so the two keep a gap between them.
        if (oneRow)
            Place(settingsButton, new Vector2(1, 1), new Vector2(-Edge - moneyWidth - Gap - SettingsWidth / 2, RowY), SettingsWidth, RowHeight);
        else
            Place(settingsButton, new Vector2(1, 1), new Vector2(-Edge - SettingsWidth / 2, SecondRowY), SettingsWidth, SecondRowHeight);
        LayOutCarColumn(canvas.Y, oneRow);
    }

    void LayOutCarColumn(float height, bool oneRow)
    {
        if (alertButton == null) return;
        if (!builtKept) (alertBuiltAt, builtKept) = (alertButton.AnchoredPosition, true);
        // The lowest thing of the top right, and the column's top as built (both from the bottom).
        float topRightFoot = height + (oneRow ? RowY - RowHeight / 2 : SecondRowY - SecondRowHeight / 2);
        float columnTop = alertBuiltAt.Y + alertButton.SizeDelta.Y / 2;
        bool beside = columnTop + Gap / 2 > topRightFoot;
        alertButton.AnchoredPosition = beside ? new Vector2(InnerColumnX, BesideSirenY) : alertBuiltAt;
    }

    /// <summary>The siren button's height in the car's column, where the alert comes beside it.</summary>
    public const float BesideSirenY = 320f;

    static void Place(RectTransform? rt, Vector2 anchor, Vector2 at, float width, float? height = null)
    {
        if (rt == null) return;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = at;
        rt.SizeDelta = new Vector2(width, height ?? rt.SizeDelta.Y);
    }
}
