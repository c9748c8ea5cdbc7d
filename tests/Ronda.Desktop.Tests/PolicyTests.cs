/*
 * Checks three pure lookups of the desktop input code without opening a window: how an address is
 * classified, which typed code points become text, and whether the key table covers the engine's
 * Key enum.
 */
using Ronda.Desktop.Input;

namespace Ronda.Desktop.Tests;

/// <summary>What reaches the browser and what reaches the game's text fields.</summary>
public sealed class PolicyTests
{
    [Theory]
    [InlineData("https://rondajogo.com.br/privacidade", UrlKind.Web)]
    [InlineData("http://example.org", UrlKind.Web)]
    [InlineData("market://details?id=com.ronda.game", UrlKind.Store)]
    [InlineData("file:///etc/passwd", UrlKind.Refused)]
    [InlineData("javascript:alert(1)", UrlKind.Refused)]
    [InlineData("-n https://x", UrlKind.Refused)]
    [InlineData("", UrlKind.Refused)]
    [InlineData("not a url", UrlKind.Refused)]
    public void Only_web_addresses_open(string url, UrlKind expected) => Assert.Equal(expected, UrlPolicy.Classify(url));

    /// <summary>
    /// The empty results cover control codes below 0x20, 0x7F, the 0x80 to 0x9F range, and a lone
    /// surrogate, which is no character by itself.
    /// </summary>
    [Theory]
    [InlineData(0x41, "A")]
    [InlineData(0xE7, "ç")]
    [InlineData(0x1F600, "\U0001F600")]
    [InlineData(0x08, "")]
    [InlineData(0x0D, "")]
    [InlineData(0x7F, "")]
    [InlineData(0x9B, "")]
    [InlineData(0xD800, "")]
    public void Typed_code_points_become_printable_text_only(int codepoint, string expected)
    {
        // A list of chars, because one code point can add two: 0x1F600 becomes a surrogate pair.
        var typed = new List<char>();
        RaylibInput.AddTyped(typed, codepoint);
        Assert.Equal(expected, new string(typed.ToArray()));
    }

    [Fact]
    public void Every_key_the_game_knows_has_a_keyboard_key()
    {
        var mapped = RaylibInput.Keys.Select(k => k.Engine).ToHashSet();
        // None stands for no key and is left out. A value added to the enum without a mapping
        // fails here and is listed by name.
        var missing = Enum.GetValues<Ronda.Engine.Input.Key>().Where(k => k != Ronda.Engine.Input.Key.None && !mapped.Contains(k));
        Assert.Empty(missing);
    }
}
