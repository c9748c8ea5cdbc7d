using System.Numerics;

namespace Ronda.Engine.Input;

public enum PointerButton { Left, Right, Middle }
