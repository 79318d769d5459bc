/*
 * Pins down which addresses SystemOpener.OpenAddress accepts and what it hands to the desktop. The
 * opener is built with a delegate that starts a program and with the host system, so the tests
 * pass a recorder, start no real process and can play each desktop on one machine. The delegate's
 * bool comes back as the result of OpenAddress once the address itself has been accepted.
 */
using Spinblade.Platform.SystemServices;

namespace Spinblade.Platform.Tests.SystemServices;

public class SystemOpenerAddressTests
{
    /// <summary>
    /// The second value is the parsed form, not the text as typed: scheme and host in lower case, a
    /// slash after a bare host, and the backtick and pipe escaped as %60 and %7C. Characters such
    /// as $ and ; stay, and do no harm inside a single argument.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/", "https://example.org/")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("HTTPS://Example.ORG/Help?page=2#keys", "https://example.org/Help?page=2#keys")]
    [InlineData("https://example.org/a%20b", "https://example.org/a%20b")]
    [InlineData("https://example.org/$(reboot);`id`|&", "https://example.org/$(reboot);%60id%60%7C&")]
    [InlineData("https://example.org:8443/x", "https://example.org:8443/x")]
    public void Web_addresses_are_handed_to_xdg_open_as_one_argument(string address, string passed)
    {
        var calls = new List<(string File, string[] Args)>();
        var opener = new SystemOpener((file, args) => { calls.Add((file, args.ToArray())); return true; }, HostSystem.Linux);

        Assert.True(opener.OpenAddress(address));
        var call = Assert.Single(calls);
        Assert.Equal("xdg-open", call.File);
        Assert.Equal(new[] { passed }, call.Args);
    }

    /// <summary>
    /// Several rows would pass a more tolerant check: trimming would rescue the leading space, and
    /// .NET on Unix parses "/help/index.html" as an absolute file address. The scheme and the raw
    /// text both have to be judged.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("example.org")]
    [InlineData("/help/index.html")]
    [InlineData("//example.org/x")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/file")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("data:text/html,<b>hi</b>")]
    [InlineData("http:example.org")]
    [InlineData("https:///no-host")]
    [InlineData("https://example.org/a b")]
    [InlineData(" https://example.org/")]
    [InlineData("https://example.org/\n--help")]
    [InlineData("https://example.org/\u0000")]
    [InlineData("https://example.org/\t")]
    [InlineData("--version")]
    public void Anything_but_an_absolute_web_address_is_refused_without_starting_a_process(string address)
    {
        bool started = false;
        // The assignment also returns true, so an address let through by mistake would fail both
        // asserts.
        var opener = new SystemOpener((_, _) => started = true, HostSystem.Linux);

        Assert.False(opener.OpenAddress(address));
        Assert.False(started);
    }

    [Fact]
    public void Null_is_refused()
    {
        var opener = new SystemOpener((_, _) => true, HostSystem.Linux);
        // The result is false, not an exception.
        Assert.False(opener.OpenAddress(null!));
    }

    [Theory]
    [InlineData("linux", "xdg-open", true)]
    [InlineData("mac", "open", true)]
    [InlineData("windows", "https://example.org/help", false)]
    public void Each_desktop_uses_its_own_handler(string host, string file, bool addressAsArgument)
    {
        var calls = new List<(string File, string[] Args)>();
        // A host name other than the two listed falls to Linux, the "linux" row included.
        HostSystem system = host switch { "mac" => HostSystem.MacOS, "windows" => HostSystem.Windows, _ => HostSystem.Linux };
        var opener = new SystemOpener((f, args) => { calls.Add((f, args.ToArray())); return true; }, system);

        Assert.True(opener.OpenAddress("https://example.org/help"));
        var call = Assert.Single(calls);
        Assert.Equal(file, call.File);
        // On Windows the address itself takes the place of the program and the argument list is
        // empty.
        Assert.Equal(addressAsArgument ? new[] { "https://example.org/help" } : Array.Empty<string>(), call.Args);
    }

    [Fact]
    public void A_handler_that_fails_to_start_gives_false()
    {
        // The address is good here, so the false can come only from the delegate.
        var opener = new SystemOpener((_, _) => false, HostSystem.Linux);
        Assert.False(opener.OpenAddress("https://example.org/"));
    }
}
