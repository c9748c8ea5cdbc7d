using Ronda.Engine.Core;

namespace Ronda.Engine.Rendering;

/// <summary>World access to the rendering models the game sets and the renderer reads.</summary>
public static class RenderingWorldExtensions
{
    public const string QualityResource = "QualitySettings";

    /// <summary>The world's graphics preset, registered as the "QualitySettings" resource on first use.</summary>
    public static QualitySettings Quality(this World world)
    {
        var q = world.Resources.Load<QualitySettings>(QualityResource);
        if (q == null)
        {
            q = new QualitySettings();
            world.Resources.Register(QualityResource, q);
        }
        return q;
    }
}
