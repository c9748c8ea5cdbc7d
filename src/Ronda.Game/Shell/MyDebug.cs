using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.Controls;

namespace Ronda.Game.Shell;

/// <summary>
/// The test log overlay: every log line of the game, newest first, in a scrollable text area. F3 or
/// the settings panel's button shows and hides it; it listens to the log only while shown, and below
/// what came since it opened it shows the last lines logged before, so it never opens empty.
/// </summary>
public sealed class MyDebug : Component
{
    public const int KeepWhenLonger = 5000;
    public const int CutTo = 4000;
    const int LinesPerPage = 24;

    // Static as the game keeps it, so the log survives a restart of the scene; only a shown overlay adds to it.
    public static string myLog = "";
    public static string output = "", stack = "";

    /// <summary>The overlay's panel (the object that shows and hides).</summary>
    public SceneObject? overlay;

    /// <summary>The text area; it shows the lines from <see cref="scrollLine"/> on.</summary>
    public Label? textArea;

    public int scrollLine;
    bool subscribed;
    // The last lines logged before the overlay opened, newest first.
    string backlog = "";
    const int BacklogLines = 200;

    public bool IsShown => overlay != null && overlay.ActiveSelf;

    protected override void OnEnable() => Subscribe(IsShown);

    protected override void OnDisable() => Subscribe(false);

    void Subscribe(bool on)
    {
        if (on == subscribed) return;
        subscribed = on;
        if (on) World.Log.MessageLogged += HandleLog;
        else World.Log.MessageLogged -= HandleLog;
    }

    /// <summary>Shows or hides the overlay (F3 or the settings panel's button).</summary>
    public void Toggle()
    {
        if (overlay == null) return;
        overlay.SetActive(!overlay.ActiveSelf);
        Subscribe(overlay.ActiveSelf && IsActiveAndEnabled);
        backlog = overlay.ActiveSelf ? string.Join("\n", World.Log.Recent.Reverse().Take(BacklogLines)) : "";
        scrollLine = 0;
        Show();
    }

    void HandleLog(string message, string stackTrace, LogLevel level)
    {
        output = message;
        stack = stackTrace;
        myLog = message + "\n" + myLog;
        if (myLog.Length > KeepWhenLonger) myLog = myLog[..CutTo];
        if (IsShown) Show();
    }

    protected override void Update()
    {
        var input = World.Input();
        if (input.Pressed(GameActions.Log) && ControlsPage.Instance is not { IsOpen: true }) Toggle();
        if (!IsShown) return;
        int step = 0;
        if (input.ScrollDelta.Y != 0) step = input.ScrollDelta.Y > 0 ? -3 : 3;
        if (input.GetKeyDown(Key.PageDown)) step = LinesPerPage;
        if (input.GetKeyDown(Key.PageUp)) step = -LinesPerPage;
        if (step != 0) Scroll(step);
    }

    /// <summary>Moves the text area by <paramref name="lines"/> (positive goes to older lines).</summary>
    public void Scroll(int lines)
    {
        int count = Shown.Count(c => c == '\n') + 1;
        scrollLine = Math.Clamp(scrollLine + lines, 0, Math.Max(0, count - 1));
        Show();
    }

    string Shown => backlog.Length == 0 ? myLog : myLog + backlog;

    void Show()
    {
        if (textArea == null) return;
        var text = Shown;
        if (scrollLine == 0) { textArea.Text = text; return; }
        int at = 0;
        for (int i = 0; i < scrollLine && at >= 0; i++)
        {
            at = text.IndexOf('\n', at);
            if (at >= 0) at++;
        }
        textArea.Text = at < 0 ? "" : text[at..];
    }
}
