/*
 * Checks which addresses the application info hands to its link opener, how it reports the
 * platform and data folder, and the form of the build's version. A recording opener takes the
 * place of the real one, so the tests can count what would have been opened.
 */
using Slidetown.Engine.Application;
using Slidetown.Engine.Tests.Support;

namespace Slidetown.Engine.Tests.Application;

public sealed class ApplicationInfoTests
{
    [Theory]
    [InlineData("https://slidetown.example/rate", true)]
    [InlineData("market://details?id=town.slide.game", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; rm -rf ~", false)]
    [InlineData("relative/page", false)]
    public void OnlyWebAndStoreAddressesAreOpened(string address, bool opened)
    {
        using var test = new TestHost();
        var opener = new RecordingLinkOpener();
        var info = new ApplicationInfo("1.0", "town.slide.game", test.DataFolder, opener, test.Host.Log);
        info.OpenUrl(address);
        Assert.Equal(opened, opener.Opened.Count == 1);
        // A refusal must also leave a trace in the log, not just open nothing.
        if (!opened)
            Assert.Contains(test.LogLines, l => l.StartsWith("Refused to open", StringComparison.Ordinal));
    }

    [Fact]
    public void DesktopPlatformsAreReportedAsDesktop()
    {
        using var test = new TestHost();
        Assert.True(test.Host.Application.IsDesktop);
        // The host's own info covers the desktop case; the phone needs an explicit platform.
        var phone = new ApplicationInfo("1.0", "id", test.DataFolder, new RecordingLinkOpener(), test.Host.Log, RuntimePlatform.Android);
        Assert.False(phone.IsDesktop);
        Assert.True(Path.IsPathRooted(test.Host.Application.DataFolder));
    }

    [Fact]
    public void TheBuildsVersionIsAPlainDecimalNumberAndAHostWithoutOneRunsAsIt()
    {
        // The remote version check reads the version as a number: 1.1.0 would end every check.
        Assert.Matches(@"^[0-9]+(\.[0-9]+)?$", ApplicationInfo.BuildVersion);
        // The pattern accepts "2" or "1.4" but no second dot.
        using var test = new TestHost();
        Assert.Equal(ApplicationInfo.BuildVersion, test.Host.Application.Version);
        // Flushed first, so that the start line is in the file when it is read back.
        test.Host.Log.Flush();
        Assert.StartsWith($"Slidetown {ApplicationInfo.BuildVersion} started ", File.ReadLines(Path.Combine(test.DataFolder, Slidetown.Engine.Hosting.EngineHost.LogFileName)).First(), StringComparison.Ordinal);
    }
}
