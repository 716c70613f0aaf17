namespace Slidetown.Engine.Diagnostics;

/// <summary>
/// Writes log lines to a file in the data folder and, when asked, the lines that are not
/// <see cref="Trace"/> lines to the console. The last lines are kept in memory so a host or a test
/// can read what was logged. The file is written through a buffer that is flushed once a second,
/// on <see cref="Flush"/>, when the process exits or crashes and on <see cref="Dispose"/>; it is
/// rotated at a size, keeping two older logs beside it. A file that cannot be written (a full disk,
/// a folder taken away) is given up with one line on the error console: logging goes on in memory
/// and never takes the game down.
/// </summary>
public sealed partial class DiagnosticLog : ILog, IDisposable
{
    private const int KeptLines = 4096;

    /// <summary>The first words of every line that reports an exception ended by the guard.</summary>
    public const string ExceptionPrefix = "Exception in ";

    private readonly object gate = new();
    // All the room the kept lines need, taken at start: a line written in the middle of a run never
    // grows the queue (it would take a new 32 KB array the moment the count passed a power of two).
    private readonly Queue<string> recent = new(KeptLines);
    private readonly TextWriter? console;

    /// <param name="filePath">The log file, appended to; null keeps the lines in memory only.</param>
    /// <param name="toConsole">Whether lines other than trace lines also go to the console.</param>
    /// <param name="header">The first line of the file for this run and of every file after a rotation (the version and the start time); null writes none.</param>
    public DiagnosticLog(string? filePath, bool toConsole, string? header = null)
        : this(filePath, toConsole ? Console.Out : null, header)
    {
    }

    /// <param name="filePath">The log file, appended to; null keeps the lines in memory only.</param>
    /// <param name="console">Where lines other than trace lines also go; null sends them nowhere else.</param>
    /// <param name="header">The first line of the file for this run and of every file after a rotation (the version and the start time); null writes none.</param>
    /// <param name="rotateBytes">The size at which the file is moved aside and a new one started (at least 1 KB).</param>
    public DiagnosticLog(string? filePath, TextWriter? console, string? header = null, long rotateBytes = DefaultRotateBytes)
    {
        this.console = console;
        this.header = header;
        this.rotateBytes = Math.Max(rotateBytes, 1024);
        if (header is not null)
            console?.WriteLine(header);
        if (filePath is not null)
            OpenFile(filePath);
    }

    /// <summary>Raised after every line, on the thread that wrote it.</summary>
    public event Action<string>? LineWritten;

    /// <summary>Number of lines that reported an exception caught by the runtime's guard.</summary>
    public int GuardedExceptionCount { get; private set; }

    public void Write(string line) => Add(line, toConsole: true);

    public void Trace(string line) => Add(line, toConsole: false);

    private void Add(string line, bool toConsole)
    {
        lock (gate)
        {
            if (recent.Count == KeptLines)
                recent.Dequeue();
            recent.Enqueue(line);
            if (line.StartsWith(ExceptionPrefix, StringComparison.Ordinal))
                GuardedExceptionCount++;
            WriteToFile(line);
        }
        if (toConsole)
            console?.WriteLine(line);
        LineWritten?.Invoke(line);
    }

    /// <summary>A copy of the most recent lines, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (gate) return recent.ToArray(); }
    }
}
