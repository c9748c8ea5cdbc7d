namespace Ronda.Engine.Animation;

/// <summary>What a curve drives on its target object.</summary>
public enum AnimProperty { LocalPosition, LocalEuler, LocalScale, Color, Alpha, AnchoredPosition, Active }
