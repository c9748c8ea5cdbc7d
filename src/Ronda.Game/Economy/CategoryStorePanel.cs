using Ronda.Engine.Animation;
using Ronda.Engine.Core;

namespace Ronda.Game.Economy;

/// <summary>
/// A store's panel of categories (the armoury's, the clothing store's): a category button fades the panel off and,
/// <see cref="FadeDelay"/> later, fades it on showing that category's page; the shoulder buttons step through them.
/// </summary>
public abstract class CategoryStorePanel : Component
{
    public const float FadeDelay = 0.4f;

    public SceneObject? mainStorePanel;
    /// <summary>The category pages, in the order of <see cref="CategoryNames"/>.</summary>
    public SceneObject[] allPanels = Array.Empty<SceneObject>();
    public Animator? animController;
    public string activePanel = "";

    /// <summary>The categories, in the order of <see cref="allPanels"/>.</summary>
    protected abstract IReadOnlyList<string> CategoryNames { get; }

    /// <summary>The page shown (or about to show), -1 before the first.</summary>
    protected int ActiveIndex
    {
        get
        {
            for (int i = 0; i < CategoryNames.Count; i++)
                if (CategoryNames[i] == activePanel) return i;
            return -1;
        }
    }

    protected override void Start() => animController ??= GetComponent<Animator>();

    public void OpenOptionsPanel(string panelToOpen)
    {
        if (!string.IsNullOrEmpty(activePanel)) animController?.Play("panelFadeOff");
        activePanel = panelToOpen;
        CancelInvoke(nameof(OpeningPanelEffect));
        Invoke(nameof(OpeningPanelEffect), FadeDelay);
    }

    public void OpeningPanelEffect()
    {
        foreach (var p in allPanels) p.SetActive(false);
        animController?.Play("panelFadeOn");
        int i = ActiveIndex;
        if (i >= 0 && i < allPanels.Length) allPanels[i].SetActive(true);
    }

    protected void Step(int by)
    {
        int i = ActiveIndex, n = CategoryNames.Count;
        OpenOptionsPanel(CategoryNames[((i < 0 ? 0 : i) + by + n) % n]);
    }
}
