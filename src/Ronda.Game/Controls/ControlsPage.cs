using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.Shell;

namespace Ronda.Game.Controls;

/// <summary>
/// The pause's "Controles" page: every action under the heading of where it works, with its keys and its pad
/// buttons, a window of <see cref="VisibleRows"/> rows that scrolls with the wheel, the arrow buttons or as the
/// focus nears its edge. Pressing a row (a click, Enter or the pad's A) waits for the next key, mouse button or pad
/// button and binds it, unless another action that works at the same time has it; Esc (or Start) gives up the
/// wait. "Restaurar padrões" puts every default back. Each change is stored at once.
/// </summary>
public sealed class ControlsPage : Component
{
    public const int VisibleRows = 9;
    public const string WaitMessage = "Pressione a nova tecla...";
    public const string IdleMessage = "Escolha uma ação e pressione a nova tecla ou botão. Esc cancela a troca.";
    public const string RestoredMessage = "Padrões restaurados.";
    public const string CancelledMessage = "Troca cancelada.";

    public static ControlsPage? Instance => Singleton<ControlsPage>.Get();

    public SceneObject? panel;
    public Label? message, position;

    /// <summary>The list's rows on screen, top first, each a button with its three labels.</summary>
    public Button[] rows = Array.Empty<Button>();
    public Label[] actionLabels = Array.Empty<Label>(), keyLabels = Array.Empty<Label>(), padLabels = Array.Empty<Label>();
    public Image[] rowImages = Array.Empty<Image>();

    /// <summary>The page's other buttons, shut while a key is awaited so the key cannot press them.</summary>
    public Button[] otherButtons = Array.Empty<Button>();

    public static readonly Color RowColor = Color.Rgb(44, 56, 84), HeadingColor = Color.Rgb(24, 32, 50, 0), WaitingColor = Color.Rgb(150, 110, 10);

    /// <summary>The list as it scrolls: a heading (no action) before each place's actions.</summary>
    public static readonly IReadOnlyList<(ControlAction? Action, ControlContext Context)> Entries = BuildEntries();

    int offset;
    ControlAction? waitingFor;
    long waitFromFrame;
    Selectable? openedFrom;

    public bool IsOpen => panel != null && panel.ActiveSelf;

    /// <summary>The action waiting for its new key, if any.</summary>
    public ControlAction? WaitingFor => waitingFor;

    /// <summary>The first entry on screen.</summary>
    public int Offset => offset;

    static List<(ControlAction?, ControlContext)> BuildEntries()
    {
        var list = new List<(ControlAction?, ControlContext)>();
        foreach (var group in GameActions.All.GroupBy(a => a.Context))
        {
            list.Add((null, group.Key));
            foreach (var a in group) list.Add((a, group.Key));
        }
        return list;
    }

    protected override void Awake() => Singleton<ControlsPage>.Set(this);

    public void Open()
    {
        if (panel == null) return;
        openedFrom = World.Ui().Focused;
        panel.SetActive(true);
        waitingFor = null;
        offset = 0;
        Say(IdleMessage);
        ShowRows();
        FocusFirstAction();
    }

    public void Close()
    {
        if (panel == null || !panel.ActiveSelf) return;
        waitingFor = null;
        panel.SetActive(false);
        if (openedFrom is { IsDestroyed: false, IsActiveAndEnabled: true }) World.Ui().Focused = openedFrom;
    }

    /// <summary>Row <paramref name="row"/> on screen was pressed: its action waits for the next key.</summary>
    public void PressRow(int row)
    {
        int entry = offset + row;
        if (waitingFor != null || entry >= Entries.Count || Entries[entry].Action is not { } action) return;
        waitingFor = action;
        // The press that chose the row is still down this frame; the next one down is the new key.
        waitFromFrame = World.Time.FrameCount;
        World.Ui().Focused = null;
        SetButtonsLive(false);
        Say(WaitMessage);
        ShowRows();
    }

    public void RestoreDefaults()
    {
        if (waitingFor != null) return;
        ControlBindings.RestoreDefaults(World);
        Say(RestoredMessage);
        ShowRows();
    }

    /// <summary>Scrolls the list by <paramref name="entries"/> (down positive), within its ends.</summary>
    public void Scroll(int entries)
    {
        int max = Math.Max(0, Entries.Count - VisibleRows);
        int next = Math.Clamp(offset + entries, 0, max);
        if (next == offset) return;
        offset = next;
        ShowRows();
        // A focused row the list moved a heading under hands the focus to the nearest action on screen.
        int row = Array.IndexOf(rows, World.Ui().Focused as Button);
        if (row < 0 || rows[row].Interactable) return;
        for (int d = 1; d < rows.Length; d++)
            foreach (int r in new[] { row + d, row - d })
                if (r >= 0 && r < rows.Length && rows[r].Interactable && rows[r].SceneObject.ActiveSelf)
                {
                    World.Ui().Focused = rows[r];
                    return;
                }
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        var input = World.Input();
        if (waitingFor != null)
        {
            if (World.Time.FrameCount > waitFromFrame) Listen(input);
            return;
        }
        if (input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.East))
        {
            Close();
            // The B that closed the page is spent: what lies under it keeps its own.
            World.Ui().TakeBack();
            return;
        }
        if (input.ScrollDelta.Y != 0) Scroll(input.ScrollDelta.Y > 0 ? -3 : 3);
        FollowFocus();
    }

    void Listen(InputSystem input)
    {
        var action = waitingFor!;
        if (input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.Start))
        {
            EndWait(CancelledMessage);
            return;
        }
        InputBinding? got = null;
        foreach (var k in input.KeysPressed) { got = InputBinding.Of(k); break; }
        if (got == null) foreach (var b in input.ButtonsPressed) { got = InputBinding.Of(b); break; }
        if (got == null) foreach (var m in input.PointerButtonsPressed) { got = InputBinding.Of(m); break; }
        got ??= input.AxisPushed();
        if (got is not { } binding) return;
        if (ControlBindings.TryRebind(World, action, binding, out var clash))
            EndWait($"{action.Label}: {BindingNames.Name(binding)}.");
        else
            EndWait($"{BindingNames.Name(binding)} já é de \"{clash!.Label}\" ({GameActions.Caption(clash.Context)}). Escolha outra.");
    }

    void EndWait(string said)
    {
        var action = waitingFor;
        waitingFor = null;
        SetButtonsLive(true);
        Say(said);
        ShowRows();
        // Back on the row that was rebound, so the next arrow or pad press goes on from there.
        for (int r = 0; r < rows.Length; r++)
            if (offset + r < Entries.Count && Entries[offset + r].Action == action) World.Ui().Focused = rows[r];
    }

    /// <summary>As the focus nears the top or bottom row the list moves under it, keeping it on the same action.</summary>
    void FollowFocus()
    {
        int row = Array.IndexOf(rows, World.Ui().Focused as Button);
        if (row < 0) return;
        int before = offset;
        while (row >= VisibleRows - 2 && offset + VisibleRows < Entries.Count) { offset++; row--; }
        while (row <= 1 && offset > 0) { offset--; row++; }
        if (offset == before) return;
        ShowRows();
        World.Ui().Focused = rows[row];
    }

    void FocusFirstAction()
    {
        for (int r = 0; r < rows.Length; r++)
            if (offset + r < Entries.Count && Entries[offset + r].Action != null) { World.Ui().Focused = rows[r]; return; }
    }

    void SetButtonsLive(bool live)
    {
        foreach (var b in otherButtons) b.Interactable = live;
        ShowRows();
    }

    void Say(string text)
    {
        if (message != null) message.Text = text;
    }

    /// <summary>Writes the rows on screen from the list and the bindings as they stand.</summary>
    public void ShowRows()
    {
        var input = World.Input();
        for (int r = 0; r < rows.Length; r++)
        {
            int entry = offset + r;
            bool shown = entry < Entries.Count;
            var (action, context) = shown ? Entries[entry] : (null, ControlContext.Geral);
            bool heading = shown && action == null;
            rows[r].SceneObject.SetActive(shown);
            // The row that waits stays lit; the others are shut, so the awaited key cannot press them.
            rows[r].Interactable = action != null && (waitingFor == null || action == waitingFor);
            rowImages[r].Color = heading ? HeadingColor : action == waitingFor && action != null ? WaitingColor : RowColor;
            actionLabels[r].Text = heading ? GameActions.Caption(context).ToUpperInvariant() : action?.Label ?? "";
            actionLabels[r].Color = heading ? Scenes.UiKit.Gold : Scenes.UiKit.Text;
            actionLabels[r].Bold = heading;
            var bindings = action != null ? input.Bindings.Of(action.Action) : Array.Empty<InputBinding>();
            keyLabels[r].Text = action == null ? "" : action == waitingFor ? "..." : BindingNames.Join(bindings, pad: false);
            padLabels[r].Text = action == null ? "" : action == waitingFor ? "..." : BindingNames.Join(bindings, pad: true);
        }
        if (position != null)
            position.Text = $"{offset + 1}–{Math.Min(offset + VisibleRows, Entries.Count)} de {Entries.Count}";
    }
}
