namespace Ronda.Engine.Audio;

/// <summary>What a source plays, so the player's volume for that kind of sound reaches it.</summary>
public enum AudioGroup { Effects, Music, Voice, Radio }
