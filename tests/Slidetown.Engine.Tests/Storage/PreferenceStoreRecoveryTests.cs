/*
 * Plants files on disk in the state a crash, damage or a foreign format would leave them, then
 * opens a PreferenceStore on them and checks three things: the values read, what lies on disk
 * afterwards, and what was logged. Three outcomes are told apart. A file with entries that do not
 * fit stays in place and loses only those; a damaged or cut-off file moves to a numbered .corrupt
 * name; a path that cannot be read as a file is left alone. Contents must be planted before Open,
 * because the store reads them as it is constructed. Several tests then dispose the store, which
 * saves, and reopen the path to see what lasted.
 */
using System.Text;
using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Storage;

namespace Slidetown.Engine.Tests.Storage;

/// <summary>Opening files left by a crash, by damage, or by another version of the game.</summary>
public sealed class PreferenceStoreRecoveryTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Shared by every store a test opens, so line counts cover all of them. The test framework
    /// builds a new instance of this class for each case, so the count starts at zero.
    /// </summary>
    private readonly DiagnosticLog log = new(null, toConsole: false);
    private readonly string path;

    public PreferenceStoreRecoveryTests() => path = folder.PathOf("prefs.json");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each call reads the disk afresh, as a new start of the game would. No alerts are passed; the
    /// test that checks the player's message builds its own store.
    /// </summary>
    private PreferenceStore Open() => new(path, log);

    /// <summary>
    /// Contents from which no value at all is kept, unlike the set below, where the entries that
    /// fit survive.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedContents => new()
    {
        { "garbage bytes", [0xFF, 0xFE, 0x00, 0x13, 0x37, 0x80, 0xC3] },
        { "empty file", [] },
        { "only white space", Utf8(" \r\n") },
        { "top level array", Utf8("[1,2]") },
        // A file of another version keeps nothing, even the values that would fit this one.
        { "unknown format", Utf8("{\"format\":2,\"ints\":{\"cash\":12},\"floats\":{}}") },
        { "no format", Utf8("{\"ints\":{\"cash\":12},\"floats\":{}}") },
    };

    /// <summary>
    /// Spliced into the JSON of the cases below, before or after the bad entry, so a loader that
    /// stopped at the first misfit would lose a value in some of them. In the interpolated strings
    /// a doubled brace stands for one literal brace.
    /// </summary>
    private const string Good = "\"cash\":12,\"lap\":3";

    /// <summary>Each holds cash 12 and lap 3 beside what does not fit; the number is the log lines for what is left out.</summary>
    public static TheoryData<string, byte[], int> ContentsWithAnEntryThatDoesNotFit => new()
    {
        { "string where an int belongs", Utf8($"{{\"format\":1,\"ints\":{{{Good},\"best\":\"lots\"}},\"floats\":{{}}}}"), 1 },
        { "fraction where an int belongs", Utf8($"{{\"format\":1,\"ints\":{{\"Earning\":1.5,{Good}}},\"floats\":{{}}}}"), 1 },
        { "int out of range", Utf8($"{{\"format\":1,\"ints\":{{{Good},\"Earning\":2147483648}},\"floats\":{{}}}}"), 1 },
        { "float too large", Utf8($"{{\"format\":1,\"ints\":{{{Good}}},\"floats\":{{\"speed\":1e39,\"volume\":0.5}}}}"), 1 },
        { "a list or an object as a value", Utf8($"{{\"format\":1,\"ints\":{{\"a\":[1,2],{Good},\"b\":{{\"c\":1}}}},\"floats\":{{}}}}"), 2 },
        { "section of the wrong kind", Utf8($"{{\"format\":1,\"ints\":{{{Good}}},\"floats\":[]}}"), 1 },
        { "one key in both sections", Utf8($"{{\"format\":1,\"ints\":{{{Good}}},\"floats\":{{\"cash\":1.5}}}}"), 1 },
        { "a key repeated", Utf8($"{{\"format\":1,\"ints\":{{{Good},\"lap\":4}},\"floats\":{{}}}}"), 1 },
        { "escaped lone surrogate in a key", Utf8($"{{\"format\":1,\"ints\":{{\"\\uD800\":1,{Good}}},\"floats\":{{}}}}"), 1 },
        { "invalid UTF-8 in a key", [.. Utf8("{\"format\":1,\"ints\":{\""), 0xFF, .. Utf8($"\":1,{Good}}},\"floats\":{{}}}}")], 1 },
        { "an unknown property", Utf8($"{{\"format\":1,\"ints\":{{{Good}}},\"floats\":{{}},\"extra\":{{\"x\":0}}}}"), 1 },
        { "format given twice", Utf8($"{{\"format\":1,\"ints\":{{{Good}}},\"floats\":{{}},\"format\":1}}"), 1 },
        { "bytes after the closing brace", Utf8($"{{\"format\":1,\"ints\":{{{Good}}},\"floats\":{{}}}}}}garbage\0"), 1 },
        { "a second object after the first", Utf8($"{{\"format\":1,\"ints\":{{{Good}}},\"floats\":{{}}}}\n{{\"format\":1}}"), 1 },
        { "a byte order mark", [0xEF, 0xBB, 0xBF, .. Utf8($"{{\"format\":1,\"ints\":{{{Good}}},\"floats\":{{}}}}")], 0 },
        { "white space after the object", Utf8($"{{\"format\":1,\"ints\":{{{Good}}},\"floats\":{{}}}}\r\n\t \n"), 0 },
        { "the format after the sections", Utf8($"{{\"ints\":{{{Good}}},\"floats\":{{}},\"format\":1}}"), 0 },
    };

    /// <summary>
    /// The values show which entry wins: in the repeated key case lap stays 3, not the later 4, and
    /// cash stays the int 12 when the floats section names it again. 2147483648 is one above
    /// int.MaxValue, so that entry is dropped rather than wrapped or clamped.
    /// </summary>
    [Theory]
    [MemberData(nameof(ContentsWithAnEntryThatDoesNotFit))]
    public void An_entry_that_does_not_fit_costs_only_itself_with_one_log_line_and_the_file_stays(string damage, byte[] content, int droppedLines)
    {
        _ = damage; // Only names the case in the test output.
        File.WriteAllBytes(path, content);

        using var store = Open();

        Assert.Equal((12, 3), (store.GetInt("cash"), store.GetInt("lap")));
        Assert.False(store.HasKey("Earning"));
        Assert.Equal(content, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + ".corrupt-1"));
        // One line per dropped entry: the case with a list and an object as values expects 2,
        // while a byte order mark, trailing white space or a late format expects 0 because nothing
        // is lost.
        Assert.Equal(droppedLines, log.Lines.Count);
        Assert.All(log.Lines, line => Assert.Contains("left that out and kept the rest", line, StringComparison.Ordinal));
    }

    /// <summary>
    /// The text ends inside the third key, after cash and lap are complete, so exactly those two
    /// are kept. Contrast the cases above, whose JSON is whole enough to stay in place.
    /// </summary>
    [Fact]
    public void A_file_cut_off_part_way_keeps_what_came_before_the_cut_and_is_moved_aside()
    {
        byte[] content = Utf8("{\"format\":1,\"ints\":{\"cash\":12,\"lap\":3,\"be");
        File.WriteAllBytes(path, content);

        using (var store = Open())
        {
            Assert.Equal((12, 3), (store.GetInt("cash"), store.GetInt("lap")));
            Assert.Equal(content, File.ReadAllBytes(path + ".corrupt-1"));
            Assert.Contains("kept the 2 values read before the damage", Assert.Single(log.Lines), StringComparison.Ordinal);
            // Disposing saves this together with the two rescued values, so the reopened file must
            // hold all three.
            store.SetInt("best", 7);
        }

        using var reopened = Open();
        Assert.Equal((12, 3, 7), (reopened.GetInt("cash"), reopened.GetInt("lap"), reopened.GetInt("best")));
    }

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void A_damaged_file_is_moved_aside_logged_and_replaced_by_an_empty_store(string damage, byte[] content)
    {
        _ = damage; // Only names the case in the test output.
        File.WriteAllBytes(path, content);
        string movedTo = path + ".corrupt-1";

        using (var store = Open())
        {
            Assert.False(store.HasKey("cash"));
            Assert.Equal(content, File.ReadAllBytes(movedTo));
            // The damaged file was moved, not copied, and no empty file takes its place until a
            // value is set.
            Assert.False(File.Exists(path));
            Assert.Single(log.Lines, line => line.Contains(path + " is damaged", StringComparison.Ordinal) && line.Contains(movedTo, StringComparison.Ordinal));

            store.SetInt("cash", 250);
        }

        using var reopened = Open();
        Assert.Equal(250, reopened.GetInt("cash"));
        Assert.Equal(content, File.ReadAllBytes(movedTo));
        // A second .corrupt file would mean that the replacement saved on dispose was itself
        // judged damaged when reopened.
        Assert.False(File.Exists(path + ".corrupt-2"));
    }

    /// <summary>
    /// The lowest unused number is taken, not one past the highest: with 1 and 2 present the name
    /// ends in 3, but with only 2 present it ends in 1.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1)]
    [InlineData(new[] { 1 }, 2)]
    [InlineData(new[] { 1, 2 }, 3)]
    [InlineData(new[] { 2 }, 1)]
    public void A_damaged_file_takes_the_first_free_name_and_earlier_copies_are_kept(int[] taken, int expected)
    {
        foreach (int number in taken)
            File.WriteAllText($"{path}.corrupt-{number}", $"earlier damage {number}");
        File.WriteAllText(path, "not json");

        // The body is empty because opening alone does the move; no value has to be read or set.
        using (Open())
        {
        }

        Assert.Equal("not json", File.ReadAllText($"{path}.corrupt-{expected}"));
        foreach (int number in taken)
            Assert.Equal($"earlier damage {number}", File.ReadAllText($"{path}.corrupt-{number}"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_crash_between_write_and_rename_keeps_the_last_complete_save(bool hadSavedBefore)
    {
        if (hadSavedBefore)
        {
            // Disposed at the end of this block, so cash 100 is on disk before the temporary file
            // is planted.
            using var earlier = Open();
            earlier.SetInt("cash", 100);
        }
        string temporary = AtomicFile.TemporaryPathFor(path);
        // Half a save holding cash 5. Reading 5 below would mean the store had trusted a temporary
        // file that was never renamed.
        File.WriteAllText(temporary, "{\"format\":1,\"ints\":{\"cash\":5");

        using var store = Open();

        Assert.Equal(hadSavedBefore ? 100 : -1, store.GetInt("cash", -1));
        Assert.False(File.Exists(temporary));
        // With no earlier save the path must stay absent, which shows the leftover was removed and
        // not renamed into place.
        Assert.Equal(hadSavedBefore, File.Exists(path));
        Assert.False(File.Exists(path + ".corrupt-1"));
        Assert.Contains(log.Lines, line => line.Contains(temporary, StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_in_the_files_place_is_logged_as_such_left_alone_and_play_goes_on_with_defaults()
    {
        string keep = Path.Combine(path, "player's things.txt");
        Directory.CreateDirectory(path);
        File.WriteAllText(keep, "keep me");

        using (var store = Open())
        {
            Assert.False(store.HasKey("cash"));
            store.SetInt("cash", 250);
            Assert.Equal(250, store.GetInt("cash"));
            store.Flush();
        }

        // One line in total, although the opening, the flush and the dispose all met the folder.
        string line = Assert.Single(log.Lines);
        Assert.Contains(path + " is a folder, not a file", line, StringComparison.Ordinal);
        Assert.DoesNotContain("could not find", line, StringComparison.OrdinalIgnoreCase);
        Assert.Equal("keep me", File.ReadAllText(keep));
        // Only the player's file is inside, and only the folder itself is in the root, so no
        // temporary or .corrupt file was left in either.
        Assert.Single(Directory.EnumerateFileSystemEntries(path));
        Assert.Single(Directory.EnumerateFileSystemEntries(folder.Root));
    }

    /// <summary>
    /// The store is disposed before the stream that holds the file, so the save on dispose also
    /// runs while the file is shut. Writing then would replace the Earning of 4100, which was never
    /// read, with 100.
    /// </summary>
    [Fact]
    public void A_file_that_cannot_be_opened_is_never_moved_or_written_and_the_player_is_told_once()
    {
        byte[] content = Utf8("{\"format\":1,\"ints\":{\"Earning\":4100},\"floats\":{}}");
        File.WriteAllBytes(path, content);
        var alerts = new StorageAlerts();

        // Another program holding the file shut gives the same refusal as its permissions would,
        // and does so for root too.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        using (var store = new PreferenceStore(path, log, alerts))
        {
            Assert.False(store.HasKey("Earning"));
            store.SetInt("Earning", 100);
            store.Flush();
        }

        Assert.Equal(content, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + ".corrupt-1"));
        Assert.Contains("cannot be opened", Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.True(alerts.TryTake(out string? message));
        Assert.Equal(PreferenceStore.UnreadableMessage, message);
        // The set, flush and dispose after the failed opening must not queue a second message.
        Assert.False(alerts.TryTake(out _));
    }

    /// <summary>
    /// GetBytes adds no byte order mark, so the case that needs one puts the three bytes in front
    /// itself.
    /// </summary>
    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
