using System.Runtime.InteropServices;
using System.Text;

namespace Slidetown.Engine.Diagnostics;

public sealed partial class DiagnosticLog
{
    /// <summary>The size at which the log is rotated unless told otherwise: 8 MB, so the three files together stay under 24 MB.</summary>
    public const long DefaultRotateBytes = 8L * 1024 * 1024;

    /// <summary>How many older logs are kept beside the current one (slidetown.log.1 the newer, .2 the older).</summary>
    public const int KeptOldLogs = 2;

    private static readonly TimeSpan FlushPeriod = TimeSpan.FromSeconds(1);

    /// <summary>Flush periods between tries to write a file again after the disk refused it.</summary>
    private const int RetryPeriods = 10;
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string? header;
    private readonly long rotateBytes;
    private string? path;
    private StreamWriter? file;
    private Timer? flushTimer;
    private readonly List<PosixSignalRegistration> endSignals = [];
    private long fileBytes;
    private bool unflushed;
    private bool disposed;
    private bool givenUp;
    private int missedLines;
    private int periodsSinceGivenUp;

    /// <summary>Whether the log still writes its file (false without one, and after the file could not be written).</summary>
    public bool WritesFile
    {
        get { lock (gate) return file is not null; }
    }

    /// <summary>Writes what the buffer holds to the file now.</summary>
    public void Flush()
    {
        lock (gate)
            FlushFile();
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
                return;
            disposed = true;
            // A last try for a file the disk refused earlier, so that the end of the run reaches it.
            if (givenUp)
                TryAgain();
            FlushFile();
            CloseFile();
        }
        flushTimer?.Dispose();
        foreach (var registration in endSignals)
            registration.Dispose();
        AppDomain.CurrentDomain.ProcessExit -= FlushOnExit;
        AppDomain.CurrentDomain.UnhandledException -= FlushOnCrash;
    }

    private void OpenFile(string filePath)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            path = filePath;
            StartFile(FileMode.Append, continued: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The log is a diagnostic aid: a folder we cannot write to must not stop the game.
            Console.Error.WriteLine($"Cannot open the log file {filePath}: {e.Message}");
            CloseFile();
            return;
        }
        flushTimer = new Timer(_ => OnFlushPeriod(), null, FlushPeriod, FlushPeriod);
        // Lines of the last second still in the buffer reach the file when the process ends or
        // crashes, and when it is told to end (a terminal's Ctrl+C, a service manager's stop).
        AppDomain.CurrentDomain.ProcessExit += FlushOnExit;
        AppDomain.CurrentDomain.UnhandledException += FlushOnCrash;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
        {
            try
            {
                endSignals.Add(PosixSignalRegistration.Create(signal, _ => Flush()));
            }
            catch (PlatformNotSupportedException)
            {
                // Where the signal does not exist, nothing sends it.
            }
        }
    }

    private bool EndsMidLine()
    {
        using var read = new FileStream(path!, FileMode.OpenOrCreate, FileAccess.Read, FileShare.ReadWrite);
        if (read.Length == 0)
            return false;
        read.Seek(-1, SeekOrigin.End);
        return read.ReadByte() != '\n';
    }

    private void StartFile(FileMode mode, bool continued, bool startWithBreak = false)
    {
        var stream = new FileStream(path!, mode, FileAccess.Write, FileShare.ReadWrite);
        var headerLine = header is null ? null : continued ? header + " (continued after the log was rotated)" : header;
        if (stream.Length > 0 && stream.Length + Utf8.GetByteCount(headerLine ?? "") + 1 > rotateBytes)
        {
            // A log already full from earlier runs is moved aside before this run writes to it.
            stream.Dispose();
            stream = new FileStream(path!, MoveAside(), FileAccess.Write, FileShare.ReadWrite);
        }
        fileBytes = stream.Length;
        file = new StreamWriter(stream, Utf8);
        if (startWithBreak)
            WriteCounted("");
        if (headerLine is not null)
            WriteCounted(headerLine);
    }

    private void WriteToFile(string line)
    {
        if (file is null)
        {
            if (givenUp)
                missedLines++;
            return;
        }
        try
        {
            var bytes = Utf8.GetByteCount(line) + 1;
            if (fileBytes + bytes > rotateBytes && fileBytes > 0)
                Rotate();
            WriteCounted(line, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            GiveUpFile(e);
        }
    }

    private void WriteCounted(string line) => WriteCounted(line, Utf8.GetByteCount(line) + 1);

    // `bytes`: the line's length in the file, its line break included.
    private void WriteCounted(string line, int bytes)
    {
        file!.Write(line);
        file.Write('\n');
        fileBytes += bytes;
        unflushed = true;
    }

    private void Rotate()
    {
        file!.Flush();
        CloseFile();
        StartFile(MoveAside(), continued: true);
    }

    // slidetown.log.1 becomes .2 (the oldest goes) and the current file becomes .1; says how to open the new one.
    private FileMode MoveAside()
    {
        try
        {
            for (var i = KeptOldLogs; i > 1; i--)
            {
                if (File.Exists(OldLog(i - 1)))
                    File.Move(OldLog(i - 1), OldLog(i), overwrite: true);
            }
            File.Move(path!, OldLog(1), overwrite: true);
            return FileMode.Append;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Where the file cannot be moved aside, it starts again empty so that it stays bounded.
            return FileMode.Create;
        }
    }

    private string OldLog(int number) => $"{path}.{number}";

    private void FlushFile()
    {
        if (file is null || !unflushed)
            return;
        try
        {
            file.Flush();
            unflushed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            GiveUpFile(e);
        }
    }

    private void GiveUpFile(Exception e)
    {
        CloseFile();
        givenUp = true;
        periodsSinceGivenUp = 0;
        Console.Error.WriteLine($"The log file {path} cannot be written ({e.Message}); the log goes on in memory and the file is tried again every {RetryPeriods * FlushPeriod.TotalSeconds:0} s.");
    }

    private void OnFlushPeriod()
    {
        lock (gate)
        {
            if (disposed)
                return;
            if (givenUp && ++periodsSinceGivenUp >= RetryPeriods)
                TryAgain();
            FlushFile();
        }
    }

    // The disk may have room again: the file goes on, saying how many lines it lacks.
    private void TryAgain()
    {
        periodsSinceGivenUp = 0;
        try
        {
            // The refused write may have left half a line; the file goes on from a fresh one.
            var cutShort = EndsMidLine();
            StartFile(FileMode.Append, continued: false, startWithBreak: cutShort);
            WriteCounted($"(at least {missedLines} lines are missing here: the log file could not be written)");
            file!.Flush();
            unflushed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CloseFile();
            return;
        }
        givenUp = false;
        missedLines = 0;
    }

    // Closing flushes what the buffer still holds; on a full disk that fails too, and the lines are given up.
    private void CloseFile()
    {
        var closing = file;
        file = null;
        unflushed = false;
        try
        {
            closing?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                closing!.BaseStream.Dispose();
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // The handle is released by the process's end at the latest.
            }
        }
    }

    private void FlushOnExit(object? sender, EventArgs e) => Flush();

    private void FlushOnCrash(object? sender, UnhandledExceptionEventArgs e) => Flush();
}
