/*
 * Tests the voice and emote wheels in `RadialWorld`, a small world with its own helpers for
 * holding a key, pointing, releasing and stepping frames. Most tests follow the same path: hold
 * the key to open a wheel, point from its centre, let go, then read what was heard, the subtitle
 * or the current emote. Releasing is what runs the hovered option, so the order of these calls
 * matters. Other tests break that path with a click, a second wheel, a dialog or a vehicle, and
 * check that the wheel shuts and the later release does nothing.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.Radial;

namespace Ronda.Game.Tests.Radial;

public class RadialMenuTests
{
    /// <summary>Where the pointer is when the voice key is let go, and which option (-1 the centre, null none) that runs.</summary>
    public static TheoryData<string, float, float, int?> Pointing()
    {
        // The second point lies about 81 units from the middle and still counts as the centre. The
        // two gap points sit exactly halfway between neighbours, where nothing may be hovered.
        var cases = new TheoryData<string, float, float, int?>
        {
            { "the middle", 0, 0, -1 },
            { "inside the centre's rim", 40, -70, -1 },
            { "between the top two options", Toward(0.5f, 206).X, Toward(0.5f, 206).Y, null },
            { "between the last and the first", Toward(7.5f, 206).X, Toward(7.5f, 206).Y, null },
        };
        for (int i = 0; i < 8; i++)
        {
            var on = RadialWorld.Toward(i, RadialScene.OptionRadius);
            cases.Add($"on option {i}", on.X, on.Y, i);
        }
        // Past the wheel's edge, still along option 5: the ray from the centre finds it.
        var far = RadialWorld.Toward(5, 330);
        cases.Add("beyond option 5", far.X, far.Y, 5);
        return cases;
    }

    /// <summary>
    /// Takes fractional slots, so it can aim between options. Slot 0 is straight up and each slot
    /// is 45 degrees further clockwise: slot 0.5 is at 67.5 degrees, which at distance 206 gives
    /// about (79, 190).
    /// </summary>
    static Vector2 Toward(float slot, float distance)
    {
        float a = (90f - 45f * slot) * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * distance;
    }

    [Theory]
    [MemberData(nameof(Pointing))]
    public void Holding_V_opens_the_orders_pointing_picks_one_and_letting_go_says_it_with_its_subtitle(string where, float x, float y, int? option)
    {
        using var w = new RadialWorld();
        Assert.False(w.Open(RadialWorld.Voice));
        w.Hold(RadialScene.VoiceKey);
        Assert.True(w.Open(RadialWorld.Voice));
        // The mouse points instead of turning the camera while the wheel is up.
        Assert.False(w.World.Input().CapturePointer);
        var captions = Enumerable.Range(0, 8).Select(i => w.World.Scene.FindPath($"{RadialWorld.Voice}/{RadialScene.PanelName}/{RadialScene.WheelName}/{RadialScene.OptionName}{i}/{RadialScene.TextName}")!.GetComponent<Label>()!.Text);
        Assert.Equal(OfficerVoices.Orders.Select(o => o.Caption), captions);

        w.Point(new Vector2(x, y));
        var menu = w.VoiceMenu;
        // What should be hovered: nothing, the centre button, or the ring button of that index.
        var expected = option switch { null => null, -1 => menu.CenterButton, int i => menu.CircularButtons[i] };
        Assert.True(ReferenceEquals(expected, menu.Hovered), $"pointing at {where} hovers {menu.Hovered?.Name ?? "nothing"}");
        // With the centre or nothing hovered, no ring button matches, so all eight must show the
        // normal colour.
        Assert.All(menu.CircularButtons, b => Assert.Equal(b == expected ? menu.OnHoverColor : menu.NormalColor, b!.GetComponent<Image>()!.Color));
        w.Release(RadialScene.VoiceKey);

        Assert.False(w.Open(RadialWorld.Voice));
        Assert.True(w.World.Input().CapturePointer);
        // Both null and -1 go to the other branch: letting go over the centre is a way to cancel,
        // just as a gap is.
        if (option is int said and >= 0)
        {
            var line = OfficerVoices.Orders[said].Line;
            Assert.Equal(new[] { line.Name }, w.Heard);
            Assert.Equal(line.Subtitle, w.Subtitle);
        }
        else
        {
            Assert.Empty(w.Heard);
            Assert.Null(w.Subtitle);
        }
    }

    /// <summary>
    /// The stick's Y grows downwards, opposite to `Toward`: (0, -1) is the top option, 0, while
    /// (0.7, 0.7) points down and right, to option 3.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 0)]
    [InlineData(1f, 0f, 2)]
    [InlineData(0.7f, 0.7f, 3)]
    [InlineData(0f, 1f, 4)]
    [InlineData(-1f, 0f, 6)]
    public void On_a_gamepad_the_shoulder_button_opens_the_orders_and_the_right_stick_points(float stickX, float stickY, int option)
    {
        using var w = new RadialWorld();
        var next = w.World.Input().Next;
        next.GamepadConnected = true;
        next.GamepadButtonsDown.Add(RadialScene.VoicePad);
        w.Step();
        Assert.True(w.Open(RadialWorld.Voice));
        // Taken once the wheel is up and before the stick moves, so any turn the stick caused
        // would show.
        float yaw = w.Camera.Yaw, pitch = w.Camera.Pitch;
        next.GamepadAxes[GamepadAxis.RightX] = stickX;
        next.GamepadAxes[GamepadAxis.RightY] = stickY;
        w.Step(2);
        // The stick points on the wheel; the camera stays where it was.
        Assert.Equal((yaw, pitch), (w.Camera.Yaw, w.Camera.Pitch));
        // Let go of the stick first: the choice stays where it pointed.
        next.GamepadAxes.Clear();
        w.Step();
        Assert.Same(w.VoiceMenu.CircularButtons[option], w.VoiceMenu.Hovered);
        next.GamepadButtonsDown.Remove(RadialScene.VoicePad);
        w.Step();
        Assert.Equal(new[] { OfficerVoices.Orders[option].Line.Name }, w.Heard);
    }

    [Fact]
    public void The_arrow_turns_toward_the_pointer_and_hides_over_the_centre()
    {
        using var w = new RadialWorld();
        var menu = w.VoiceMenu;
        w.Hold(RadialScene.VoiceKey);
        w.Point(RadialWorld.Toward(2, 150));
        w.Step(60);
        Assert.True(menu.ArrowPanel!.ActiveSelf);
        // The arrow's angle is 0 to the right, where option 2 lies, and 270 straight down, at
        // option 4.
        Assert.InRange(menu.ArrowAngle, 0f, 2f);
        // From about 0 the short way to 270 runs backwards through 360, so one frame later the
        // angle must lie between 300 and 358. An arrow going the long way round would show a small
        // angle instead.
        w.Point(RadialWorld.Toward(4, 150));
        // Smoothed: part of the way after a frame, all of it after a second.
        Assert.InRange(menu.ArrowAngle, 300f, 358f);
        w.Step(60);
        Assert.InRange(menu.ArrowAngle, 268f, 272f);
        w.Point(Vector2.Zero);
        Assert.False(menu.ArrowPanel!.ActiveSelf);
    }

    [Fact]
    public void A_click_on_an_option_runs_it_at_once_and_the_held_key_must_be_let_go_before_the_wheel_opens_again()
    {
        using var w = new RadialWorld();
        w.Hold(RadialScene.VoiceKey);
        w.World.Click($"{RadialWorld.Voice}/{RadialScene.PanelName}/{RadialScene.WheelName}/{RadialScene.OptionName}6");
        Assert.False(w.Open(RadialWorld.Voice));
        Assert.Equal(new[] { OfficerVoices.Orders[6].Line.Name }, w.Heard);
        // The key is still down for these frames, so a wheel that looked only at whether it is
        // held would open again.
        w.Step(10);
        Assert.False(w.Open(RadialWorld.Voice));
        w.Release(RadialScene.VoiceKey);
        // Still one line: the release after a click must not run the option a second time.
        Assert.Single(w.Heard);
        w.Hold(RadialScene.VoiceKey);
        Assert.True(w.Open(RadialWorld.Voice));
    }

    [Fact]
    public void A_card_of_five_lines_leaves_the_last_three_options_blank_and_silent()
    {
        using var w = new RadialWorld();
        var full = OfficerVoices.Card(w.World);
        // Five entries fill options 0 to 4, leaving 5, 6 and 7 without a clip or a text.
        w.VoiceMenu.VoiceCard = new VoiceCard { AudioClips = full.AudioClips[..5], Texts = full.Texts[..5] };
        w.Hold(RadialScene.VoiceKey);
        var captions = w.VoiceMenu.CircularButtons.Select(b => b!.GetComponentInChildren<Label>()!.Text).ToArray();
        Assert.Equal(full.Texts[..5], captions[..5]);
        Assert.All(captions[5..], c => Assert.Equal("", c));
        w.Point(RadialWorld.Toward(6, RadialScene.OptionRadius));
        // The blank option is still hovered, so the silence after the release comes from the
        // missing line and not from a missed aim.
        Assert.Same(w.VoiceMenu.CircularButtons[6], w.VoiceMenu.Hovered);
        w.Release(RadialScene.VoiceKey);
        Assert.Empty(w.Heard);
        Assert.Null(w.Subtitle);
    }

    [Fact]
    public void A_new_order_cuts_the_one_being_said()
    {
        using var w = new RadialWorld();
        // Order 0 comes second, so finding its clip on the source proves that the later order
        // replaced the earlier one.
        foreach (int i in new[] { 7, 0 })
        {
            w.Hold(RadialScene.VoiceKey);
            w.Point(RadialWorld.Toward(i, RadialScene.OptionRadius));
            w.Release(RadialScene.VoiceKey);
        }
        var source = w.VoiceMenu.audioSource!;
        Assert.True(source.IsPlaying);
        Assert.Equal(OfficerVoices.Orders[0].Line.Name, source.Clip!.Name);
        Assert.Equal(OfficerVoices.Orders[0].Line.Subtitle, w.Subtitle);
    }

    [Fact]
    public void With_one_wheel_open_the_other_stays_shut_and_a_panel_that_takes_the_pointer_closes_it()
    {
        using var w = new RadialWorld();
        w.Hold(RadialScene.EmoteKey);
        Assert.True(w.Open(RadialWorld.Emote));
        w.Hold(RadialScene.VoiceKey);
        Assert.False(w.Open(RadialWorld.Voice));
        // This key never opened its wheel, so its release must say nothing.
        w.Release(RadialScene.VoiceKey);
        w.Release(RadialScene.EmoteKey);
        Assert.Empty(w.Heard);

        // The voice wheel is up, pointing at an order, when a dialog (the pause, a call) comes up.
        w.Hold(RadialScene.VoiceKey);
        w.Point(RadialWorld.Toward(1, RadialScene.OptionRadius));
        var dialog = w.World.CreateObject("Dialogo");
        dialog.Add(new FreesPointer());
        w.World.Scene.Add(dialog);
        w.Step();
        Assert.False(w.Open(RadialWorld.Voice));
        // The key has been down since before the dialog, and the wheel must stay shut however many
        // frames pass.
        w.Step(5);
        Assert.False(w.Open(RadialWorld.Voice));
        // Order 1 was hovered when the dialog closed the wheel; the release must not say it.
        w.Release(RadialScene.VoiceKey);
        Assert.Empty(w.Heard);

        // Held under the dialog, it opens once the dialog is gone.
        w.Hold(RadialScene.VoiceKey);
        Assert.False(w.Open(RadialWorld.Voice));
        dialog.SetActive(false);
        w.Step();
        Assert.True(w.Open(RadialWorld.Voice));
    }

    /// <summary>
    /// Passes indexes instead of emotes, one for each of the wheel's eight slots, so
    /// `OfficerEmotes.All` must hold at least eight.
    /// </summary>
    public static TheoryData<int> EmoteSlots() => new(Enumerable.Range(0, 8));

    [Theory]
    [MemberData(nameof(EmoteSlots))]
    public void An_emote_moves_the_officers_arms_and_gives_them_back_when_it_ends(int option)
    {
        using var w = new RadialWorld();
        var emote = OfficerEmotes.All[option];
        var armR = w.Figure.Transform.Find(Ronda.Platform.Characters.HumanoidBuilder.ArmR)!;
        var armL = w.Figure.Transform.Find(Ronda.Platform.Characters.HumanoidBuilder.ArmL)!;
        // The rest pose is read before the emote starts, as both the movement and the return are
        // measured against it.
        var restR = armR.LocalRotation;
        var restL = armL.LocalRotation;

        w.Hold(RadialScene.EmoteKey);
        var caption = w.World.Scene.FindPath($"{RadialWorld.Emote}/{RadialScene.PanelName}/{RadialScene.WheelName}/{RadialScene.OptionName}{option}/{RadialScene.TextName}")!.GetComponent<Label>()!;
        Assert.Equal(emote.Name.ToUpperInvariant(), caption.Text);
        w.Point(RadialWorld.Toward(option, RadialScene.OptionRadius));
        w.Release(RadialScene.EmoteKey);
        Assert.Same(emote, w.Emotes.Current);

        w.World.Run(emote.Length * 0.5);
        // The larger of the two angles counts, because an emote may move only one arm.
        float moved = Math.Max(Angle(restR, armR.LocalRotation), Angle(restL, armL.LocalRotation));
        Assert.True(moved > 30f, $"{emote.Name}: the arms moved only {moved:0}°");

        // Runs the second half and 0.2 more, so that the emote has ended and the arms have had
        // time to settle. The return may be off by up to 2 degrees.
        w.World.Run(emote.Length * 0.5 + 0.2);
        Assert.Null(w.Emotes.Current);
        Assert.InRange(Angle(restR, armR.LocalRotation), 0f, 2f);
        Assert.InRange(Angle(restL, armL.LocalRotation), 0f, 2f);
    }

    [Fact]
    public void The_emote_wheel_does_not_open_or_stay_open_while_the_officer_is_out_of_sight_in_a_vehicle()
    {
        using var w = new RadialWorld();
        // Switching off the figure's parent hides the officer as riding in a vehicle would, with
        // no car needed in this small world.
        w.Figure.Transform.Parent!.SceneObject.SetActive(false);
        w.Hold(RadialScene.EmoteKey);
        Assert.False(w.Open(RadialWorld.Emote));
        w.Release(RadialScene.EmoteKey);
        w.Figure.Transform.Parent!.SceneObject.SetActive(true);
        // A fresh press, made after the figure is back; the earlier one was let go while it was
        // hidden.
        w.Hold(RadialScene.EmoteKey);
        Assert.True(w.Open(RadialWorld.Emote));

        // Getting into a car with the wheel up shuts it, and letting go then plays nothing.
        w.Point(RadialWorld.Toward(0, RadialScene.OptionRadius));
        w.Figure.Transform.Parent!.SceneObject.SetActive(false);
        w.Step();
        Assert.False(w.Open(RadialWorld.Emote));
        w.Release(RadialScene.EmoteKey);
        Assert.Null(w.Emotes.Current);
    }

    /// <summary>
    /// Degrees between two rotations: a dot product of 0.5 gives 120. The absolute value is needed
    /// because a quaternion and its negative are the same rotation, and without it an unmoved arm
    /// could read as 360.
    /// </summary>
    static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;
}
