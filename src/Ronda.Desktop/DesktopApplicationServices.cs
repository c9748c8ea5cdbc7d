using System.Diagnostics;
using System.Reflection;
using Raylib_cs;
using Ronda.Engine.App;
using Ronda.Engine.Core;

namespace Ronda.Desktop;

/// <summary>The window's answers to the game: its version, quitting, opening pages in the browser.</summary>
public sealed class DesktopApplicationServices : IApplicationServices
{
    readonly Func<DebugLog?> log;

    public DesktopApplicationServices(Func<DebugLog?> log) => this.log = log;

    public string Version { get; } = ReadVersion();
    public string Identifier => "com.ronda.game";
    public int TargetFrameRate { get; set; } = 60;
    public bool IsFocused => Raylib.IsWindowReady() && Raylib.IsWindowFocused();
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    public void OpenUrl(string url)
    {
        switch (UrlPolicy.Classify(url))
        {
            case UrlKind.Web:
                try
                {
                    // ArgumentList, not a command string: a URL can never become shell syntax.
                    var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
                    psi.ArgumentList.Add(url);
                    using var _ = Process.Start(psi);
                    log()?.Info($"opening {url}");
                }
                catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
                {
                    log()?.Warning($"could not open {url}: {e.Message}");
                }
                break;
            case UrlKind.Store:
                // There is no app store on the desktop; the game's "rate us" links end here.
                log()?.Info($"store link not opened on the desktop: {url}");
                break;
            default:
                log()?.Warning($"refused to open {url}: only http and https addresses open");
                break;
        }
    }

    static string ReadVersion()
    {
        var info = typeof(DesktopApplicationServices).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info)) return typeof(DesktopApplicationServices).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        // The SDK appends "+<commit>"; build metadata plays no part in comparing versions.
        int plus = info.IndexOf('+');
        return plus >= 0 ? info[..plus] : info;
    }
}
