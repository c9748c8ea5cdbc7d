using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.UI;

namespace Ronda.Engine.Rendering;

public enum LightKind { Directional, Point }
