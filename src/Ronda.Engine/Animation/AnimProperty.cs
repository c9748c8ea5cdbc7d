using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.UI;

namespace Ronda.Engine.Animation;

/// <summary>What a curve drives on its target object.</summary>
public enum AnimProperty { LocalPosition, LocalEuler, LocalScale, Color, Alpha, AnchoredPosition, Active }
