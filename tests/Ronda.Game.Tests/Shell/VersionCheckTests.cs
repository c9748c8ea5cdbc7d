/*
 * Follows the check for a newer version from the web request to the notice on screen.
 * LocalHttpServer gives a chosen reply, the harness is pointed at its address with a set running
 * version, and RunRealtime waits for the reply or the error log line. Run then passes more than
 * the notice's delay, so a closed panel means that no notice came and not that it is still due.
 * The last theory tests the version comparison alone.
 */
using Ronda.Game.Shell;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.Shell;

public class VersionCheckTests
{
    const string Update = Screens + "/PainelUpdate";

    /// <summary>
    /// Builds a complete reply in which only the version differs. The text is put in unescaped, so
    /// it must not contain quotes or backslashes.
    /// </summary>
    static string Reply(string version) =>
        "{\"gameName\":\"Ronda\",\"lastUpdateAvailable\":\"" + version + "\",\"releaseNotes01\":\"Novas viaturas\",\"releaseNotes02\":\"Mais ocorrências\",\"releaseNotes03\":\"Correções\"}";

    [Fact]
    public void A_newer_version_is_announced_five_and_a_half_seconds_after_the_reply()
    {
        using var server = new LocalHttpServer(200, Reply("1.2.0"));
        using var h = new GameHarness(Named(), server.BaseUrl, version: "1.0.0");
        // The reply travels over a real socket, so this wait runs in real time; the delay before
        // the notice is counted only after the data is in.
        Assert.True(h.RunRealtime(() => VersionCheckerJson.Instance.jsonData != null));
        Assert.Contains("Korvane_VersionChecker(Final).json", server.RequestLines[0]);
        // The two waits straddle the 5.5 second mark: nothing at 5.3, the notice by 5.6.
        h.Run(5.3);
        Assert.False(h.Active(Update));
        h.Run(0.3);
        Assert.True(h.Active(Update));
        Assert.False(h.Active(Menu));
        Assert.Equal("Nova Versão: 1.2.0", h.Text(Update + "/Card/Versao"));
        Assert.Equal(" - Novas viaturas", h.Text(Update + "/Card/Nota1"));
        Assert.Equal(" - Mais ocorrências", h.Text(Update + "/Card/Nota2"));
        Assert.Equal(" - Correções", h.Text(Update + "/Card/Nota3"));

        h.Click(Update + "/Card/Atualizar");
        // Single also checks that one click opened one address. The panel stays up until Depois is
        // clicked, which brings the menu back.
        Assert.Equal("market://details?id=com.ronda.game", h.App.OpenedUrls.Single());
        h.Click(Update + "/Card/Depois");
        Assert.False(h.Active(Update));
        Assert.True(h.Active(Menu));
    }

    /// <summary>
    /// A readable object with an old, missing or unreadable version is quiet without an error. A
    /// body that is not a JSON object is an error, as is a failing status, even when its body
    /// offers 9.9.9. The last row sends 64 blocks of 4096 spaces, 262,144 characters with no JSON
    /// in them.
    /// </summary>
    public static TheoryData<int, string, int, bool> Quiet => new()
    {
        // status, body, body repeats, whether the reply is a connection error
        { 200, Reply("1.0.0"), 1, false },
        { 200, Reply("0.9.5"), 1, false },
        { 200, "{\"gameName\":\"Ronda\"}", 1, false },
        { 200, Reply("versão nova"), 1, false },
        { 200, "<html>não é json</html>", 1, true },
        { 200, "[1,2,3]", 1, true },
        { 404, "not found", 1, true },
        { 500, Reply("9.9.9"), 1, true },
        { 200, new string(' ', 4096), 64, true },
    };

    [Theory]
    [MemberData(nameof(Quiet))]
    public void No_notice_for_the_same_an_older_a_missing_or_a_broken_reply(int status, string body, int repeats, bool error)
    {
        using var server = new LocalHttpServer(status, body, repeatBody: repeats);
        using var h = new GameHarness(Named(), server.BaseUrl, version: "1.0.0");
        // Either outcome ends this wait: data has arrived, or an error has been logged.
        h.RunRealtime(() => server.RequestLines.Count > 0 && (VersionCheckerJson.Instance.jsonData != null || h.World.Log.Contains("Erro de Conexão: ")));
        // The condition is never true, so this simply lets 0.3 seconds pass for a late log line
        // before its presence or absence is judged.
        h.RunRealtime(() => false, 0.3);
        h.Run(6);
        Assert.False(h.Active(Update));
        Assert.True(h.Active(Menu));
        Assert.Equal(error, h.World.Log.Contains("Erro de Conexão: "));
    }

    [Fact]
    public void A_slow_reply_times_out_with_a_log_line()
    {
        using var server = new LocalHttpServer(200, Reply("2.0.0"), delay: TimeSpan.FromSeconds(30));
        using var h = new GameHarness(Named(), server.BaseUrl);
        // Half a second against a reply held back for 30 keeps the test short and makes the
        // timeout, not the reply, end the request.
        VersionCheckerJson.Instance.replyTimeoutSeconds = 0.5f;
        Assert.True(h.RunRealtime(() => h.World.Log.Contains("Erro de Conexão: ")));
        h.Run(6);
        Assert.False(h.Active(Update));
    }

    [Fact]
    public void An_unreachable_server_only_logs()
    {
        using var h = new GameHarness(Named(), "http://127.0.0.1:9/");
        Assert.True(h.RunRealtime(() => h.World.Log.Contains("Erro de Conexão: ")));
        h.Run(6);
        Assert.False(h.Active(Update));
        Assert.True(h.Active(Menu));
    }

    /// <summary>
    /// The first two targets are refused by their scheme and the log names the address. The third
    /// points back to the same server, which answers with another redirect, so the request ends on
    /// the limit for redirects.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd", "redirecionamento recusado: file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/versao.json", "redirecionamento recusado: ftp://127.0.0.1/versao.json")]
    [InlineData("/", "redirecionamentos demais")]
    public void A_redirect_off_the_web_or_in_a_loop_ends_the_request_with_its_reason(string location, string reason)
    {
        using var server = new LocalHttpServer(302, "", headers: $"Location: {location}\r\n");
        using var h = new GameHarness(Named(), server.BaseUrl);
        Assert.True(h.RunRealtime(() => h.World.Log.Contains("Erro de Conexão: ")));
        Assert.True(h.World.Log.Contains("Erro de Conexão: " + reason));
        h.Run(6);
        Assert.False(h.Active(Update));
        Assert.True(h.Active(Menu));
    }

    [Fact]
    public void A_redirect_to_another_web_address_is_followed()
    {
        using var target = new LocalHttpServer(200, Reply("1.2.0"));
        using var server = new LocalHttpServer(301, "", headers: $"Location: {target.BaseUrl}novo.json\r\n");
        using var h = new GameHarness(Named(), server.BaseUrl, version: "1.0.0");
        Assert.True(h.RunRealtime(() => VersionCheckerJson.Instance.jsonData != null));
        // The second server's own request line proves that the redirect was followed to the path
        // in the Location header.
        Assert.Contains("/novo.json", target.RequestLines[0]);
        h.Run(6);
        Assert.True(h.Active(Update));
    }

    /// <summary>
    /// Parts compare as numbers, so 1.10 beats 1.9.9 although it sorts lower as text. A shorter
    /// version can win, as 2 does over 1.9, but 1.0 is not newer than 1.0.0. A leading v and a
    /// +build suffix do not get in the way, and text with no number is never newer.
    /// </summary>
    [Theory]
    [InlineData("1.0.1", "1.0.0", true)]
    [InlineData("1.10", "1.9.9", true)]
    [InlineData("2", "1.9", true)]
    [InlineData("1.0", "1.0.0", false)]
    [InlineData("0.9", "1.0.0", false)]
    [InlineData("", "1.0.0", false)]
    [InlineData("v1.2.0", "1.0.0", true)]
    [InlineData("abc", "1.0.0", false)]
    [InlineData("1.2.0", "1.0.0+build.5", true)]
    public void Only_a_greater_version_is_newer(string published, string running, bool newer) =>
        Assert.Equal(newer, VersionCheckerJson.IsNewer(published, running));
}
