/*
 * Covers the desktop helpers that deal with the outside system: which addresses may be opened, how
 * an address is described in the log, and how a device id is derived from machine and profile.
 */
using Cardinal.Engine.Desktop.Platform;

namespace Cardinal.Desktop.Tests.Platform;

public sealed class PlatformTests
{
    [Theory]
    [InlineData("https://example.com/path?q=1", true)]
    [InlineData("http://localhost:5000/", true)]
    [InlineData("mailto:help@example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("steam://run/1", false)]
    [InlineData("not a url", false)]
    [InlineData("", false)]
    public void Only_web_and_mail_addresses_may_be_opened(string url, bool allowed) =>
        Assert.Equal(allowed, UrlOpener.IsAllowed(url, out _));

    [Fact]
    public void A_refused_address_is_not_opened() => Assert.False(UrlOpener.Open("file:///etc/passwd"));

    [Fact]
    public void Logged_addresses_keep_only_the_host()
    {
        // The query holds the values that must stay out of the log, so only the host may remain.
        // For a mail address even the mailbox name is left out.
        var described = UrlOpener.Describe(new Uri("https://auth.example/cb?token=secret-token&code=1234"));
        Assert.DoesNotContain("secret", described);
        Assert.DoesNotContain("1234", described);
        Assert.Contains("auth.example", described);
        Assert.DoesNotContain("help", UrlOpener.Describe(new Uri("mailto:help@example.com")));
    }

    [Fact]
    public void Device_ids_are_stable_per_machine_and_profile()
    {
        var id = DeviceIdentity.Derive("machine-1", "default");
        // The same two inputs must give the same id, and changing either one must change it.
        Assert.Equal(id, DeviceIdentity.Derive("machine-1", "default"));
        Assert.NotEqual(id, DeviceIdentity.Derive("machine-1", "player-2"));
        Assert.NotEqual(id, DeviceIdentity.Derive("machine-2", "default"));
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.DoesNotContain("machine", id);
        // For takes only the profile, so the test can check no more than that two calls agree.
        Assert.Equal(DeviceIdentity.For("default"), DeviceIdentity.For("default"));
    }
}
