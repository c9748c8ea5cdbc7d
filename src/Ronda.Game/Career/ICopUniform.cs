using Ronda.Engine.Core;

namespace Ronda.Game.Career;

/// <summary>Dresses the player in the force's uniform when a shift starts (the wardrobe registers it as <c>Singleton&lt;ICopUniform&gt;</c>).</summary>
public interface ICopUniform
{
    void SetCopCloths(Component? playerClothes);
}
