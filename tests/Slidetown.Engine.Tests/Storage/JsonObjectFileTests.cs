/*
 * Runs JsonObjectFile.TryLoad on real files in a temporary folder and checks the outcome, the
 * decoded value, the log line and what is left on disk. The theory covers the overload that hands
 * a parsed JSON object to its decoder, and the last test the one that hands over raw bytes. Lines
 * collects the log so that the exact number of messages can be checked.
 */
using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Storage;

namespace Slidetown.Engine.Tests.Storage;

/// <summary>
/// How every small settings file is met on loading: the display, hints, stance and bindings files
/// all come through here, so a file that cannot be used is treated the same way whichever it is.
/// </summary>
public sealed class JsonObjectFileTests
{
    /// <summary>
    /// The first word group opens the "cannot be read" line and DamagedAs opens the "is damaged"
    /// line, so the two cases start differently: "Thing file PATH" and "Thing PATH".
    /// </summary>
    private static readonly JsonFileWords Words = new("Thing file", Unreadable: "left it alone", Damaged: "went on", DamagedAs: "Thing");
    private static readonly JsonFileWords WordsForAFolder = Words with { Folder = "left the folder alone" };

    // null content: no file; "/" : a folder in the file's place.
    [Theory]
    [InlineData(null, false, JsonFileLoad.Missing, null)]
    [InlineData("{\"n\": 3}", false, JsonFileLoad.Read, null)]
    [InlineData("{}", false, JsonFileLoad.Read, null)]
    [InlineData("[3]", false, JsonFileLoad.SetAside, "Thing PATH is damaged (not a JSON object); moved it to PATH.corrupt-1 and went on.")]
    [InlineData("{\"n\": \"three\"}", false, JsonFileLoad.SetAside, "Thing PATH is damaged (")]
    [InlineData("{\"n\": 3", false, JsonFileLoad.SetAside, "Thing PATH is damaged (")]
    [InlineData("/", true, JsonFileLoad.LeftAlone, "Thing file PATH is a folder, not a file; left the folder alone.")]
    [InlineData("/", false, JsonFileLoad.LeftAlone, "Thing file PATH cannot be read (")]
    public void EachKindOfFileIsMetOneWay(string? content, bool folderWords, JsonFileLoad expected, string? line)
    {
        using var folder = new TempFolder();
        var path = folder.PathOf("thing.json");
        if (content == "/")
            Directory.CreateDirectory(path);
        else if (content is not null)
            File.WriteAllText(path, content);
        // A save cut off before its rename: always cleared, the file (if any) holds the last whole content.
        File.WriteAllText(AtomicFile.TemporaryPathFor(path), "{\"n\": 9}");
        var log = new Lines();

        // The decoder returns -1 when "n" is absent, which tells an empty object from a failed
        // load. For "three", GetInt32 throws, and the load must treat that as damage rather than
        // let it escape.
        var outcome = JsonObjectFile.TryLoad(path, log, folderWords ? WordsForAFolder : Words,
            root => root.TryGetProperty("n", out var n) ? n.GetInt32() : -1, out var value);

        Assert.Equal(expected, outcome);
        Assert.False(File.Exists(AtomicFile.TemporaryPathFor(path)));
        // Some expected lines stop at the opening bracket, since the reason after it is not fixed
        // here; hence the prefix match. A missing or readable file must log nothing.
        if (line is null)
            Assert.Empty(log.Written);
        else
            Assert.StartsWith(line.Replace("PATH", path, StringComparison.Ordinal), Assert.Single(log.Written), StringComparison.Ordinal);
        // A load that yields nothing leaves the default 0. The 9 in the temporary file must not
        // turn up, even when the main file is missing.
        Assert.Equal(expected == JsonFileLoad.Read ? (content == "{}" ? -1 : 3) : 0, value);
        if (expected == JsonFileLoad.SetAside)
        {
            Assert.False(File.Exists(path));
            // Setting aside is a move, so the damaged content survives unchanged under the new
            // name.
            Assert.Equal(content, File.ReadAllText(path + ".corrupt-1"));
        }
        else if (expected == JsonFileLoad.LeftAlone)
        {
            Assert.True(Directory.Exists(path));
        }
    }

    [Fact]
    public void ADecoderOfItsOwnSaysWhyAndTheFileIsSetAsideNextToAnEarlierOne()
    {
        using var folder = new TempFolder();
        var path = folder.PathOf("thing.json");
        File.WriteAllText(path + ".corrupt-1", "older");
        File.WriteAllText(path, "anything");
        var log = new Lines();

        // This decoder refuses any content, and its problem text must appear word for word in the
        // log line. As .corrupt-1 is taken, the file moves to .corrupt-2 and the older copy is
        // kept.
        var outcome = JsonObjectFile.TryLoad(path, log, Words, (byte[] _, out string? value, out string problem) =>
        {
            value = null;
            problem = "it is not what this file holds";
            return false;
        }, out _);

        Assert.Equal(JsonFileLoad.SetAside, outcome);
        Assert.Equal($"Thing {path} is damaged (it is not what this file holds); moved it to {path}.corrupt-2 and went on.", Assert.Single(log.Written));
        Assert.Equal("older", File.ReadAllText(path + ".corrupt-1"));
        Assert.Equal("anything", File.ReadAllText(path + ".corrupt-2"));
    }

    private sealed class Lines : ILog
    {
        public List<string> Written { get; } = [];

        public void Write(string line) => Written.Add(line);
    }
}
