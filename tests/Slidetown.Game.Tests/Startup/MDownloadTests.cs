/*
 * Runs the version check against a local HTTP server and compares the lines it logs with the
 * expected ones. A test picks the server's answer, adds the check to a fixture with a chosen
 * platform and version, and lets the fixture run the frames and wait for the network. A good
 * answer logs an excerpt of the body, the number of entries, their versions, the running version
 * and a verdict; trouble ends in one diagnostic line with no verdict. The remaining tests cover
 * the log excerpt, an empty address, cancellation and the hand-over from the start-up scene.
 */
using Slidetown.Engine.Application;
using Slidetown.Engine.Objects;
using Slidetown.Game.Startup;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Startup;

public sealed class MDownloadTests
{
    private const RuntimePlatform Android = RuntimePlatform.Android;
    private const RuntimePlatform Linux = RuntimePlatform.LinuxDesktop;

    /// <summary>
    /// Builds the JSON by hand so that the version goes in as a bare number, exactly as spelled.
    /// One entry ("Android", "1.5") gives {"MPlatform":[{"platformname":"Android","version":1.5}]},
    /// and a spelling such as 1e400 reaches the parser unchanged.
    /// </summary>
    private static string Descriptor(params (string Name, string Version)[] entries) =>
        "{\"MPlatform\":[" + string.Join(",", entries.Select(e => $"{{\"platformname\":\"{e.Name}\",\"version\":{e.Version}}}")) + "]}";

    private static bool IsVerdict(string line) => line is MDownload.ShowAds or MDownload.DontShowAd;

    /// <summary>
    /// Each row holds the platform, the running version, the body and the lines logged after the
    /// body. Android compares itself with the first entry and Linux with the second; equal versions
    /// give "Don't Show Ad", different ones "Show Ads". So Linux at 2 with a second entry of 2.0001
    /// shows adverts, although the first entry is equal.
    /// </summary>
    public static TheoryData<RuntimePlatform, string, string, string[]> Verdicts => new()
    {
        { Android, "1.5", Descriptor(("Android", "1.5"), ("IOS", "1.6")), ["2", "1.5", "1.6", "Application Version is   =1.5", "Don't Show Ad"] },
        { Android, "1.5", Descriptor(("Android", "1.6"), ("IOS", "1.5")), ["2", "1.6", "1.5", "Application Version is   =1.5", "Show Ads"] },
        // The names are carried, not used: the first entry is Android's whatever it is called.
        { Android, "1.5", Descriptor(("IOS", "1.5")), ["1", "1.5", "Application Version is   =1.5", "Don't Show Ad"] },
        { Linux, "1.5", Descriptor(("Android", "1.6"), ("IOS", "1.5")), ["2", "1.6", "1.5", "Application Version is   =1.5", "Don't Show Ad"] },
        { Linux, "2", Descriptor(("Android", "2"), ("IOS", "2.0001")), ["2", "2", "2.0001", "Application Version is   =2", "Show Ads"] },
        // Members match by exact name; other members, and the wrong spelling of one, are skipped.
        { Android, "3", "{\"note\":1,\"MPlatform\":[{\"version\":3,\"build\":[1,2],\"Version\":9}],\"mplatform\":[]}", ["1", "3", "Application Version is   =3", "Don't Show Ad"] },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void GoodDescriptorLogsBodyEntriesVersionAndVerdict(RuntimePlatform platform, string version, string body, string[] after)
    {
        using var server = LoopbackHttpServer.Answering(200, body);
        using var fixture = new VersionCheckFixture(platform, version);
        var check = fixture.Add(server.Url());

        // These bodies are short and need no escaping, so the first logged line is the body
        // itself.
        Assert.Equal([body, .. after], fixture.Run(check));
        Assert.Equal(int.Parse(after[0]), check.rootObject.MPlatform.Count);
        // A plain GET of the scene's address: no query, no header beyond the host's name.
        Assert.Equal(["GET /version.json HTTP/1.1", $"Host: 127.0.0.1:{server.Port}"], Assert.Single(server.RequestHeads));
    }

    [Fact]
    public void OneEntryOffAndroidEndsAfterTheVersionLineWithoutAVerdict()
    {
        // Off Android the second entry decides, and here there is none. The check gets as far as
        // the version line and then ends with a diagnostic, but the parsed descriptor stays in
        // rootObject.
        var body = Descriptor(("Android", "1.5"));
        using var server = LoopbackHttpServer.Answering(200, body);
        using var fixture = new VersionCheckFixture(Linux, "1.5");
        var check = fixture.Add(server.Url());

        var lines = fixture.Run(check);
        Assert.Equal([body, "1", "1.5", "Application Version is   =1.5"], lines[..^1]);
        Assert.StartsWith("Version check ended:", lines[^1]);
        Assert.Single(check.rootObject.MPlatform);
    }

    /// <summary>
    /// Control characters, direction marks and the no-break space are escaped; letters and emoji
    /// stay. The cut falls at 256 characters of escaped text: 60,000 newlines keep 128 pairs of
    /// two. The total in brackets counts the text before escaping. In the last row the car emoji
    /// takes two chars, so 255 + 2 + 4 makes 261, and the pair is kept whole although it ends at
    /// 257.
    /// </summary>
    public static TheoryData<string, string> Excerpts => new()
    {
        { "{\"MPlatform\":[]}", "{\"MPlatform\":[]}" },
        { "a\nException in forged\r\n\tb", "a\\nException in forged\\r\\n\\tb" },
        { "bell\u0007 rtl\u202E nbsp\u00A0 é 🚗", "bell\\u0007 rtl\\u202E nbsp\\u00A0 é 🚗" },
        { new string('\n', 60_000), string.Concat(Enumerable.Repeat("\\n", 128)) + "... (60000 characters in all)" },
        { new string('x', 255) + "🚗tail", new string('x', 255) + "🚗... (261 characters in all)" },
    };

    [Theory]
    [MemberData(nameof(Excerpts))]
    public void TheLogKeepsOneEscapedShortLineOfAnAnswer(string text, string logged) => Assert.Equal(logged, MDownload.Excerpt(text));

    [Fact]
    public void ABodyOfManyLinesIsLoggedAsOneAndStillDecides()
    {
        // Newlines are white space to JSON, so the descriptor behind 60,000 of them still parses.
        // It lies far beyond the excerpt, which shows that the verdict comes from the full body
        // and not from the logged line.
        var body = new string('\n', 60_000) + Descriptor(("Android", "1.5"), ("IOS", "1.5")) + "\r\n";
        using var server = LoopbackHttpServer.Answering(200, body);
        using var fixture = new VersionCheckFixture(Linux, "1.5");
        var check = fixture.Add(server.Url());

        var lines = fixture.Run(check);
        Assert.Equal(MDownload.Excerpt(body), lines[0]);
        Assert.True(lines[0].Length < 300, lines[0]);
        Assert.Equal(["2", "1.5", "1.5", "Application Version is   =1.5", "Don't Show Ad"], lines[1..]);
    }

    public enum Trouble
    {
        HttpError,
        ConnectionRefused,
        NotJson,
        JsonButNotADescriptor,
        NullEntry,
        /// <summary>
        /// 1e400 is valid JSON but beyond the largest double, about 1.8e308.
        /// </summary>
        EndlessVersion,
        TenMegabytes,
        /// <summary>
        /// Without an announced length the size is known only while reading, so the limit has to
        /// hold there as well as against the header.
        /// </summary>
        TenMegabytesUnannounced,
        Dripping,
        /// <summary>
        /// The descriptor is sound here; it is the running version, 1.2.3, that can't be read as a
        /// number. The body, the count and two entry versions are therefore logged first, the four
        /// lines the test expects.
        /// </summary>
        VersionWithTwoDots,
        NotAWebAddress,
    }

    /// <summary>
    /// Sets up one trouble and returns what the check needs to meet it. The server is null for the
    /// two troubles that need only an address, and the caller disposes it otherwise. A new trouble
    /// needs an arm in the first switch or an address of its own in the second, or server!.Url()
    /// fails on null.
    /// </summary>
    private static (LoopbackHttpServer? Server, string Url, string Version) Cause(Trouble trouble)
    {
        LoopbackHttpServer? server = trouble switch
        {
            Trouble.HttpError => LoopbackHttpServer.Answering(500, "{\"MPlatform\":[]}"),
            Trouble.NotJson => LoopbackHttpServer.Answering(200, "<html>down for maintenance</html>"),
            Trouble.JsonButNotADescriptor => LoopbackHttpServer.Answering(200, "{\"MPlatform\":[{\"version\":\"1.5\"}]}"),
            Trouble.NullEntry => LoopbackHttpServer.Answering(200, "{\"MPlatform\":[null,null]}"),
            Trouble.EndlessVersion => LoopbackHttpServer.Answering(200, Descriptor(("Android", "1e400"), ("IOS", "1.5"))),
            Trouble.TenMegabytes => LoopbackHttpServer.Sending(10 * 1024 * 1024, announceLength: true),
            Trouble.TenMegabytesUnannounced => LoopbackHttpServer.Sending(10 * 1024 * 1024, announceLength: false),
            Trouble.Dripping => LoopbackHttpServer.Dripping(TimeSpan.FromSeconds(1)),
            Trouble.VersionWithTwoDots => LoopbackHttpServer.Answering(200, Descriptor(("Android", "1.5"), ("IOS", "1.5"))),
            _ => null,
        };
        var url = trouble switch
        {
            Trouble.ConnectionRefused => $"http://127.0.0.1:{LoopbackHttpServer.UnusedPort()}/version.json",
            Trouble.NotAWebAddress => "file:///etc/passwd",
            _ => server!.Url(),
        };
        return (server, url, trouble == Trouble.VersionWithTwoDots ? "1.2.3" : "1.5");
    }

    /// <summary>Each trouble: the lines the check logs on its way (the body, the entries) and the start of its one diagnostic line.</summary>
    [Theory]
    [InlineData(Trouble.HttpError, 0, "GET http://127.0.0.1:", "HTTP 500")]
    [InlineData(Trouble.ConnectionRefused, 0, "GET http://127.0.0.1:", "refused")]
    [InlineData(Trouble.NotJson, 1, "Version check ended: the answer is not a version descriptor", "")]
    [InlineData(Trouble.JsonButNotADescriptor, 1, "Version check ended: the answer is not a version descriptor", "")]
    [InlineData(Trouble.NullEntry, 1, "Version check ended: the answer is not a version descriptor", "null")]
    [InlineData(Trouble.EndlessVersion, 1, "Version check ended: the answer is not a version descriptor", "too large")]
    [InlineData(Trouble.TenMegabytes, 0, "GET http://127.0.0.1:", "size limit")]
    [InlineData(Trouble.TenMegabytesUnannounced, 0, "GET http://127.0.0.1:", "size limit")]
    [InlineData(Trouble.Dripping, 0, "GET http://127.0.0.1:", "time limit of 0.5 s")]
    [InlineData(Trouble.VersionWithTwoDots, 4, "Version check ended: the application version '1.2.3'", "")]
    [InlineData(Trouble.NotAWebAddress, 0, "GET file:///etc/passwd refused", "")]
    public void TroubleEndsTheCheckWithOneLineAndNoVerdict(Trouble trouble, int linesOnTheWay, string starts, string mentions)
    {
        var (server, url, version) = Cause(trouble);
        // A using statement accepts null, so the troubles without a server need no branch.
        using (server)
        {
            using var fixture = new VersionCheckFixture(Android, version);
            // Only the dripping answer is meant to run out of time; the others get time to spare, so
            // a busy machine answering late does not turn their trouble into a time-out.
            var check = fixture.Add(url, timeLimit: trouble == Trouble.Dripping ? 0.5f : 15f);
            // Kept to show by reference that an answer which fails to arrive or parse does not
            // replace the descriptor the check already holds.
            var before = check.rootObject;

            var lines = fixture.Run(check);
            Assert.Equal(linesOnTheWay + 1, lines.Length);
            Assert.StartsWith(starts, lines[^1]);
            Assert.Contains(mentions, lines[^1]);
            Assert.DoesNotContain(lines, IsVerdict);
            if (trouble != Trouble.VersionWithTwoDots)
                Assert.Same(before, check.rootObject);
            // Nothing more comes later: the check is over.
            var logged = fixture.Game.Test.LogLines.Count;
            fixture.Game.Test.Step(30);
            Assert.Equal(logged, fixture.Game.Test.LogLines.Count);
        }
    }

    [Fact]
    public void EmptyAddressMakesNoRequest()
    {
        using var fixture = new VersionCheckFixture(Android);
        var check = fixture.Add("");

        Assert.Empty(fixture.Run(check));
        // Neither a request nor a live routine remains, so the check has ended and is not waiting
        // for an address.
        Assert.Empty(fixture.Web.Requests);
        Assert.Equal(0, fixture.Game.Test.Runtime.Routines.LiveCount);
    }

    [Fact]
    public void LeavingTheSceneMidRequestCancelsItAndLogsNothing()
    {
        using var server = LoopbackHttpServer.Dripping(TimeSpan.FromSeconds(1));
        using var fixture = new VersionCheckFixture(Android);
        // The limit of 60 s is far above the fixture's wait of 5 s, so a request that is done
        // within that wait was cancelled and did not time out.
        var check = fixture.Add(server.Url(), timeLimit: 60f);
        fixture.Game.Test.Step();
        var request = Assert.Single(fixture.Web.Requests);
        Assert.False(request.IsDone);
        var before = fixture.Game.Test.LogLines.Count;

        // Deactivating the object is what cancels the request. The frames after it give the check
        // a chance to log, and it must not.
        check.GameObject.SetActive(false);
        Assert.True(fixture.WaitForRequests());
        fixture.Game.Test.Step(5);
        Assert.Equal(before, fixture.Game.Test.LogLines.Count);
        Assert.Contains("cancelled", request.Error);
    }

    [Fact]
    public void StartUpHoldsTheCheckWithoutAnAddressAndItOutlivesTheHandOver()
    {
        var body = Descriptor(("Android", "1.5"), ("IOS", "1.5"));
        using var server = LoopbackHttpServer.Answering(200, body);
        using var fixture = new VersionCheckFixture(Linux, "1.5");
        fixture.Game.Test.Host.LoadScene(GameScenes.First);
        var start = fixture.Game.Test.Runtime.Roots.Single(r => r.GetComponent<Starter>() is not null);
        var check = start.GetComponent<MDownload>()!;
        Assert.Equal("", check.url);

        // The address is set before the first frame, so the check finds it when it starts. The
        // scene to hand over to is changed at the same point for the same reason.
        check.url = server.Url();
        start.GetComponent<Starter>()!.sceneName = AdTestScenes.SampleScene;
        fixture.Game.Test.Step(2);
        Assert.Equal(AdTestScenes.SampleScene, fixture.Game.Test.Runtime.Scenes.CurrentScene);
        Assert.True(fixture.WaitForRequests());
        fixture.Game.Test.Step(2);
        // The verdict is logged after the scene has changed, so the check lived on with the
        // start-up object. On Linux the second entry, 1.5, equals the running version.
        Assert.Equal(MDownload.DontShowAd, fixture.Game.Test.LogLines[^1]);
    }
}
