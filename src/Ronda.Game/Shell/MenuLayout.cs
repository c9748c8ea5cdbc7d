using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.UI;

namespace Ronda.Game.Shell;

/// <summary>
/// Lays the main menu out for its canvas, whose size follows the window and the text size. Where the
/// options column would stand over the row of buttons along the foot, the row stacks up on the left;
/// the column then goes down to the foot, and the title above it takes the room that is left (its words
/// shrink to fit it rather than cover "JOGAR"). The line of the player's choices stays between the
/// left-hand buttons and the column. It lays out again only when the canvas's size changes.
/// </summary>
public sealed class MenuLayout : Component
{
    /// <summary>The options column's width and where its centre stands from the right edge.</summary>
    public const float ColumnWidth = 360f, ColumnFromRight = 250f;

    /// <summary>From the column's top to the foot of its last button, and that button's overhang under the column.</summary>
    public const float ColumnHeight = 420f, LastButtonOverhang = 8f;

    /// <summary>The foot row's height and the room under it; a gap kept between neighbours.</summary>
    public const float RowHeight = 56f, Foot = 32f, Gap = 10f;

    /// <summary>Room kept at the top for the advert's banner.</summary>
    public const float TopRoom = SceneUtilities.KeepInWindow.BannerHeight + 8f;

    public RectTransform? title, subtitle, column, caption;

    /// <summary>The vehicle's views that "VER A VIATURA" opens over itself; beside the stacked row, so it never hides its own button.</summary>
    public RectTransform? viewsPopup;

    /// <summary>The foot row, left to right, as built.</summary>
    public RectTransform[] footRow = Array.Empty<RectTransform>();

    Vector2 laidOutFor = new(-1, -1);
    Vector2[] footAt = Array.Empty<Vector2>();
    Vector2 titleAt, titleSize, subtitleAt, subtitleSize, popupAt;
    Label? captionLabel;
    bool stacked;

    protected override void Start()
    {
        // What the builder set is the layout of a wide window; narrower ones are worked out from it.
        footAt = footRow.Select(r => r.AnchoredPosition).ToArray();
        if (title != null) (titleAt, titleSize) = (title.AnchoredPosition, title.SizeDelta);
        if (subtitle != null) (subtitleAt, subtitleSize) = (subtitle.AnchoredPosition, subtitle.SizeDelta);
        if (viewsPopup != null) popupAt = viewsPopup.AnchoredPosition;
        captionLabel = caption?.GetComponent<Label>();
        LayOut();
    }

    protected override void LateUpdate()
    {
        LayOut();
        // Beside the stacked row the views stand where the line of choices is: it steps aside while they show.
        if (captionLabel != null && viewsPopup != null)
        {
            bool show = !(stacked && viewsPopup.SceneObject.ActiveSelf);
            if (captionLabel.Enabled != show) captionLabel.Enabled = show;
        }
    }

    void LayOut()
    {
        if (column == null) return;
        var canvas = UiSystem.CanvasSize(World);
        if (canvas == laidOutFor) return;
        laidOutFor = canvas;
        float w = canvas.X, h = canvas.Y;
        float columnLeft = w - ColumnFromRight - ColumnWidth / 2;

        // The column as built: its middle 70 under the window's; its last button's foot under that.
        float columnMiddle = h / 2 - 70;
        float footTop = Foot + RowHeight;
        float rowRight = footRow.Length == 0 ? 0 : footAt[^1].X + footRow[^1].SizeDelta.X / 2;
        bool stack = columnLeft - Gap < rowRight && columnMiddle - ColumnHeight / 2 - LastButtonOverhang < footTop + Gap;
        stacked = stack;

        float captionLeft, captionY;
        if (stack)
        {
            // The foot row up the left edge, the first button highest; the column down to the foot.
            for (int i = 0; i < footRow.Length; i++)
            {
                var r = footRow[i];
                r.AnchoredPosition = new Vector2(20 + r.SizeDelta.X / 2, Foot + RowHeight / 2 + (footRow.Length - 1 - i) * (RowHeight + 8));
            }
            columnMiddle = Foot - 12 + LastButtonOverhang + ColumnHeight / 2;
            if (viewsPopup != null && footRow.Length > 0)
            {
                // Its foot on the window's, right of the row.
                float x = 20 + footRow[0].SizeDelta.X + Gap + viewsPopup.SizeDelta.X / 2;
                viewsPopup.AnchoredPosition = new Vector2(x, Foot + viewsPopup.SizeDelta.Y / 2);
            }
            captionLeft = 20;
            captionY = Foot + footRow.Length * (RowHeight + 8) + 24;
        }
        else
        {
            for (int i = 0; i < footRow.Length; i++) footRow[i].AnchoredPosition = footAt[i];
            if (viewsPopup != null) viewsPopup.AnchoredPosition = popupAt;
            captionLeft = rowRight > 0 ? footRow[0].SizeDelta.X + 40 : 20;
            captionY = Foot + RowHeight + 52;
        }
        column.AnchoredPosition = new Vector2(column.AnchoredPosition.X, columnMiddle - h / 2);

        PlaceTitle(h, columnMiddle + ColumnHeight / 2);

        if (caption != null)
        {
            float right = columnLeft - Gap, width = Math.Max(120f, right - captionLeft);
            caption.AnchorMin = caption.AnchorMax = Vector2.Zero;
            caption.Pivot = new Vector2(0.5f, 0.5f);
            caption.AnchoredPosition = new Vector2(captionLeft + width / 2, captionY);
            caption.SizeDelta = new Vector2(width, caption.SizeDelta.Y);
        }
    }

    /// <summary>The title and its line under it as built, or squeezed into the room between the column's top and the banner.</summary>
    void PlaceTitle(float h, float columnTop)
    {
        if (title == null || subtitle == null) return;
        // Built from the top right: the title's foot and the room it has, in canvas units from the bottom.
        float builtFoot = h + subtitleAt.Y - subtitleSize.Y / 2;
        float roomTop = h - TopRoom;
        if (builtFoot >= columnTop + 4)
        {
            (title.AnchoredPosition, title.SizeDelta) = (titleAt, titleSize);
            (subtitle.AnchoredPosition, subtitle.SizeDelta) = (subtitleAt, subtitleSize);
            return;
        }
        float room = Math.Max(40f, roomTop - columnTop - Gap);
        float titleHeight = room * 0.72f, subtitleHeight = room - titleHeight;
        title.SizeDelta = new Vector2(titleSize.X, titleHeight);
        title.AnchoredPosition = new Vector2(titleAt.X, -TopRoom - titleHeight / 2);
        subtitle.SizeDelta = new Vector2(subtitleSize.X, subtitleHeight);
        subtitle.AnchoredPosition = new Vector2(subtitleAt.X, -TopRoom - titleHeight - subtitleHeight / 2);
    }
}
