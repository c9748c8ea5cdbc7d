using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Game.Hud;

public enum RotationType { None = 0, Rotate = 1, Static = 2 }
