using System.Diagnostics;
using Ronda.Bench;
using Ronda.Engine.Persistence;
using Ronda.Game;

// "render" opens a window and compares the engine's renderer with a bare raylib loop; "physics" steps a
// city-sized scene through the engine and through bare Jitter2; "city" loads the real city and times its
// frames headless (and with --window in the window); "street" weighs the street life (people, dogs, finds) in the
// city's frame, headless and in the window; "career" plays a whole shift headless (and with
// --window measures a gunfight in the window); "weather" weighs the rain against a clear sky (with --window drawn); "radio" weighs the car radio on the game thread; "aircraft" the helicopter low over the city against driving a car (with --window drawn); "killloop N" kills the real game N times and checks its
// settings file; "goal" prints every performance goal's figure with its ratio to the goal in one run (under
// Xvfb for the window's figures); no mode runs the headless frame cost of the menu.
if (args.Length > 0 && args[0] == "goal")
{
    Environment.ExitCode = GoalBench.Run(args[1..]);
    return;
}
if (args.Length > 0 && args[0] == "city")
{
    Environment.ExitCode = CityBench.Run(args[1..]);
    return;
}
if (args.Length > 0 && args[0] == "street")
{
    Environment.ExitCode = StreetLifeBench.Run(args[1..]);
    return;
}
if (args.Length > 0 && args[0] == "aircraft")
{
    Environment.ExitCode = AircraftBench.Run(args[1..]);
    return;
}
if (args.Length > 0 && args[0] == "weather")
{
    Environment.ExitCode = WeatherBench.Run(args[1..]);
    return;
}
if (args.Length > 0 && args[0] == "radio")
{
    Environment.ExitCode = RadioBench.Run(args[1..]);
    return;
}
if (args.Length > 0 && args[0] == "career")
{
    Environment.ExitCode = CareerBench.Run(args[1..]);
    return;
}
if (args.Length > 0 && args[0] == "render")
{
    Environment.ExitCode = Ronda.Bench.RenderBench.Run(args[1..]);
    return;
}
if (args.Length > 0 && args[0] == "killloop")
{
    Environment.ExitCode = KillLoop.Run(args[1..]);
    return;
}
if (args.Length > 0 && args[0] == "physics")
{
    PhysicsBench.Run(args);
    return;
}

// Headless frame cost of the main menu (the city's own figures are the 'city' and 'career' runs).
var sw = Stopwatch.StartNew();
using var world = RondaGame.Create(new GameOptions { Settings = new MemorySettingsBackend() });
var load = sw.Elapsed.TotalMilliseconds;
world.Run(2);
const int frames = 600;
long alloc = GC.GetAllocatedBytesForCurrentThread();
sw.Restart();
for (int i = 0; i < frames; i++) world.Step(1f / 60);
var perFrame = sw.Elapsed.TotalMilliseconds / frames;
long allocPerFrame = (GC.GetAllocatedBytesForCurrentThread() - alloc) / frames;
Console.WriteLine($"main scene load: {load:F1} ms");
Console.WriteLine($"main menu frame: {perFrame:F3} ms, {allocPerFrame} bytes allocated per frame");
Console.WriteLine($"peak working set: {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MiB");
