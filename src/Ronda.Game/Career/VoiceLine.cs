namespace Ronda.Game.Career;

/// <summary>A voiced line: its clip's file name in assets/voice (no extension) and what the subtitle shows.</summary>
public sealed record VoiceLine(string Name, string Subtitle);
