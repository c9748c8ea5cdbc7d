/*
 * Names four wave shapes; Sine, being zero, is an unset field's value.
 */
namespace Ronda.Game.SoundSynth;

internal enum Waveform { Sine, Triangle, Saw, Square }
