/*
 * Build has an empty body, so calling it adds nothing under the city.
 */
using Ronda.Engine.Core;
using Ronda.Game.city;

namespace Ronda.Game.career;

public static class JobsScene
{
    public static void Build(Ronda.Engine.Core.World world, Transform city, CityLayout layout) { }
}
