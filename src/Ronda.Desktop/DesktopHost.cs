using System.Diagnostics;
using Raylib_cs;
using Ronda.Desktop.Audio;
using Ronda.Desktop.Input;
using Ronda.Desktop.Rendering;
using Ronda.Desktop.UI;
using Ronda.Engine.Core;
using Ronda.Engine.Persistence;
using Ronda.Game;

namespace Ronda.Desktop;

/// <summary>
/// The desktop executable: reads the command line, opens the window, and runs the world one frame
/// at a time (devices in, <see cref="World.Step"/>, 3D, UI, swap) until the player closes it.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>Exit codes a script can tell apart.</summary>
    public const int ExitOk = 0, ExitError = 1, ExitUsage = 2, ExitNoDisplay = 3;

    readonly CommandLine options;
    readonly string assetsDir;
    readonly TextWriter output, errors;
    readonly Func<GameOptions, World> createWorld;
    readonly string? dataDirNote;
    LogFile? logFile;
    volatile string? signalled;

    DesktopHost(CommandLine options, string assetsDir, TextWriter output, TextWriter errors, Func<GameOptions, World> createWorld, string? dataDirNote)
    {
        this.dataDirNote = dataDirNote;
        this.createWorld = createWorld;
        this.options = options;
        this.assetsDir = assetsDir;
        this.output = output;
        this.errors = errors;
    }

    /// <summary>Runs the game; <paramref name="createWorld"/> stands in for <see cref="RondaGame.Create"/> (the benchmark's scenes).</summary>
    public static int Start(string[] args, TextWriter output, TextWriter errors, Func<GameOptions, World>? createWorld = null)
    {
        var dataDir = DataDirectory.Resolve();
        var options = CommandLine.Parse(args, dataDir.Path, out var problem);
        if (options == null)
        {
            errors.WriteLine($"Ronda: {problem}");
            errors.WriteLine("Run 'Ronda --help' for the options.");
            return ExitUsage;
        }
        if (options.Help)
        {
            output.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            errors.WriteLine("Ronda: não há tela disponível (DISPLAY não definido). " +
                             "The game needs a graphical session; for a machine without one, run it under xvfb-run.");
            return ExitNoDisplay;
        }
        var assets = AssetLocator.FindAssetsDir();
        if (assets == null)
        {
            errors.WriteLine($"Ronda: the assets folder (fonts) was not found next to {AppContext.BaseDirectory} or above it.");
            return ExitError;
        }
        // Where progress goes is worth a line only when it is not the usual place and nobody chose it.
        string? note = options.DataDir == dataDir.Path ? dataDir.Note : null;
        return new DesktopHost(options, assets, output, errors, createWorld ?? RondaGame.Create, note).Run();
    }

    /// <summary>
    /// Off only in the test that proves the guard behind the probe: a display that fails after the probe
    /// passed must still end in the message and exit code, and skipping the probe is how to get there at will.
    /// </summary>
    public static bool ProbeDisplayFirst { get; set; } = true;

    int Run()
    {
        var displayProblem = ProbeDisplayFirst ? DisplayProbe.Problem() : null;
        if (displayProblem != null)
        {
            errors.WriteLine(NoWindowMessage(displayProblem));
            return ExitNoDisplay;
        }
        // A desktop logging out, or a plain kill, ends the game as its close button does: saved, with its figures.
        using var signals = new SignalWatch(name => signalled = name);

        // The directory's lock first: a second copy must not even tidy up the first one's files.
        var backend = FileSettingsBackend.ForDirectory(options.DataDir, out var dirLock, out var lockNote);
        var early = new List<(string, LogLevel)>();
        if (dataDirNote != null) early.Add((dataDirNote, LogLevel.Warning));
        if (lockNote != null) early.Add((lockNote, LogLevel.Warning));
        if (backend.Refusal?.Kind == SaveProblemKind.OtherCopyRunning)
            early.Add(($"the log of this copy is not written to {Path.Combine(options.DataDir, LogFile.FileName)}: that one belongs to the other copy", LogLevel.Warning));
        else
        {
            logFile = LogFile.Open(options.DataDir, out var logProblem);
            if (logFile == null) early.Add(($"no log file in {options.DataDir} ({logProblem})", LogLevel.Warning));
        }

        RaylibLog.Sink = (message, level) => WriteLog(message, "", level);
        RaylibLog.Install();
        World? world = null;
        var app = new DesktopApplicationServices(() => world?.Log);
        var audio = new RaylibAudioOutput();
        // The world is built while the window opens (a fifth of a second on the software renderer): neither needs the
        // other before the first frame, and the menu's first frame comes that much sooner.
        var building = Task.Run(() => createWorld(new GameOptions
        {
            Settings = backend,
            Seed = options.Seed,
            Audio = audio,
            App = app,
            VersionUrl = options.VersionUrl,
            DataDir = options.DataDir,
            Scene = options.Scene,
            CityHudAfterFirstFrame = true,
        }));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling hint: anti-aliasing follows the quality preset as a post pass (see PostPass).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        RaylibLog.FailureExitCode = ExitNoDisplay;
        RaylibLog.OnWindowFailure = NoWindowMessage;
        Raylib.InitWindow(1280, 720, "Ronda");
        RaylibLog.OnWindowFailure = null;
        if (!Raylib.IsWindowReady())
        {
            errors.WriteLine(NoWindowMessage("raylib did not report a window"));
            // Built for nothing, but its settings are written as the game would on closing.
            if (building.Wait(TimeSpan.FromSeconds(30)) && building.IsCompletedSuccessfully) building.Result.Dispose();
            audio.Dispose();
            logFile?.Dispose();
            dirLock?.Dispose();
            return ExitNoDisplay;
        }
        // Esc belongs to the game (pause and settings); only the close button ends it.
        Raylib.SetExitKey(KeyboardKey.Null);
        // A click quicker than a frame still counts (raylib alone keeps only each frame's button state).
        if (!Input.GlfwMouseTaps.TryInstall(out var tapsWhy)) early.Add(("Ronda: mouse clicks are read once a frame (" + tapsWhy + ")", LogLevel.Warning));
        // The HUD and the dialogs lay themselves out for windows down to 480 wide.
        Raylib.SetWindowMinSize(480, 360);

        var fonts = new FontSet(Path.Combine(assetsDir, "fonts"));
        var textures = new TextureCache();
        var scene = new SceneRenderer(textures);
        var ui = new UiRenderer(fonts, textures);
        var walk = new SceneWalk();
        var input = new RaylibInput();
        var stats = options.Stats ? new FrameStats() : null;
        int exitCode = ExitOk;
        try
        {
            // A fault while building (an unreadable settings file) surfaces here, as it did when the world was built here.
            world = building.GetAwaiter().GetResult();
            world.MakeCurrent();
            // The bot's input hook runs first in each frame, after the devices were read below.
            if (options.Autoplay) Ronda.Game.Autoplay.PlayerBot.Attach(world);
            // What the world logged while it was built reaches the file (and the terminal) in its order.
            for (int i = 0; i < world.Log.Recent.Count; i++) WriteLog(world.Log.Recent[i], "", world.Log.LevelOf(i));
            world.Log.MessageLogged += (message, stack, level) => WriteLog(message, stack, level);
            var worldLog = world.Log;
            RaylibLog.Sink = (message, level) => worldLog.Write(message, level, "");
            foreach (var (message, level) in early) world.Log.Write(message, level, "");
            if (logFile != null) world.Log.Info($"Ronda: log of this run in {logFile.FilePath} (the one before it: {LogFile.FileName}.1)");
            // Every draw of the game follows the seed: said here, so a run worth seeing again can be.
            world.Log.Info($"Ronda: seed {options.Seed} (--seed {options.Seed} plays the same draws again)");
            if (!audio.IsAvailable) world.Log.Warning("Ronda: no sound device; playing silent");

            var clock = Stopwatch.StartNew();
            int appliedFps = -1;
            bool shotTaken = false, shotSaved = false;
            while (!Raylib.WindowShouldClose() && !app.QuitRequested && !shotTaken && signalled == null)
            {
                double frameStart = clock.Elapsed.TotalMilliseconds;
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
                int fps = options.Fps ?? app.TargetFrameRate;
                if (fps != appliedFps) { Raylib.SetTargetFPS(fps); appliedFps = fps; }

                input.Poll(world.Input().Next);
                world.Screen.Width = Raylib.GetScreenWidth();
                world.Screen.Height = Raylib.GetScreenHeight();
                world.Screen.FullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
                world.Step(Math.Clamp(Raylib.GetFrameTime(), 0f, 0.25f));
                input.ApplyCapture(world.Input().PointerCaptured && Raylib.IsWindowFocused());
                double stepEnd = clock.Elapsed.TotalMilliseconds;

                Raylib.BeginDrawing();
                walk.Collect(world);
                scene.Draw(world, walk, world.Screen.Width, world.Screen.Height);
                ui.Draw(world, walk);
                textures.EndFrame();
                if (options.ScreenshotPath != null && world.Time.RealTime >= options.ScreenshotAfter)
                {
                    shotSaved = SaveScreenshot(options.ScreenshotPath);
                    shotTaken = true;
                }
                double drawEnd = clock.Elapsed.TotalMilliseconds;
                Raylib.EndDrawing();

                if (stats != null)
                {
                    if (double.IsNaN(stats.FirstFrameSeconds)) stats.FirstFrameSeconds = FrameStats.SinceProcessStart();
                    stats.Add(clock.Elapsed.TotalMilliseconds - frameStart, stepEnd - frameStart, drawEnd - stepEnd);
                }
            }
            if (signalled != null) world.Log.Info($"Ronda: {signalled} received; saving and closing");
            if (shotTaken && shotSaved) output.WriteLine($"Ronda: screenshot saved to {options.ScreenshotPath}");
            else if (shotTaken)
            {
                errors.WriteLine($"Ronda: could not write the screenshot to {options.ScreenshotPath}");
                exitCode = ExitError;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Ronda: {e.Message}");
            exitCode = ExitError;
        }
        finally
        {
            // Disposing the world writes the settings that are still pending.
            world?.Dispose();
            if (stats != null)
            {
                var report = stats.Report(scene.DrawCalls);
                output.WriteLine(report);
                logFile?.Write(report, LogLevel.Info);
            }
            RaylibLog.Sink = null;
            logFile?.Dispose();
            logFile = null;
            dirLock?.Dispose();
            scene.Dispose();
            textures.Dispose();
            fonts.Dispose();
            audio.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    static string NoWindowMessage(string reason) =>
        $"Ronda: não foi possível abrir a janela: {reason}. " +
        "The game needs an X11 display with OpenGL 3.3 (GLX) and 24-bit colour; without one, run it under xvfb-run.";

    /// <summary>Every line to the log file; to the terminal only warnings and errors, unless --verbose asked for all.</summary>
    void WriteLog(string message, string stack, LogLevel level)
    {
        logFile?.Write(message, level, stack);
        if (level == LogLevel.Info && !options.Verbose) return;
        switch (level)
        {
            case LogLevel.Info: output.WriteLine(message); break;
            case LogLevel.Warning: output.WriteLine($"warning: {message}"); break;
            default:
                output.WriteLine($"error: {message}");
                if (!string.IsNullOrWhiteSpace(stack)) output.WriteLine(stack);
                break;
        }
    }

    /// <summary>False when the image could not be written (a directory in its place, no room, no permission).</summary>
    static bool SaveScreenshot(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // What has been batched so far must reach the framebuffer before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return written;
    }
}
