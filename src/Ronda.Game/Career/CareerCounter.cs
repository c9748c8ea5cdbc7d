namespace Ronda.Game.Career;

/// <summary>The service record's counters, each stored under its own key.</summary>
public enum CareerCounter { DaysWorked, OccurrencesSupported, ArrestedCount }
