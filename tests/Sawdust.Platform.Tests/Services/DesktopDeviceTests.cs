/*
 * Checks DesktopDevice and FakeDevice without opening a browser. The launcher passed to
 * DesktopDevice is `_started.Add`, so a launch becomes a ProcessStartInfo in a list that the test
 * inspects, while refusals and failures are read back from the MemoryLog. xUnit creates a new
 * instance of the class for each theory row, so the list and the log start empty each time.
 */
using System.ComponentModel;
using System.Diagnostics;
using Sawdust.Platform.Services;

namespace Sawdust.Platform.Tests.Services;

public sealed class DesktopDeviceTests
{
    private readonly MemoryLog _log = new();
    private readonly List<ProcessStartInfo> _started = [];

    private DesktopDevice Device(bool offline = false) => new(_log, offline, _started.Add);

    [Theory]
    [InlineData("https://example.com/", "https://example.com/")]
    [InlineData("http://example.com/shop?item=3&ref=game", "http://example.com/shop?item=3&ref=game")]
    [InlineData("https://example.com/a b;rm -rf ~|cat", "https://example.com/a%20b;rm%20-rf%20~%7Ccat")]
    [InlineData("HTTPS://Example.COM/Page", "https://example.com/Page")]
    public void A_web_address_goes_to_the_desktop_opener_as_one_argument_without_a_shell(string url, string expected)
    {
        Device().OpenUrl(url);

        ProcessStartInfo info = Assert.Single(_started);
        Assert.False(info.UseShellExecute);
        // The whole address has to be a single ArgumentList entry. In the third row the spaces
        // become %20 and the pipe %7C, while the semicolon stays as it is; the last row shows
        // scheme and host lowered but the path's case kept.
        Assert.Equal([expected], info.ArgumentList);
        Assert.Equal(string.Empty, info.Arguments);
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal("xdg-open", info.FileName);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("example.com")]
    [InlineData("/relative/page")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("--help")]
    [InlineData("http://")]
    public void Anything_but_an_absolute_http_address_is_refused_and_logged(string url)
    {
        // Parsing alone can't decide these rows: file, ftp, javascript and mailto addresses are
        // well-formed absolute URIs, so the scheme has to be checked as well.
        Device().OpenUrl(url);

        Assert.Empty(_started);
        Assert.True(_log.Contains(LogLevel.Warning, "refused"));
    }

    [Fact]
    public void A_missing_opener_is_logged_not_thrown()
    {
        // Process.Start raises Win32Exception when the executable can't be found, so the throwing
        // launcher imitates a desktop without an opener.
        var device = new DesktopDevice(_log, offline: false, _ => throw new Win32Exception(2, "No such file"));
        device.OpenUrl("https://example.com/");
        Assert.True(_log.Contains(LogLevel.Error, "could not start"));
    }

    [Fact]
    public void The_offline_flag_makes_the_internet_unreachable_until_switched_back()
    {
        Assert.True(DesktopDevice.FromArguments([], _log).IsInternetReachable);
        // The flag comes after an unrelated option and its value, so it must be found at any
        // position.
        DesktopDevice offline = DesktopDevice.FromArguments(["--data-dir", "x", "--offline"], _log);
        Assert.False(offline.IsInternetReachable);
        offline.IsInternetReachable = true;
        Assert.True(offline.IsInternetReachable);
    }

    [Theory]
    [InlineData(null, "0.1.0")]
    [InlineData("", "0.1.0")]
    [InlineData("1.2.3", "1.2.3")]
    [InlineData("1.2.3+4f9a2c1", "1.2.3")]
    [InlineData("2.0.0-beta.1+build.7", "2.0.0-beta.1")]
    [InlineData("+4f9a2c1", "0.1.0")]
    public void The_version_drops_build_metadata_and_falls_back(string? informational, string expected)
    {
        // Only the part from the plus sign on is cut, so the pre-release label `-beta.1` stays.
        // "+4f9a2c1" leaves nothing in front of the plus and therefore gets the same fallback as
        // null and empty.
        Assert.Equal(expected, DesktopDevice.PlainVersion(informational));
    }

    [Fact]
    public void The_fake_device_applies_the_same_rules_and_records_addresses()
    {
        var device = new FakeDevice { LocalNow = new DateTime(2030, 5, 6, 7, 8, 9, DateTimeKind.Local) };
        device.OpenUrl("https://example.com/a b");
        device.OpenUrl("file:///etc/passwd");
        device.IsInternetReachable = false;

        // Accepted addresses are recorded in escaped form, refused ones exactly as they were
        // passed in.
        Assert.Equal(["https://example.com/a%20b"], device.OpenedUrls);
        Assert.Equal(["file:///etc/passwd"], device.RefusedUrls);
        Assert.False(device.IsInternetReachable);
        Assert.Equal(2030, device.LocalNow.Year);
    }
}
