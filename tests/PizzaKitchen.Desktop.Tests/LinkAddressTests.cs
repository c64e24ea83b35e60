/*
 * Tests which link addresses LinkAddress.Check lets through: an absolute http or https address
 * comes back normalised, and the other inputs give null rather than an exception.
 */
using PizzaKitchen.Desktop.Platform;

namespace PizzaKitchen.Desktop.Tests;

public class LinkAddressTests
{
    /// <summary>
    /// Scheme and host come back in lower case and an empty path becomes a slash, while the case of
    /// path and query, the port and the fragment are kept.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/games", "https://example.com/games")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.com/A?b=1&c=2", "https://example.com/A?b=1&c=2")]
    [InlineData("https://example.com:8443/x#top", "https://example.com:8443/x#top")]
    public void Opens_absolute_web_addresses(string address, string opened) =>
        Assert.Equal(opened, LinkAddress.Check(address));

    /// <summary>
    /// A web scheme alone is not enough: missing slashes, no host, or a space or line break also
    /// give null.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("example.com")]
    [InlineData("/games/more")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/file")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:parents@example.com")]
    [InlineData("market://details?id=x")]
    [InlineData("https:example.com")]
    [InlineData("https://")]
    [InlineData(" https://example.com")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--flag")]
    [InlineData("-https://example.com")]
    public void Refuses_anything_else(string? address) => Assert.Null(LinkAddress.Check(address));
}
