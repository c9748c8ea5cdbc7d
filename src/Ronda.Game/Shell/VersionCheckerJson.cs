/*
 * Fetches a small JSON version file when the component starts and, if it names a higher version
 * than the running one, fills the release labels and switches to screen 8. Start runs
 * GetJsonOnline as a routine, which leaves the parsed reply in jsonData and schedules
 * UpdateReleasePanel; a failed or unreadable reply only writes a log line. The address is read at
 * the routine's first step, so a later UseServer call affects only a later GetJsonOnline. Versions
 * are compared number by number, not as text.
 */
using System.Collections;
using System.Globalization;
using Ronda.Engine.Core;
using Ronda.Engine.Json;
using Ronda.Engine.Net;
using Ronda.Engine.UI;

namespace Ronda.Game.Shell;

/// <summary>Asks the maker's server for the latest published version and announces a newer one.</summary>
public sealed class VersionCheckerJson : Component
{
    /// <summary>
    /// Filled in by Awake, so read it only after that has run.
    /// </summary>
    public static VersionCheckerJson Instance => Singleton<VersionCheckerJson>.Get()!;

    /// <summary>The maker's server, unless a setting says otherwise.</summary>
    public const string DefaultServer = "http://versao.rondajogo.com.br/";
    public const string InternalFile = "Korvane_VersionChecker(Internal).json";
    public const string FinalFile = "Korvane_VersionChecker(Final).json";

    /// <summary>Replies are a few hundred bytes; anything far larger is not a version file.</summary>
    public const int MaxReplyBytes = 16 * 1024;
    public float replyTimeoutSeconds = 10f;

    public string urlInternalTester = DefaultServer + InternalFile;
    public string urlFinalRelease = DefaultServer + FinalFile;
    public bool isInternalTester;
    public JsonData? jsonData;
    public Label? infoUpdate, releaseNote01, releaseNote02, releaseNote03;

    protected override void Awake() => Singleton<VersionCheckerJson>.Set(this);

    protected override void Start() => StartRoutine(GetJsonOnline());

    /// <summary>Points both addresses at another server (a setting or the command line), keeping the file names.</summary>
    public void UseServer(string? server)
    {
        if (string.IsNullOrWhiteSpace(server)) return;
        // A full file address serves both channels, so isInternalTester then makes no difference.
        if (server.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
        {
            urlInternalTester = urlFinalRelease = server;
            return;
        }
        // Without the slash the file name would fuse with the last path segment: "a/b" has to
        // become "a/b/" first.
        if (!server.EndsWith('/')) server += "/";
        urlInternalTester = server + InternalFile;
        urlFinalRelease = server + FinalFile;
    }

    public IEnumerator GetJsonOnline()
    {
        var url = isInternalTester ? urlInternalTester : urlFinalRelease;
        var request = WebRequest.Get(World, url, TimeSpan.FromSeconds(replyTimeoutSeconds), MaxReplyBytes);
        // The routine resumes here once the request has ended; its outcome is read only after
        // that.
        yield return request;
        if (!request.Succeeded)
        {
            World.Log.Info("Erro de Conexão: " + Reason(request));
            yield break;
        }
        if (!JsonRecords.TryFromJson<JsonData>(request.Text, out var data, out var error))
        {
            World.Log.Info("Erro de Conexão: resposta inválida (" + error + ")");
            yield break;
        }
        // Stored in the field because the delayed call below passes no argument;
        // UpdateReleasePanel reads it from there.
        jsonData = data;
        Invoke(nameof(UpdateReleasePanel), 5.5f);
    }

    /// <summary>Why the version could not be read, in the words of the log line.</summary>
    public static string Reason(WebRequest request) => request.Failure switch
    {
        WebFailure.InvalidUrl => "endereço inválido: " + request.Detail,
        WebFailure.TooLarge => request.Detail.Length > 0 ? $"resposta grande demais ({request.Detail} bytes)" : $"resposta grande demais (mais de {request.MaxBytes} bytes)",
        WebFailure.NotText => "resposta não é texto",
        WebFailure.Timeout => "tempo esgotado",
        WebFailure.BadRedirect => request.Detail.Length > 0 ? "redirecionamento recusado: " + request.Detail : "redirecionamento sem endereço",
        WebFailure.TooManyRedirects => "redirecionamentos demais",
        WebFailure.Unexpected => "falha inesperada: " + request.Detail,
        _ => request.Detail,
    };

    public void UpdateReleasePanel()
    {
        // A public method may be called before any reply has been stored.
        if (jsonData == null) return;
        // Only a newer published version is news; an older one or a missing field is not.
        if (!IsNewer(jsonData.lastUpdateAvailable ?? "", World.App.Version)) return;
        // Each label is optional, and the screen opens even with none set. A note missing from the
        // reply shows as a bare " - ", since joining null adds nothing.
        if (infoUpdate != null) infoUpdate.Text = "Nova Versão: " + jsonData.lastUpdateAvailable;
        if (releaseNote01 != null) releaseNote01.Text = " - " + jsonData.releaseNotes01;
        if (releaseNote02 != null) releaseNote02.Text = " - " + jsonData.releaseNotes02;
        if (releaseNote03 != null) releaseNote03.Text = " - " + jsonData.releaseNotes03;
        GameController.Instance.ControleTelas(8);
    }

    public void UpdateButtonAction() => World.App.OpenUrl("market://details?id=" + World.App.Identifier);

    /// <summary>True when <paramref name="published"/> is a dotted version greater than <paramref name="running"/>.</summary>
    public static bool IsNewer(string published, string running)
    {
        // Text that does not parse on either side counts as not newer, so a malformed reply is
        // never announced.
        if (!TryParse(published, out var p) || !TryParse(running, out var r)) return false;
        for (int i = 0; i < Math.Max(p.Length, r.Length); i++)
        {
            // The shorter version is padded with zeros, so "1.2" equals "1.2.0". The first
            // differing part decides: "1.10" beats "1.9" because 10 > 9, though as text it would
            // sort lower.
            long a = i < p.Length ? p[i] : 0, b = i < r.Length ? r[i] : 0;
            if (a != b) return a > b;
        }
        return false;
    }

    /// <summary>
    /// Reads up to six dotted numbers; on failure parts stays empty.
    /// </summary>
    static bool TryParse(string text, out long[] parts)
    {
        parts = Array.Empty<long>();
        text = text.Trim();
        if (text.StartsWith('v') || text.StartsWith('V')) text = text[1..];
        // Drops any suffix, so "v1.4.2-beta" reads as 1, 4, 2 and compares equal to "1.4.2".
        int plus = text.IndexOfAny(new[] { '+', '-', ' ' });
        if (plus >= 0) text = text[..plus];
        var pieces = text.Split('.');
        // Splitting empty text still gives one piece, hence the separate length check.
        if (text.Length == 0 || pieces.Length > 6) return false;
        var result = new long[pieces.Length];
        // NumberStyles.None accepts digits only: a sign, an empty piece as in "1..2", or a number
        // too big for a long rejects the whole text.
        for (int i = 0; i < pieces.Length; i++)
            if (!long.TryParse(pieces[i], NumberStyles.None, CultureInfo.InvariantCulture, out result[i])) return false;
        parts = result;
        return true;
    }

    protected override void OnDestroy() => World.Instances.Clear(this);
}
