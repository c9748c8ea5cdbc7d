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

    DesktopHost(CommandLine options, string assetsDir, TextWriter output, TextWriter errors, Func<GameOptions, World> createWorld)
    {
        this.createWorld = createWorld;
        this.options = options;
        this.assetsDir = assetsDir;
        this.output = output;
        this.errors = errors;
    }

    /// <summary>Runs the game; <paramref name="createWorld"/> stands in for <see cref="RondaGame.Create"/> (the benchmark's scenes).</summary>
    public static int Start(string[] args, TextWriter output, TextWriter errors, Func<GameOptions, World>? createWorld = null)
    {
        var options = CommandLine.Parse(args, FileSettingsBackend.DefaultDirectory(), out var problem);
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
        return new DesktopHost(options, assets, output, errors, createWorld ?? RondaGame.Create).Run();
    }

    int Run()
    {
        if (!DisplayProbe.XDisplayOpens())
        {
            errors.WriteLine(NoWindowMessage());
            return ExitNoDisplay;
        }
        World? world = null;
        var app = new DesktopApplicationServices(() => world?.Log);
        var audio = new RaylibAudioOutput();
        // The world is built while the window opens (a fifth of a second on the software renderer): neither needs the
        // other before the first frame, and the menu's first frame comes that much sooner.
        var building = Task.Run(() => createWorld(new GameOptions
        {
            Settings = new FileSettingsBackend(options.SettingsPath),
            Seed = options.Seed,
            Audio = audio,
            App = app,
            VersionUrl = options.VersionUrl,
            Scene = options.Scene,
        }));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling hint: anti-aliasing follows the quality preset as a post pass (see PostPass).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "Ronda");
        if (!Raylib.IsWindowReady())
        {
            errors.WriteLine(NoWindowMessage());
            // Built for nothing, but its settings are written as the game would on closing.
            if (building.Wait(TimeSpan.FromSeconds(30)) && building.IsCompletedSuccessfully) building.Result.Dispose();
            audio.Dispose();
            return ExitNoDisplay;
        }
        // Esc belongs to the game (pause and settings); only the close button ends it.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);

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
            foreach (var line in world.Log.Recent) output.WriteLine(line);
            // Every draw of the game follows the seed: said here, so a run worth seeing again can be.
            output.WriteLine($"Ronda: seed {options.Seed} (--seed {options.Seed} plays the same draws again)");
            world.Log.MessageLogged += (message, stack, level) => WriteLog(message, stack, level);
            if (!audio.IsAvailable) output.WriteLine("Ronda: no sound device; playing silent");

            var clock = Stopwatch.StartNew();
            int appliedFps = -1;
            bool shotTaken = false, shotSaved = false;
            while (!Raylib.WindowShouldClose() && !app.QuitRequested && !shotTaken)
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
            if (stats != null) output.WriteLine(stats.Report(scene.DrawCalls));
            scene.Dispose();
            textures.Dispose();
            fonts.Dispose();
            audio.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    static string NoWindowMessage() =>
        "Ronda: não foi possível abrir a janela: the display " +
        $"'{Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")}' " +
        "could not be reached or did not give an OpenGL 3.3 window.";

    void WriteLog(string message, string stack, LogLevel level)
    {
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
