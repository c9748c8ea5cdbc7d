/*
 * Names the pointer's buttons; Left is 0, so an unset value reads as Left.
 */
namespace Ronda.Engine.Input;

public enum PointerButton { Left, Right, Middle }
