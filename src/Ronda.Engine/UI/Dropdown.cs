using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Engine.UI;

/// <summary>
/// A closed button showing the chosen option; clicking opens the list of options. The open list is a
/// real child object, "Dropdown List", on its own canvas above everything else: a panel Image with one
/// "Item N" (Image, Button, Label) per option, the current one highlighted. Choosing an option, clicking
/// outside the list, Escape or the pad's East button close it.
/// </summary>
public sealed class Dropdown : Selectable
{
    /// <summary>The sorting order of the open list's canvas, above any panel the game builds.</summary>
    public const int ListSortingOrder = 30000;

    int value;
    SceneObject? list;

    public List<string> Options { get; } = new();
    public UiEvent<int> OnValueChanged { get; } = new();
    public float FontSize { get; set; } = 22;

    /// <summary>Shows the chosen option's text, if the template has one.</summary>
    public Label? CaptionLabel { get; set; }

    public Color ListColor { get; set; } = new(0.16f, 0.17f, 0.2f, 0.97f);
    public Color ItemColor { get; set; } = new(0.24f, 0.25f, 0.29f);
    public Color SelectedItemColor { get; set; } = new(0.2f, 0.45f, 0.85f);
    public Color ItemTextColor { get; set; } = Color.White;

    /// <summary>The list of options is open. Setting it opens or closes the list.</summary>
    public bool IsExpanded
    {
        get => list != null;
        set { if (value) Show(); else Hide(); }
    }

    /// <summary>The open list's object, while it is open.</summary>
    public SceneObject? List => list;

    public int Value
    {
        get => value;
        set
        {
            var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            if (v == this.value) return;
            this.value = v;
            ShowCaption();
            OnValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(int v)
    {
        value = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        ShowCaption();
    }

    public string CaptionText => value >= 0 && value < Options.Count ? Options[value] : "";

    protected internal override void Start() => ShowCaption();

    void ShowCaption()
    {
        if (CaptionLabel != null) CaptionLabel.Text = CaptionText;
    }

    /// <summary>Opens the list below the drop-down, closing any other open list.</summary>
    public void Show()
    {
        if (list != null || SceneObject == null || !IsActiveAndEnabled) return;
        var ui = World.GetSystem<UiSystem>();
        ui?.ClosePopup();

        var own = GetComponent<RectTransform>();
        float itemHeight = own != null ? Math.Max(24f, UiLayout.LocalHeight(own)) : 36f;
        const float pad = 3f;

        var panel = World.CreateObject("Dropdown List", Transform);
        panel.Add(new RectTransform
        {
            AnchorMin = new Vector2(0, 0), AnchorMax = new Vector2(1, 0), Pivot = new Vector2(0.5f, 1),
            AnchoredPosition = new Vector2(0, -2), SizeDelta = new Vector2(0, Options.Count * itemHeight + 2 * pad),
        });
        panel.Add(new Canvas { SortingOrder = ListSortingOrder });
        panel.Add(new Image { Color = ListColor, CornerRadius = 4 });

        for (int i = 0; i < Options.Count; i++)
        {
            var item = World.CreateObject($"Item {i}", panel.Transform);
            item.Add(new RectTransform
            {
                AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0.5f, 1),
                AnchoredPosition = new Vector2(0, -pad - i * itemHeight), SizeDelta = new Vector2(-2 * pad, itemHeight),
            });
            var image = item.Add(new Image { Color = i == value ? SelectedItemColor : ItemColor });
            int index = i;
            item.Add(new Button { TargetGraphic = image }).OnClick.AddListener(() => Choose(index));
            var text = World.CreateObject("Label", item.Transform);
            text.Add(new RectTransform().Stretch()).SizeDelta = new Vector2(-20, 0);
            text.Add(new Label { Text = Options[i], FontSize = FontSize, Alignment = TextAlign.MiddleLeft, Color = ItemTextColor });
        }
        list = panel;
        ui?.PopupOpened(this);
    }

    /// <summary>Closes the list, if it is open.</summary>
    public void Hide()
    {
        if (list == null) return;
        var panel = list;
        list = null;
        // Hidden at once so nothing draws or clicks it for the rest of the frame; gone at the end of it.
        if (panel.IsLive) panel.SetActive(false);
        World.Destroy(panel);
        World.GetSystem<UiSystem>()?.PopupClosed(this, panel);
    }

    /// <summary>The item object of an option while the list is open.</summary>
    internal Selectable? ItemButton(int index) => list?.Transform.Find($"Item {index}")?.SceneObject.GetComponent<Button>();

    void Choose(int index)
    {
        Value = index;
        Hide();
    }

    internal protected override void OnSubmit() => IsExpanded = !IsExpanded;

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }
}
