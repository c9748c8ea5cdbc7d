using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Rendering;

namespace Ronda.Game.City;

/// <summary>
/// A free-flying view of the city from above, for <c>--scene city</c> while no player camera is
/// there: it starts over <see cref="target"/> looking down at it, flies with WASD or the arrows
/// (Shift faster, Q and E down and up), and steps aside for good once another main camera shows up.
/// </summary>
public sealed class CityOverviewCamera : Component
{
    public const float Speed = 40f, FastSpeed = 160f, MinHeight = 8f;
    public static readonly Vector3 Offset = new(-55, 70, -95);

    /// <summary>What the view starts over; the player's start when not set.</summary>
    public Vector3? target;
    Camera? camera;

    protected override void Start()
    {
        camera = GetComponent<Camera>();
        // Read here, when the city is there, not while the menu is built: the layout takes a while to load.
        Transform.Position = (target ?? MapInstanceTemplate.PlaceAt(CityNames.PlayerStart)) + Offset;
        Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(-Offset), Vector3.UnitY);
        // The player arrives a moment after the city starts; from then on its camera is the one to see through.
        InvokeRepeating(nameof(CheckForPlayerCamera), 0.5f, 1f);
    }

    public void CheckForPlayerCamera()
    {
        if (CityCameras.Main(World, except: camera) == null) return;
        CancelInvoke();
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        var input = World.Input();
        float dt = World.Time.UnscaledDeltaTime;
        var forward = Transform.Forward;
        forward.Y = 0;
        if (forward.LengthSquared() < 1e-6f) return;
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0, -forward.X);
        float up = (input.GetKey(Key.E) ? 1 : 0) - (input.GetKey(Key.Q) ? 1 : 0);
        var move = forward * input.GetAxisRaw("Vertical") + right * input.GetAxisRaw("Horizontal") + Vector3.UnitY * up;
        if (move.LengthSquared() < 1e-6f) return;
        float speed = input.GetKey(Key.LeftShift) ? FastSpeed : Speed;
        var p = Transform.Position + move * (speed * dt);
        p.Y = MathF.Max(MinHeight, p.Y);
        Transform.Position = p;
    }
}
