namespace Slidetown.Engine.Diagnostics;

/// <summary>
/// Writes log lines to a file in the data folder and, when asked, to the console. The last lines
/// are kept in memory so a host or a test can read what was logged.
/// </summary>
public sealed class DiagnosticLog : ILog, IDisposable
{
    private const int KeptLines = 4096;

    private readonly object gate = new();
    private readonly Queue<string> recent = new();
    private readonly StreamWriter? file;
    private readonly bool toConsole;

    public DiagnosticLog(string? filePath, bool toConsole)
    {
        this.toConsole = toConsole;
        if (filePath is null)
            return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The log is a diagnostic aid: a folder we cannot write to must not stop the game.
            Console.Error.WriteLine($"Cannot open the log file {filePath}: {e.Message}");
        }
    }

    /// <summary>Raised after every line, on the thread that wrote it.</summary>
    public event Action<string>? LineWritten;

    /// <summary>Number of lines that reported an exception caught by the runtime's guard.</summary>
    public int GuardedExceptionCount { get; private set; }

    public void Write(string line)
    {
        lock (gate)
        {
            recent.Enqueue(line);
            if (recent.Count > KeptLines)
                recent.Dequeue();
            if (line.StartsWith(ExceptionPrefix, StringComparison.Ordinal))
                GuardedExceptionCount++;
            file?.WriteLine(line);
        }
        if (toConsole)
            Console.WriteLine(line);
        LineWritten?.Invoke(line);
    }

    /// <summary>The first words of every line that reports an exception ended by the guard.</summary>
    public const string ExceptionPrefix = "Exception in ";

    /// <summary>A copy of the most recent lines, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (gate) return recent.ToArray(); }
    }

    public void Dispose()
    {
        lock (gate)
            file?.Dispose();
    }
}
