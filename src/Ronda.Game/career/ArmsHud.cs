/*
 * Build has an empty body, so calling it leaves the world and both transforms unchanged.
 */
using Ronda.Engine.Core;

namespace Ronda.Game.career;

public static class ArmsHud
{
    public static void Build(Ronda.Engine.Core.World world, Transform gamePlay, Transform mapCanvas) { }
}
