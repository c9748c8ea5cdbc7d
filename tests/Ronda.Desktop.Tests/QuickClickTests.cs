using Ronda.Desktop.Input;
using Ronda.Engine.Input;

namespace Ronda.Desktop.Tests;

/// <summary>Which button events between two polls make a tap: a press and its release, nothing else.</summary>
[Collection("window")]
public sealed class QuickClickTests
{
    const int Press = 1, Release = 0;

    static HashSet<PointerButton> Take()
    {
        var taps = new HashSet<PointerButton>();
        GlfwMouseTaps.TakeTaps(taps);
        return taps;
    }

    [Fact]
    public void Only_a_press_and_its_release_within_one_poll_make_a_tap()
    {
        Take();
        GlfwMouseTaps.Note(0, Press);
        GlfwMouseTaps.Note(0, Release);
        GlfwMouseTaps.Note(2, Press);
        GlfwMouseTaps.Note(2, Release);
        Assert.Equal(new[] { PointerButton.Left, PointerButton.Middle }, Take().OrderBy(b => b));

        // Held across the poll: the frames see it down and up by themselves.
        GlfwMouseTaps.Note(1, Press);
        Assert.Empty(Take());
        GlfwMouseTaps.Note(1, Release);
        Assert.Empty(Take());
        // A side button the game has no use for, and an event GLFW repeats, change nothing.
        GlfwMouseTaps.Note(5, Press);
        GlfwMouseTaps.Note(5, Release);
        GlfwMouseTaps.Note(0, 2);
        Assert.Empty(Take());
    }
}
