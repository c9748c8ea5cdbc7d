/*
 * Turns the argument array into one immutable record that the desktop host reads for the rest of
 * the run. Parsing starts from a record holding the defaults and the caller's data directory,
 * walks the arguments left to right, and replaces the record with a changed copy for each option,
 * so a repeated option keeps its last value. The first bad argument ends parsing with a null
 * record and a message; nothing is printed here, and the caller picks the exit code. Rules that
 * span two options are checked after the walk.
 */
using System.Globalization;
using Ronda.Game;

namespace Ronda.Desktop;

/// <summary>What the player (or a test) asked for on the command line.</summary>
public sealed record CommandLine
{
    public string DataDir { get; init; } = "";
    public string? ScreenshotPath { get; init; }
    public double ScreenshotAfter { get; init; } = 1.0;
    /// <summary>
    /// Read once, when Parse creates its first record; the later "with" copies carry the same
    /// number along, so the seed the host logs is the one the world was given.
    /// </summary>
    public int Seed { get; init; } = Environment.TickCount;
    public string? VersionUrl { get; init; }
    /// <summary>The scene to start in, by name; null is the main menu.</summary>
    public string? Scene { get; init; }
    /// <summary>Overrides the frame cap the game asks for; 0 runs uncapped (measuring).</summary>
    public int? Fps { get; init; }
    /// <summary>Print frame-time and memory figures on exit.</summary>
    public bool Stats { get; init; }
    /// <summary>The player bot plays a police day by itself until a real key or button is pressed.</summary>
    public bool Autoplay { get; init; }
    /// <summary>The whole log on standard output, not only its warnings and errors (it is all in the log file either way).</summary>
    public bool Verbose { get; init; }
    public bool Help { get; init; }

    /// <summary>
    /// Worked out on each read, so it follows a DataDir replaced through "with"; a stored value
    /// would still point at the default directory.
    /// </summary>
    public string SettingsPath => Path.Combine(DataDir, "settings.json");

    public const string Usage =
        """
        Usage: Ronda [options]

          --data-dir DIR        where settings and the log (ronda.log) live (default: $XDG_DATA_HOME/ronda or ~/.local/share/ronda)
          --screenshot FILE     save a PNG of the window, then exit
          --after SECONDS       when to take the screenshot (default 1)
          --seed N              seed of the game's random draws
          --version-url URL     where the game checks for a newer version
          --scene NAME          start in a scene: menu (default), proving-ground, city
          --fps N               frame cap, 0 for none (default: what the game asks, 60)
          --stats               print frame time and memory on exit
          --autoplay            a bot plays a whole police day by itself; any key or mouse button takes over
          --verbose             print the whole log, not only warnings and errors
          --help                show this text
        """;

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says what is wrong.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, string defaultDataDir, out string? error)
    {
        error = null;
        var result = new CommandLine { DataDir = defaultDataDir };
        // ScreenshotAfter cannot show whether --after was typed, since "--after 1" equals its
        // default.
        bool afterGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the next argument as the option's value and moves i past it, so the loop does
            // not read it as an option. With "--seed 42 --stats", i goes from 0 to 1 here and the
            // loop goes on at 2. A following "--" word is left in place and gives null, while a
            // single dash passes, so "--seed -5" works.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }

            switch (arg)
            {
                case "--help" or "-h":
                    result = result with { Help = true };
                    break;
                case "--stats":
                    result = result with { Stats = true };
                    break;
                case "--autoplay":
                    result = result with { Autoplay = true };
                    break;
                case "--verbose":
                    result = result with { Verbose = true };
                    break;
                case "--data-dir":
                    var dir = Value();
                    // Must come before GetFullPath, which throws on an empty path.
                    if (string.IsNullOrWhiteSpace(dir)) { error = "--data-dir needs a directory"; return null; }
                    result = result with { DataDir = Path.GetFullPath(dir) };
                    break;
                case "--screenshot":
                    var file = Value();
                    if (string.IsNullOrWhiteSpace(file)) { error = "--screenshot needs a file name"; return null; }
                    if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) { error = $"--screenshot writes PNG: '{file}' should end in .png"; return null; }
                    result = result with { ScreenshotPath = Path.GetFullPath(file) };
                    break;
                case "--after":
                    // A missing value arrives as null and fails TryParse, so it shares this
                    // message. The invariant culture reads "0.5" alike under every locale. NaN
                    // passes the "< 0" test, so IsFinite has to catch it.
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var after) || after < 0 || !double.IsFinite(after))
                    { error = "--after needs a number of seconds (e.g. 3 or 0.5)"; return null; }
                    result = result with { ScreenshotAfter = after };
                    afterGiven = true;
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    { error = "--seed needs a whole number"; return null; }
                    result = result with { Seed = seed };
                    break;
                case "--fps":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var fps) || fps < 0)
                    { error = "--fps needs a whole number, 0 or more"; return null; }
                    result = result with { Fps = fps };
                    break;
                case "--version-url":
                    var url = Value();
                    if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                    { error = "--version-url needs an http or https address"; return null; }
                    result = result with { VersionUrl = url };
                    break;
                case "--scene":
                    var scene = Value();
                    if (scene == null || !GameScenes.Names.Contains(scene))
                    { error = "--scene needs one of: " + string.Join(", ", GameScenes.Names); return null; }
                    result = result with { Scene = scene };
                    break;
                default:
                    // A stray value ends up here as well: "--stats 5" reports '5'.
                    error = $"unknown argument '{arg}'";
                    return null;
            }
        }
        // Checked after the loop so that --after may come before --screenshot.
        if (afterGiven && result.ScreenshotPath == null) { error = "--after only makes sense with --screenshot"; return null; }
        return result;
    }
}
