/*
 * Routes the test assembly, when run as a program, to one of several scripted worlds. The first
 * argument picks the script and the second its stage or quality; what follows goes on to
 * DesktopHost.Start as ordinary game options, together with a factory that builds the world from
 * the parsed options. The branches are tried in order and the first match returns the host's exit
 * code. A known verb with an unknown stage matches no branch and ends at the last check, which
 * returns 2 without opening the host.
 */
namespace Ronda.Desktop.Tests;

/// <summary>
/// The assembly's entry point. The test runner loads the assembly as a library; the window tests
/// start it as a program ("street QUALITY options...") to draw the test street in a process of its own,
/// or ("career STAGE options...") to play the city up to a moment of the police day.
/// </summary>
public static class StreetProgram
{
    public const string Verb = "street";

    /// <summary>The game itself, its display probe skipped.</summary>
    public const string NoProbeVerb = "noprobe";

    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == CareerScreenplay.Verb && CareerScreenplay.Stages.Contains(args[1]))
            return DesktopHost.Start(args[2..], Console.Out, Console.Error, options => CareerScreenplay.Create(options, args[1]));
        if (args.Length >= 2 && args[0] == EconomyScreenplay.Verb && EconomyScreenplay.Stages.Contains(args[1]))
            return DesktopHost.Start(args[2..], Console.Out, Console.Error, options => EconomyScreenplay.Create(options, args[1]));
        if (args.Length >= 2 && args[0] == FerryScreenplay.Verb && FerryScreenplay.Stages.Contains(args[1]))
            return DesktopHost.Start(args[2..], Console.Out, Console.Error, options => FerryScreenplay.Create(options, args[1]));
        if (args.Length >= 2 && args[0] == RadialScreenplay.Verb && RadialScreenplay.Stages.Contains(args[1]))
            return DesktopHost.Start(args[2..], Console.Out, Console.Error, options => RadialScreenplay.Create(options, args[1]));
        if (args.Length >= 2 && args[0] == ReportScreenplay.Verb && ReportScreenplay.Stages.Contains(args[1]))
            return DesktopHost.Start(args[2..], Console.Out, Console.Error, options => ReportScreenplay.Create(options, args[1]));
        // The factory is passed as it is, without args[1], so here the stage only has to be a
        // listed one and does not reach the world.
        if (args.Length >= 2 && args[0] == ControlsScreenplay.Verb && ControlsScreenplay.Stages.Contains(args[1]))
            return DesktopHost.Start(args[2..], Console.Out, Console.Error, ControlsScreenplay.Create);
        if (args.Length >= 2 && args[0] == RadioScreenplay.Verb && RadioScreenplay.Stages.Contains(args[1]))
            return DesktopHost.Start(args[2..], Console.Out, Console.Error, RadioScreenplay.Create);
        if (args.Length >= 2 && args[0] == VehicleScreenplay.Verb && VehicleScreenplay.Stages.Contains(args[1]))
            return DesktopHost.Start(args[2..], Console.Out, Console.Error, options => VehicleScreenplay.Create(options, args[1]));
        if (args.Length >= 2 && args[0] == WorkshopScreenplay.Verb && WorkshopScreenplay.Stages.Contains(args[1]))
            return DesktopHost.Start(args[2..], Console.Out, Console.Error, options => WorkshopScreenplay.Create(options, args[1]));
        // This verb takes no stage, so one argument is enough and the options start at args[1].
        // The static flag has to be set before Start is called.
        if (args.Length >= 1 && args[0] == NoProbeVerb)
        {
            DesktopHost.ProbeDisplayFirst = false;
            return DesktopHost.Start(args[1..], Console.Out, Console.Error);
        }
        if (args.Length >= 2 && args[0] == StreetLifeScreenplay.Verb && StreetLifeScreenplay.Stages.Contains(args[1]))
            return DesktopHost.Start(args[2..], Console.Out, Console.Error, options => StreetLifeScreenplay.Create(options, args[1]));
        // Anything unmatched above must be the street verb with a whole number: "street 2 --after
        // 3" draws quality 2 with the options "--after 3", while "street high" returns 2.
        if (args.Length < 2 || args[0] != Verb || !int.TryParse(args[1], out int quality)) return 2;
        return DesktopHost.Start(args[2..], Console.Out, Console.Error, options => SceneWindowTests.Street(options, quality));
    }
}
