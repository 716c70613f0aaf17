using System.Text;
using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Storage;

namespace Slidetown.Engine.Tests.Storage;

/// <summary>The previous good copy of the preference file: kept by every save, taken when the file is damaged.</summary>
public sealed class PreferenceStorePreviousCopyTests : IDisposable
{
    // The player's clock runs two hours ahead of UTC; "today" is the day the copies are written.
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("test+2", TimeSpan.FromHours(2), "test+2", "test+2");
    private static readonly DateTime CopyWritten = new(2027, 1, 4, 12, 32, 10, DateTimeKind.Utc);
    private static readonly DateTime Now = new(2027, 1, 4, 15, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder folder = new();
    private readonly DiagnosticLog log = new(null, toConsole: false);
    private readonly StorageAlerts alerts = new(new SaveClock(Zone, () => Now));
    private readonly string path;
    private readonly string previous;

    public PreferenceStorePreviousCopyTests()
    {
        path = folder.PathOf("prefs.json");
        previous = PreviousCopy.PathFor(path);
    }

    public void Dispose() => folder.Dispose();

    private PreferenceStore Open() => new(path, log, alerts);

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private static byte[] Cash(int cash) => PreferenceFormat.Encode([new("cash", cash)], []);

    /// <summary>Every kind of damage the loader knows, each of a file that held cash 12 before it.</summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "garbage bytes", [0xFF, 0xFE, 0x00, 0x13, 0x37, 0x80, 0xC3] },
        { "empty file", [] },
        { "only white space", Utf8(" \r\n") },
        { "top level array", Utf8("[1,2]") },
        { "unknown format", Utf8("{\"format\":2,\"ints\":{\"cash\":12},\"floats\":{}}") },
        { "no format", Utf8("{\"ints\":{\"cash\":12},\"floats\":{}}") },
        { "cut off part way", Utf8("{\"format\":1,\"ints\":{\"cash\":12,\"la") },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_set_aside_and_its_previous_copy_restored_with_a_notice_from_when(string damage, byte[] content)
    {
        _ = damage;
        File.WriteAllBytes(path, content);
        File.WriteAllBytes(previous, PreferenceFormat.Encode([new("cash", 900), new("lap", 4)], [new("volume", 0.25f)]));
        File.SetLastWriteTimeUtc(previous, CopyWritten);

        using (var store = Open())
        {
            Assert.Equal((900, 4, 0.25f), (store.GetInt("cash"), store.GetInt("lap"), store.GetFloat("volume")));
            // Nothing of the damaged file mixes in: it is the copy as it was.
            Assert.False(store.HasKey("la"));
            Assert.Equal(content, File.ReadAllBytes(path + ".corrupt-1"));
            Assert.Single(log.Lines, line => line.Contains(path + " is damaged", StringComparison.Ordinal)
                && line.Contains("restored the preferences from " + previous, StringComparison.Ordinal));
            Assert.True(alerts.TryTake(out var notice));
            Assert.Equal("Your save was damaged and has been restored from 14:32", notice);
            store.SetInt("cash", 950);
        }

        // The restored values are saved under the real name and the copy stays the good one it was.
        using var reopened = Open();
        Assert.Equal((950, 4), (reopened.GetInt("cash"), reopened.GetInt("lap")));
        Assert.Equal(900, ReadCash(previous));
        Assert.False(alerts.HasWaiting);
    }

    [Theory]
    [InlineData("damaged copy", "{\"format\":1,\"ints\":{\"cash\":9", false)]
    [InlineData("copy of another format", "{\"format\":7,\"ints\":{},\"floats\":{}}", false)]
    [InlineData("no copy", null, false)]
    [InlineData("damaged copy, file cut off after a value", "[]", true)]
    public void With_no_good_copy_the_game_starts_from_what_reads_and_says_so(string what, string? copy, bool fileKeepsAValue)
    {
        _ = what;
        byte[] content = fileKeepsAValue ? Utf8("{\"format\":1,\"ints\":{\"cash\":12,\"la") : Utf8("not json");
        File.WriteAllBytes(path, content);
        if (copy is not null)
            File.WriteAllText(previous, copy);

        using var store = Open();

        Assert.Equal(fileKeepsAValue ? 12 : -1, store.GetInt("cash", -1));
        Assert.True(alerts.TryTake(out var notice));
        Assert.Equal(fileKeepsAValue ? PreferenceStore.PartlyLostMessage : PreferenceStore.LostMessage, notice);
        Assert.Equal(content, File.ReadAllBytes(path + ".corrupt-1"));
        // A damaged copy is set aside too, never read again nor lost.
        Assert.False(File.Exists(previous));
        if (copy is not null)
        {
            Assert.Equal(copy, File.ReadAllText(previous + ".corrupt-1"));
            Assert.Contains(log.Lines, line => line.Contains(previous + " is damaged", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Each_save_keeps_the_file_before_it_as_the_copy()
    {
        using var store = Open();
        store.SetInt("cash", 1);
        store.Flush();
        Assert.False(File.Exists(previous));

        store.SetInt("cash", 2);
        store.Flush();
        store.SetInt("cash", 3);
        store.Flush();

        Assert.Equal((3, 2), (ReadCash(path), ReadCash(previous)));
        Assert.False(File.Exists(AtomicFile.TemporaryPathFor(path)));
    }

    /// <summary>
    /// A save of cash 3 over a file of cash 2 with a copy of cash 1, stopped after each step as a
    /// kill would stop it: what the copy holds then, and what the next start reads.
    /// </summary>
    [Theory]
    [InlineData("kill while writing the temporary file", null, 2, 1)]
    [InlineData("kill once the temporary file is whole", PreviousCopy.Step.TemporaryWritten, 2, 1)]
    [InlineData("kill once it has read back", PreviousCopy.Step.ReadBack, 2, 1)]
    [InlineData("kill between the two renames", PreviousCopy.Step.CurrentKept, 2, 2)]
    [InlineData("kill once the new file is in place", PreviousCopy.Step.NewInPlace, 3, 2)]
    public void A_save_killed_at_any_step_leaves_the_last_complete_values_and_a_good_copy(string when, PreviousCopy.Step? stopAfter, int readsCash, int copyCash)
    {
        _ = when;
        File.WriteAllBytes(previous, Cash(1));
        File.WriteAllBytes(path, Cash(2));
        byte[] content = Cash(3);
        if (stopAfter is { } step)
            PreviousCopy.Write(path, content, PreferenceFormat.ProblemOf, reached => reached != step);
        else
            File.WriteAllBytes(AtomicFile.TemporaryPathFor(path), content.AsSpan(0, content.Length / 2).ToArray());
        Assert.Equal(copyCash, ReadCash(previous));

        using (var store = Open())
        {
            Assert.Equal(readsCash, store.GetInt("cash"));
            Assert.False(alerts.HasWaiting);
            Assert.False(File.Exists(AtomicFile.TemporaryPathFor(path)));
            store.SetInt("cash", 4);
        }

        // The next save keeps what this start read as the copy.
        Assert.Equal((4, readsCash), (ReadCash(path), ReadCash(previous)));
    }

    [Fact]
    public void A_new_file_that_does_not_read_back_as_good_changes_nothing_on_disk()
    {
        File.WriteAllBytes(previous, Cash(1));
        File.WriteAllBytes(path, Cash(2));

        var refused = Assert.Throws<IOException>(() => PreviousCopy.Write(path, Utf8("{\"format\":1,"), PreferenceFormat.ProblemOf));

        Assert.Contains("does not read as a save", refused.Message, StringComparison.Ordinal);
        Assert.Equal((2, 1), (ReadCash(path), ReadCash(previous)));
        Assert.False(File.Exists(AtomicFile.TemporaryPathFor(path)));
    }

    [Fact]
    public void A_current_file_damaged_while_the_game_runs_is_not_kept_as_the_copy()
    {
        File.WriteAllBytes(previous, Cash(1));
        File.WriteAllText(path, "damaged after it was read");

        PreviousCopy.Write(path, Cash(5), PreferenceFormat.ProblemOf);

        Assert.Equal((5, 1), (ReadCash(path), ReadCash(previous)));
    }

    [Theory]
    [InlineData(true, 2)] // told the file there is good: it becomes the copy without being read
    [InlineData(false, 1)] // told it is not: the copy before it stays
    public void A_save_told_what_the_current_file_is_worth_reads_only_the_new_one(bool currentIsGood, int copyCash)
    {
        File.WriteAllBytes(previous, Cash(1));
        File.WriteAllBytes(path, Cash(2));
        var reads = 0;

        PreviousCopy.Write(path, Cash(3), stream =>
        {
            reads++;
            return PreferenceFormat.ProblemOf(stream);
        }, currentIsGood);

        Assert.Equal((3, copyCash, 1), (ReadCash(path), ReadCash(previous), reads));
    }

    [Fact]
    public void A_file_written_over_by_something_else_after_a_save_is_checked_before_it_becomes_the_copy()
    {
        using var store = Open();
        store.SetInt("cash", 1);
        store.Flush();
        store.SetInt("cash", 2);
        store.Flush();
        // The store saved the file itself last; something else damages it before its next save.
        File.WriteAllText(path, "damaged after the store saved it");

        store.SetInt("cash", 3);
        store.Flush();

        Assert.Equal((3, 1), (ReadCash(path), ReadCash(previous)));
    }

    [Theory]
    [InlineData("2027-01-04T12:32:10Z", "2027-01-04T15:00:00Z", 2, "14:32")]
    // 23:10 UTC is already the next day two hours east, the day "now" is on there too.
    [InlineData("2027-01-04T23:10:00Z", "2027-01-05T08:00:00Z", 2, "01:10")]
    [InlineData("2027-01-02T09:05:00Z", "2027-01-04T15:00:00Z", 0, "09:05 on 2 January")]
    [InlineData("2027-01-04T00:30:00Z", "2027-01-04T12:00:00Z", -5, "19:30 on 3 January")]
    public void The_notice_gives_the_copys_local_time_and_its_day_when_not_today(string written, string now, int hoursFromUtc, string expected)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("z", TimeSpan.FromHours(hoursFromUtc), "z", "z");
        var clock = new SaveClock(zone, () => DateTime.Parse(now, null, System.Globalization.DateTimeStyles.AdjustToUniversal));

        Assert.Equal(expected, clock.Describe(DateTime.Parse(written, null, System.Globalization.DateTimeStyles.AdjustToUniversal)));
    }

    private static int ReadCash(string file)
    {
        var ints = new Dictionary<string, int>();
        Assert.Null(PreferenceFormat.Decode(File.ReadAllBytes(file), ints, [], []));
        return ints["cash"];
    }
}
