using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Game.Shell;

/// <summary>Breathes an image's scale, so a waiting screen never looks frozen.</summary>
public sealed class Pulse : Component
{
    public float Amount = 0.08f;
    public float Speed = 3f;
    double clock;

    protected override void Update()
    {
        clock += World.Time.UnscaledDeltaTime;
        float s = 1f + Amount * MathF.Sin((float)(clock * Speed));
        Transform.LocalScale = new Vector3(s, s, 1);
    }
}
