/*
 * Checks the log's three outputs: the lines kept in memory, the terminal and a file that rotates
 * by size. Each test builds its own DiagnosticLog, with null for an output it does not need, and
 * most write into a temporary folder removed after the test. File text may sit in a buffer, so the
 * tests read it only after Dispose or Flush. The last test swaps in a device that refuses writes.
 */
using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Tests.Storage;

namespace Slidetown.Engine.Tests.Diagnostics;

/// <summary>What reaches the terminal and the file, how the file stays bounded, and a disk that refuses it.</summary>
public sealed class DiagnosticLogTests : IDisposable
{
    private const string Header = "Slidetown 1.0 started 2027-01-04 12:00:00 UTC";

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>A line written in the middle of a run allocates nothing, however many came before it, and the memory keeps the last 4096.</summary>
    [Fact]
    public void Writing_a_line_never_grows_the_kept_lines()
    {
        using var log = new DiagnosticLog(filePath: null, console: null);
        // The strings are built beforehand, so the measured loop counts only what the log itself
        // allocates.
        var lines = Enumerable.Range(0, 5000).Select(i => "c    " + i).ToArray();
        // The first line stays outside the measurement, leaving any first-use allocation out of
        // the count.
        log.Trace(lines[0]);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < lines.Length; i++)
            log.Trace(lines[i]);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(4096, log.Lines.Count);
        Assert.Equal(lines[^4096], log.Lines[0]);
        Assert.Equal(lines[^1], log.Lines[^1]);
    }

    [Fact]
    public void Trace_lines_reach_the_file_and_memory_but_not_the_terminal()
    {
        var path = folder.PathOf("slidetown.log");
        var terminal = new StringWriter();
        using (var log = new DiagnosticLog(path, terminal, Header))
        {
            log.Write("Scene 'Day' loaded.");
            log.Trace("Running Count");
            log.Trace("change");
            // The header is absent from the kept lines, although the terminal and the file both
            // open with it.
            Assert.Equal(["Scene 'Day' loaded.", "Running Count", "change"], log.Lines);
        }

        Assert.Equal([Header, "Scene 'Day' loaded."], Lines(terminal.ToString()));
        Assert.Equal([Header, "Scene 'Day' loaded.", "Running Count", "change"], File.ReadAllLines(path));
    }

    [Fact]
    public void The_file_is_rotated_at_its_size_keeping_two_older_logs_each_opening_with_the_header()
    {
        var path = folder.PathOf("slidetown.log");
        var line = new string('x', 99);
        using (var log = new DiagnosticLog(path, console: null, Header, rotateBytes: 1024))
        {
            // Sixty lines of at least 100 bytes with their line ends make 6000 bytes or more,
            // while three files of 1024 hold 3072. The log must therefore rotate more than twice
            // and drop its oldest lines, which makes the check for a ".3" file meaningful.
            for (var i = 0; i < 60; i++)
                log.Trace(line);
        }

        Assert.False(File.Exists(path + ".3"));
        foreach (var file in new[] { path, path + ".1", path + ".2" })
        {
            var lines = File.ReadAllLines(file);
            Assert.True(new FileInfo(file).Length <= 1024, $"{file} holds {new FileInfo(file).Length} bytes");
            // Only the prefix is compared, because a file begun by a rotation adds a note after
            // the header.
            Assert.StartsWith(Header, lines[0]);
            Assert.All(lines.Skip(1), l => Assert.Equal(line, l));
        }
        Assert.Equal(Header + " (continued after the log was rotated)", File.ReadAllLines(path)[0]);
    }

    [Fact]
    public void A_large_log_from_an_earlier_run_is_rotated_before_the_new_run_writes()
    {
        var path = folder.PathOf("slidetown.log");
        File.WriteAllText(path, new string('o', 2000) + "\n");
        using (var log = new DiagnosticLog(path, console: null, Header, rotateBytes: 1024))
            log.Write("new run");

        // The 2000 characters and the newline moved over whole: the old log is renamed aside with
        // nothing appended to it.
        Assert.Equal(2001, new FileInfo(path + ".1").Length);
        Assert.Equal("new run", File.ReadAllLines(path)[^1]);
    }

    [Fact]
    public void Lines_still_in_the_buffer_reach_the_file_on_flush()
    {
        var path = folder.PathOf("slidetown.log");
        using var log = new DiagnosticLog(path, console: null, Header);
        log.Write("credited 500");
        log.Flush();

        // The log still has the file open for writing, so the reader must share write access or
        // the open can fail on Windows. As nothing is disposed yet, Flush alone has to deliver the
        // lines.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.Equal([Header, "credited 500"], Lines(reader.ReadToEnd()));
    }

    [FullDeviceFact]
    public void A_full_disk_never_throws_from_the_log_and_the_lines_stay_in_memory()
    {
        // Opening the device succeeds and only writing fails, hence WritesFile is still true just
        // below. There is no using here, because the state after Dispose is what gets checked.
        var log = new DiagnosticLog("/dev/full", console: null, Header);
        Assert.True(log.WritesFile);
        for (var i = 0; i < 2000; i++)
            log.Write("Earning credited");
        log.Flush();
        log.Write("after the disk filled");
        log.Dispose();

        Assert.False(log.WritesFile);
        Assert.Equal("after the disk filled", log.Lines[^1]);
    }

    /// <summary>
    /// Makes captured text comparable across platforms: dropping empty entries removes the piece
    /// after the last newline, and TrimEnd removes the carriage return of Windows line ends.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();

    /// <summary>The kernel's full device refuses every write as a full disk would; where there is none the fact is skipped.</summary>
    private sealed class FullDeviceFactAttribute : FactAttribute
    {
        public FullDeviceFactAttribute()
        {
            // xUnit reports a fact as skipped when Skip is not null, so the test runs only where
            // the device exists.
            if (!File.Exists("/dev/full"))
                Skip = "no /dev/full on this system";
        }
    }
}
