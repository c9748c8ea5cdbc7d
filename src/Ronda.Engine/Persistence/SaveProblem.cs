namespace Ronda.Engine.Persistence;

/// <summary>What keeps the settings from being saved: its kind, the path it concerns, and the system's own words for the log.</summary>
public sealed record SaveProblem(SaveProblemKind Kind, string Path, string Detail);
