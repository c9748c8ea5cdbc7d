using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game.Player;

namespace Ronda.Game.Shell;

/// <summary>The caption shown while the menu camera looks at a part of the vehicle, and the way back.</summary>
public sealed class MenuDetailPanel : Component
{
    public Label? title, text;
    int backAnimation;

    public void Show(string heading, string body, int backTo)
    {
        if (title != null) title.Text = heading;
        if (text != null) text.Text = body;
        backAnimation = backTo;
        SceneObject.SetActive(true);
    }

    public void Back()
    {
        SceneObject.SetActive(false);
        var game = GameController.Instance;
        if (backAnimation == 4) game.BackMainMenu("rodas");
        else if (backAnimation == 6) game.BackMainMenu("motor");
        else
        {
            CamControl.Instance?.SetAnimation(backAnimation);
            game.mainMenu?.SetActive(true);
        }
    }
}
