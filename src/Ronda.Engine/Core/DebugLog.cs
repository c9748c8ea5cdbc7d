namespace Ronda.Engine.Core;

/// <summary>The debug log: lines go to every subscriber with their stack trace.</summary>
public sealed class DebugLog
{
    // Sized for the whole window from the start: grown line by line, the lists reallocate in the middle of play.
    readonly List<string> recent = new(DefaultRecentCapacity);
    readonly List<LogLevel> levels = new(DefaultRecentCapacity);
    const int DefaultRecentCapacity = 2000;

    /// <summary>Raised for every line: message, stack trace, level.</summary>
    public event Action<string, string, LogLevel>? MessageLogged;

    /// <summary>The last lines logged, oldest first (at most <see cref="RecentCapacity"/>), for tests and the overlay.</summary>
    public IReadOnlyList<string> Recent => recent;
    public int RecentCapacity { get; set; } = DefaultRecentCapacity;

    /// <summary>The level of <see cref="Recent"/>[<paramref name="index"/>], so lines logged before a sink subscribed can be replayed into it.</summary>
    public LogLevel LevelOf(int index) => levels[index];

    public void Info(string message) => Write(message, LogLevel.Info);
    public void Warning(string message) => Write(message, LogLevel.Warning);
    public void Error(string message) => Write(message, LogLevel.Error);

    public void Write(string message, LogLevel level, string? stackTrace = null)
    {
        recent.Add(message);
        levels.Add(level);
        if (recent.Count > RecentCapacity)
        {
            levels.RemoveRange(0, recent.Count - RecentCapacity);
            recent.RemoveRange(0, recent.Count - RecentCapacity);
        }
        var handlers = MessageLogged;
        if (handlers == null) return;
        handlers(message, stackTrace ?? (level == LogLevel.Error ? Environment.StackTrace : ""), level);
    }

    public bool Contains(string text) => recent.Any(l => l.Contains(text, StringComparison.Ordinal));
}
