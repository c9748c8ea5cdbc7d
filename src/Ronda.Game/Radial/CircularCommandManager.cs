using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Game.Radial;

/// <summary>
/// A radial menu on the HUD: a centre button and up to eight options around it. Holding the menu's key
/// (or gamepad button) opens it; the pointer, or the right stick, picks the option it points at, and
/// releasing the key runs that option and closes the menu. A click on an option runs it at once. The
/// options' work is the subclass's (<see cref="RunZerothButton"/> ... <see cref="RunSeventhButton"/>).
/// While the menu is open the pointer is free, so the mouse points instead of turning the camera; any
/// other panel that takes the pointer (the pause, a dialog, the map) closes it and keeps it shut.
/// </summary>
public abstract class CircularCommandManager : Component
{
    /// <summary>Do not open while another radial menu is open.</summary>
    public bool MultiPanelRunDisabler { get; set; } = true;

    /// <summary>A designer's flag kept with the menu; nothing reads it.</summary>
    public bool SameKeyCodeWarning { get; set; }

    /// <summary>The key held to open the menu; <see cref="Key.None"/> means none was set.</summary>
    public Key KeyCode { get; set; }

    /// <summary>The gamepad button held to open the menu, if any.</summary>
    public GamepadButton? PadButton { get; set; }

    /// <summary>The action that opens the menu; when set, its bindings stand in for <see cref="KeyCode"/> and <see cref="PadButton"/>.</summary>
    public InputAction? Action { get; set; }

    /// <summary>The gamepad button opens the menu only on foot: at the wheel the shoulder buttons are the car's.</summary>
    public bool PadOnFootOnly { get; set; } = true;

    public Color NormalColor { get; set; } = Color.Rgb(22, 30, 48, 235);
    public Color OnHoverColor { get; set; } = Color.Rgb(0, 112, 214, 245);

    public bool isShowArrow = true;
    /// <summary>How fast the arrow turns toward the pointer: the share of the way it closes per second.</summary>
    public float arrowRotateSpeed = 10f;
    public SceneObject? ArrowPanel;
    /// <summary>The arrow drawn at evenly spaced angles from 0° (pointing right) counter-clockwise: the UI draws no rotated pictures.</summary>
    public Sprite[]? arrowFrames;
    public SceneObject? Panel;
    public SceneObject? CenterButton;
    public SceneObject?[] CircularButtons = Array.Empty<SceneObject?>();
    public float centerRadius;

    /// <summary>The option under the pointer (or the centre button), with change notification.</summary>
    public OnValueChangedEventArgs<SceneObject> HoveredHolder { get; } = OnValueChangedEventArgs<SceneObject>.GetInstance();

    public SceneObject? Hovered => HoveredHolder.checkTypeValue;

    public bool IsOpen => Panel is { ActiveSelf: true };

    /// <summary>The arrow's direction, in degrees counter-clockwise from the right (canvas y up).</summary>
    public float ArrowAngle { get; private set; }

    /// <summary>Where the menu points now, in canvas units.</summary>
    public Vector2 PointerOnCanvas { get; private set; }

    // After a click ran an option, or another panel shut the menu, the key must be let go before it opens again.
    bool latched;
    // Opened by a button (no key held): stays until an option or the centre is clicked.
    bool sticky;
    bool freedPointer, hadCapture;
    bool stickPointing;
    Vector2 stickDirection;

    static readonly string[] RunNames =
    {
        nameof(RunZerothButton), nameof(RunFirstButton), nameof(RunSecondButton), nameof(RunThirdButton),
        nameof(RunFourthButton), nameof(RunFifthButton), nameof(RunSixthButton), nameof(RunSeventhButton),
    };

    protected override void Awake()
    {
        if (KeyCode == Key.None && Action == null) World.Log.Warning($"{GetType().Name}: no key opens this radial menu");
        SetButtonTextOrIcon();
        centerRadius = (CenterButton?.GetComponent<RectTransform>()?.SizeDelta.X ?? 0f) / 2f;
        ArrowPanel?.SetActive(isShowArrow);
        Panel?.SetActive(false);
    }

    protected override void OnDisable()
    {
        // The scene that hides the HUD sets the pointer's capture itself.
        freedPointer = false;
        sticky = false;
        Panel?.SetActive(false);
        HoveredHolder.checkTypeValue = null;
    }

    /// <summary>Whether this menu may open now (the emote menu needs the officer on foot).</summary>
    protected virtual bool CanOpen() => true;

    // ---- the options, overridden by each menu ----

    public virtual void SetButtonTextOrIcon() => MustOverride(nameof(SetButtonTextOrIcon));
    public virtual void RunCenterButton() => MustOverride(nameof(RunCenterButton), CenterButton);
    public virtual void RunZerothButton() => MustOverride(nameof(RunZerothButton), Button(0));
    public virtual void RunFirstButton() => MustOverride(nameof(RunFirstButton), Button(1));
    public virtual void RunSecondButton() => MustOverride(nameof(RunSecondButton), Button(2));
    public virtual void RunThirdButton() => MustOverride(nameof(RunThirdButton), Button(3));
    public virtual void RunFourthButton() => MustOverride(nameof(RunFourthButton), Button(4));
    public virtual void RunFifthButton() => MustOverride(nameof(RunFifthButton), Button(5));
    public virtual void RunSixthButton() => MustOverride(nameof(RunSixthButton), Button(6));
    public virtual void RunSeventhButton() => MustOverride(nameof(RunSeventhButton), Button(7));

    void MustOverride(string method, SceneObject? button = null) =>
        World.Log.Info("Must be overridden! Method Name: " + method + "()" + (button != null ? " Button: " + button.Name : ""));

    SceneObject? Button(int i) => i < CircularButtons.Length ? CircularButtons[i] : null;

    // ---- touch and mouse ----

    /// <summary>Opens the menu without a key held (an on-screen button): it stays until an option or the centre is clicked.</summary>
    public void OpenCircularMenu()
    {
        if (!Open()) return;
        SetButtonTextOrIcon();
        sticky = true;
    }

    /// <summary>
    /// A click on an option (or the centre): runs it and closes the menu. A click outside the options
    /// (null) closes it without running anything. Either way a held key must be let go before the menu opens again.
    /// </summary>
    public void OnClickOption(SceneObject? buttonName)
    {
        if (!IsOpen) return;
        if (buttonName != null) OnHoverButton(buttonName);
        Close();
        latched = true;
        RunButton(buttonName);
    }

    /// <summary>Tints the option <paramref name="target"/> as hovered and the others as normal; shows the arrow while the pointer is out of the centre.</summary>
    public void OnHoverButton(SceneObject? target)
    {
        foreach (var b in CircularButtons)
            if (b?.GetComponent<Image>() is { } img) img.Color = target != null && b.Name == target.Name ? OnHoverColor : NormalColor;
        if (CenterButton?.GetComponent<Image>() is { } centre) centre.Color = target == CenterButton ? OnHoverColor : NormalColor;
        ArrowPanel?.SetActive(isShowArrow && Vector2.Distance(PointerOnCanvas, CentreOnCanvas()) > DrawnRadius(CenterButton));
    }

    /// <summary>Runs the option whose button is <paramref name="target"/>: the centre's operation, or option i's; nothing for none.</summary>
    public void RunButton(SceneObject? target)
    {
        if (target == null) return;
        if (target == CenterButton) RunCenterButton();
        for (int i = 0; i < 8 && CircularButtons.Length > i; i++)
            if (CircularButtons[i] != null && CircularButtons[i] == target) RunOption(i);
    }

    void RunOption(int i)
    {
        switch (i)
        {
            case 0: RunZerothButton(); break;
            case 1: RunFirstButton(); break;
            case 2: RunSecondButton(); break;
            case 3: RunThirdButton(); break;
            case 4: RunFourthButton(); break;
            case 5: RunFifthButton(); break;
            case 6: RunSixthButton(); break;
            default: RunSeventhButton(); break;
        }
        World.Log.Info($"EVENT: radial {Name} ran {RunNames[i]}");
    }

    // ---- every frame ----

    protected override void Update()
    {
        var input = World.Input();
        var pad = PadOnFootOnly && !OnFoot() ? null : PadButton;
        bool down, held, up;
        if (Action != null)
        {
            bool padLive = !PadOnFootOnly || OnFoot();
            down = held = up = false;
            foreach (var b in input.Bindings.Of(Action))
            {
                if (b.IsPad && !padLive) continue;
                down |= input.Pressed(b);
                held |= input.Held(b);
                up |= input.Released(b);
            }
        }
        else
        {
            down = (KeyCode != Key.None && input.GetKeyDown(KeyCode)) || (pad is { } pd && input.GetButtonDown(pd));
            held = (KeyCode != Key.None && input.GetKey(KeyCode)) || (pad is { } ph && input.GetButton(ph));
            up = (KeyCode != Key.None && input.GetKeyUp(KeyCode)) || (pad is { } pu && input.GetButtonUp(pu));
        }

        if (IsOpen && (!CanOpen() || TakenByAnotherPanel() || input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.East)))
        {
            Close();
            latched = held;
        }
        if (Shell.HeldKeys.Toggle(World))
        {
            // One press opens the menu and it stays; the next runs the option pointed at, as letting go would.
            if (down && !IsOpen) OpenCircularMenu();
            else if (down)
            {
                var chosen = Hovered;
                Close();
                RunButton(chosen);
            }
            held = up = false;
        }
        else if (down)
        {
            SetButtonTextOrIcon();
            latched = false;
        }
        if (held && !latched && !IsOpen) Open();
        if (IsOpen)
        {
            PointerOnCanvas = Pointer(input);
            HoveredHolder.checkTypeValue = HitTest(PointerOnCanvas);
            OnHoverButton(Hovered);
            TurnArrow(World.Time.UnscaledDeltaTime);
        }
        if (up && !held)
        {
            if (IsOpen && !latched && !sticky)
            {
                var target = Hovered;
                Close();
                RunButton(target);
            }
            else if (!sticky) Close();
            latched = false;
        }
    }

    static bool OnFoot() => Singleton<Player.PlayerScriptManager>.Get() is not { } psm || psm.GetVeiculoAtivo() == "onFoot";

    /// <summary>A pause, a dialog, the full-screen map or a typed field holds the pointer: a radial menu gives way.</summary>
    bool TakenByAnotherPanel() => World.Input().PanelHoldsPointer || World.Ui()?.IsTyping == true;

    bool Open()
    {
        if (Panel == null || IsOpen) return false;
        if (!CanOpen() || TakenByAnotherPanel()) return false;
        if (MultiPanelRunDisabler && AnotherMenuOpen()) return false;
        Panel.SetActive(true);
        var input = World.Input();
        hadCapture = input.CapturePointer;
        input.CapturePointer = false;
        freedPointer = true;
        stickPointing = false;
        PointerOnCanvas = Pointer(input);
        ArrowAngle = AngleOf(PointerOnCanvas - CentreOnCanvas(), ArrowAngle);
        HoveredHolder.checkTypeValue = null;
        World.Log.Info($"EVENT: radial {Name} open");
        return true;
    }

    void Close()
    {
        sticky = false;
        if (Panel != null) Panel.SetActive(false);
        HoveredHolder.checkTypeValue = null;
        OnHoverButton(null);
        if (freedPointer)
        {
            World.Input().CapturePointer = hadCapture || World.Input().CapturePointer;
            freedPointer = false;
        }
    }

    bool AnotherMenuOpen()
    {
        foreach (var other in World.Scene.FindComponents<CircularCommandManager>())
            if (other != this && other.IsOpen) return true;
        return false;
    }

    /// <summary>The mouse where it is, or, once the right stick is pushed, a point out along the stick until the mouse moves again.</summary>
    Vector2 Pointer(InputSystem input)
    {
        var stick = new Vector2(input.GetGamepadAxis(GamepadAxis.RightX), -input.GetGamepadAxis(GamepadAxis.RightY));
        // The wheel has the right stick while it is open: the cameras, which read it later in the frame, hold still.
        if (input.GamepadAxes.ContainsKey(GamepadAxis.RightX)) input.GamepadAxes[GamepadAxis.RightX] = 0f;
        if (input.GamepadAxes.ContainsKey(GamepadAxis.RightY)) input.GamepadAxes[GamepadAxis.RightY] = 0f;
        if (stick.Length() > 0.45f)
        {
            stickDirection = Vector2.Normalize(stick);
            stickPointing = true;
        }
        else if (input.PointerDelta.LengthSquared() > 1f) stickPointing = false;
        var centre = CentreOnCanvas();
        if (stickPointing) return centre + stickDirection * (DrawnRadius(CenterButton) + 2f * DrawnRadius(Button(0)) + 10f);
        return UiSystem.ScreenToCanvas(World, input.PointerPosition);
    }

    /// <summary>
    /// The centre button within its radius; beyond it, the first option button a ray from the centre
    /// through the pointer passes through (or none, between two options).
    /// </summary>
    public SceneObject? HitTest(Vector2 pointer)
    {
        if (CenterButton == null) return null;
        var centre = CentreOnCanvas();
        var v = pointer - centre;
        float length = v.Length();
        if (length <= DrawnRadius(CenterButton)) return CenterButton;
        var dir = v / length;
        SceneObject? best = null;
        float nearest = float.MaxValue;
        foreach (var b in CircularButtons)
        {
            if (b == null || !b.ActiveInHierarchy) continue;
            var c = CentreOf(b) - centre;
            float along = Vector2.Dot(c, dir);
            if (along <= 0) continue;
            float r = DrawnRadius(b);
            float off = (c - dir * along).Length();
            if (off > r) continue;
            float enter = along - MathF.Sqrt(r * r - off * off);
            if (enter < nearest) (nearest, best) = (enter, b);
        }
        return best;
    }

    void TurnArrow(float dt)
    {
        var v = PointerOnCanvas - CentreOnCanvas();
        float target = AngleOf(v, ArrowAngle);
        float delta = ((target - ArrowAngle) % 360f + 540f) % 360f - 180f;
        ArrowAngle = (ArrowAngle + delta * Math.Clamp(arrowRotateSpeed * dt, 0f, 1f) + 360f) % 360f;
        if (ArrowPanel?.GetComponent<RectTransform>() is not { } rt) return;
        // The arrow rides the centre button's rim, pointing out.
        float rad = ArrowAngle * MathF.PI / 180f;
        float rim = (CenterButton?.GetComponent<RectTransform>()?.SizeDelta.X ?? 0f) / 2f + rt.SizeDelta.X * 0.35f;
        rt.AnchoredPosition = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * rim;
        if (arrowFrames is { Length: > 0 } frames && ArrowPanel.GetComponent<Image>() is { } img)
            img.Sprite = frames[(int)MathF.Round(ArrowAngle / 360f * frames.Length) % frames.Length];
    }

    static float AngleOf(Vector2 v, float otherwise) =>
        v.LengthSquared() < 1e-4f ? otherwise : (MathF.Atan2(v.Y, v.X) * 180f / MathF.PI + 360f) % 360f;

    Vector2 CentreOnCanvas() => CenterButton != null ? CentreOf(CenterButton) : Vector2.Zero;

    static Vector2 CentreOf(SceneObject o)
    {
        if (o.GetComponent<RectTransform>() is not { } rt) return Vector2.Zero;
        var r = UiSystem.GetRect(rt);
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    static float DrawnRadius(SceneObject? o) =>
        o?.GetComponent<RectTransform>() is { } rt ? UiSystem.GetRect(rt).Width / 2 : 0f;
}
