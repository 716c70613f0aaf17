/*
 * Checks that values put into a PreferenceStore come back unchanged, both from the open store and
 * from a second one reading the same file. Most tests follow one path: open, set, let the using
 * block dispose the store so that it saves, then open again and compare. The first store must be
 * closed or flushed before the second opens, since the file is all they share. Others check what
 * the store refuses, such as non-finite floats, malformed keys and changes after dispose, and that
 * setting new keys allocates no memory.
 */
using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Storage;

namespace Slidetown.Engine.Tests.Storage;

/// <summary>What is read back, in the same session and after reopening the file.</summary>
public sealed class PreferenceStoreValueTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly DiagnosticLog log = new(null, toConsole: false);
    private readonly string path;

    public PreferenceStoreValueTests() => path = folder.PathOf("prefs.json");

    public void Dispose() => folder.Dispose();

    private PreferenceStore Open() => new(path, log);

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    public void Ints_survive_reopening(int value)
    {
        using (var store = Open())
            store.SetInt("cash", value);

        using var reopened = Open();
        // The default differs from all the tested values, so a key lost from the file cannot pass
        // as a saved one, not even for 0.
        Assert.Equal(value, reopened.GetInt("cash", 12345));
    }

    /// <summary>
    /// Covers both ends of the range, the smallest subnormal and smallest normal values, and
    /// fractions with no exact binary form. Comparing bits rather than values catches a text form
    /// with too few digits.
    /// </summary>
    [Theory]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-123.456f)]
    [InlineData(1.17549435E-38f)]
    public void Floats_survive_reopening_bit_for_bit(float value)
    {
        using (var store = Open())
            store.SetFloat("volume", value);

        using var reopened = Open();
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("volume")));
    }

    /// <summary>
    /// These keys hold characters that JSON must escape, text outside ASCII, and text that looks
    /// like the file's own structure. Each must come back as the same key.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("say \"hi\"")]
    [InlineData("line\nbreak\r\n")]
    [InlineData("tab\tand\\backslash")]
    [InlineData("nul\0inside")]
    [InlineData("ünïcødé 車")]
    [InlineData("🚗 garage/slot 3")]
    [InlineData("</script>&'")]
    [InlineData("{\"format\":2}")]
    public void Odd_keys_survive_reopening(string key)
    {
        using (var store = Open())
        {
            store.SetInt(key, 7);
            // The suffix gives the float a key of its own, since setting it under the same key
            // would replace the int.
            store.SetFloat(key + "#", 2.5f);
        }

        using var reopened = Open();
        Assert.Equal(7, reopened.GetInt(key));
        Assert.Equal(2.5f, reopened.GetFloat(key + "#"));
    }

    [Fact]
    public void Keys_differing_only_in_case_are_separate()
    {
        using var store = Open();
        store.SetInt("Cash", 1);
        store.SetInt("cash", 2);

        Assert.Equal(1, store.GetInt("Cash"));
        Assert.Equal(2, store.GetInt("cash"));
    }

    /// <summary>
    /// Setting a key as one type removes it as the other, checked in both directions: speed goes
    /// from int 5 to float 2.5, grip from float 0.75 to int 3. Reading with the wrong type gives
    /// the caller's default and converts nothing.
    /// </summary>
    [Fact]
    public void A_key_holds_one_type_and_the_other_reads_as_the_default()
    {
        using (var store = Open())
        {
            store.SetInt("speed", 5);
            Assert.Equal(1.5f, store.GetFloat("speed", 1.5f));

            store.SetFloat("speed", 2.5f);
            Assert.Equal(7, store.GetInt("speed", 7));
            Assert.Equal(2.5f, store.GetFloat("speed"));

            store.SetFloat("grip", 0.75f);
            store.SetInt("grip", 3);
            Assert.Equal(-1f, store.GetFloat("grip", -1f));
            Assert.Equal(3, store.GetInt("grip"));
        }

        // The file must hold only the replacing value; holding both would make it unreadable.
        using var reopened = Open();
        Assert.Equal(7, reopened.GetInt("speed", 7));
        Assert.Equal(2.5f, reopened.GetFloat("speed"));
        Assert.Equal(-1f, reopened.GetFloat("grip", -1f));
        Assert.Equal(3, reopened.GetInt("grip"));
        // The loader logs a line for a key found in both sections, so an empty log shows each key
        // was written once.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_reopening()
    {
        using (var store = Open())
        {
            store.SetInt("unlocked.3", 1);
            store.SetFloat("best.3", 61.25f);
            store.SetInt("cash", 900);
            // On disk first, so only the deletes themselves can take the keys off it.
            store.Flush();
            store.DeleteKey("unlocked.3");
            store.DeleteKey("best.3");
            // Deleting a key that was never set must pass quietly.
            store.DeleteKey("never-set");
            Assert.False(store.HasKey("unlocked.3"));
        }

        using var reopened = Open();
        Assert.False(reopened.HasKey("unlocked.3"));
        Assert.False(reopened.HasKey("best.3"));
        Assert.True(reopened.HasKey("cash"));
    }

    // A change after the store has closed could never reach the disk, so it is refused loudly.
    [Theory]
    [InlineData("set int")]
    [InlineData("set float")]
    [InlineData("delete")]
    public void Changes_after_dispose_are_refused_and_the_file_keeps_its_values(string change)
    {
        // Not in a using block, because the test goes on calling the store after disposing it.
        var store = Open();
        store.SetInt("cash", 900);
        store.SetFloat("volume", 0.5f);
        store.Dispose();

        Action act = change switch
        {
            "set int" => () => store.SetInt("cash", 1),
            "set float" => () => store.SetFloat("volume", 1f),
            _ => () => store.DeleteKey("cash"),
        };
        Assert.Throws<ObjectDisposedException>(act);
        store.Flush(); // harmless after dispose
        // A second dispose must neither throw nor alter the file.
        store.Dispose();

        using var reopened = Open();
        Assert.Equal(900, reopened.GetInt("cash"));
        Assert.Equal(0.5f, reopened.GetFloat("volume"));
    }

    /// <summary>
    /// Nothing is flushed by hand during the 4000 sets, so the final pair must reach the file at
    /// the latest on dispose: lap 2000 and distance 2000 * 0.5 = 1000, which a float holds exactly.
    /// </summary>
    [Fact]
    public void The_last_of_a_burst_of_writes_is_the_one_saved()
    {
        using (var store = Open())
        {
            for (int lap = 1; lap <= 2000; lap++)
            {
                store.SetInt("lap", lap);
                store.SetFloat("distance", lap * 0.5f);
            }
        }

        using var reopened = Open();
        Assert.Equal(2000, reopened.GetInt("lap"));
        Assert.Equal(1000f, reopened.GetFloat("distance"));
    }

    /// <summary>
    /// JSON has no number for these values. The refusal has to come before the stored value is
    /// touched, so 0.8 is still there afterwards.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Non_finite_floats_are_refused_and_the_old_value_kept(float value)
    {
        using var store = Open();
        store.SetFloat("volume", 0.8f);

        Assert.Throws<ArgumentException>(() => store.SetFloat("volume", value));

        Assert.Equal(0.8f, store.GetFloat("volume"));
    }

    // Given as chars: string arguments of attributes are stored as UTF-8, which already replaces
    // lone surrogates before the test runs.
    [Theory]
    [InlineData(new[] { '\uD800' })]
    [InlineData(new[] { 'k', '\uD83D' })]
    [InlineData(new[] { '\uDE97', '\uD83D' })]
    public void Keys_with_lone_surrogates_are_refused(char[] chars)
    {
        // The file stores text, so such a key would read back as a different key.
        string key = new(chars);
        // The three cases are a high half alone, a high half at the end of a key, and a pair in
        // the wrong order, low before high, which is no valid pair either.
        using var store = Open();

        Assert.Throws<ArgumentException>(() => store.SetInt(key, 1));
        Assert.Throws<ArgumentException>(() => store.SetFloat(key, 1f));
    }

    /// <summary>
    /// Flushing with no change pending must not create a file, and a missing file is a normal first
    /// start, so nothing is logged.
    /// </summary>
    [Fact]
    public void Opening_a_missing_file_starts_empty_and_writes_nothing_until_a_change()
    {
        using (var store = Open())
        {
            Assert.False(store.HasKey("cash"));
            store.Flush();
        }

        Assert.False(File.Exists(path));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Writing_new_keys_in_a_new_save_allocates_nothing()
    {
        // A new save has no keys: the first cash a drift pays in the middle of a race is a key
        // written for the first time, and the game's frames allocate nothing.
        var keys = Enumerable.Range(0, 40).Select(i => "key" + i).ToArray();
        // The key strings are built above and each setter is called once here, so neither building
        // the strings nor the first use of a setter falls inside the measured part.
        using var store = Open();
        store.SetInt("warm", 1);
        store.SetFloat("warm float", 1f);

        // Counts only this thread's allocations, so work on other threads does not disturb the
        // result. The count grows with each allocation and does not drop when memory is collected.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < keys.Length; i++)
        {
            // Even numbers go in as ints and odd ones as floats, giving 20 new keys of each type
            // that must fit without any storage having to grow.
            if (i % 2 == 0)
                store.SetInt(keys[i], i);
            else
                store.SetFloat(keys[i], i);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
