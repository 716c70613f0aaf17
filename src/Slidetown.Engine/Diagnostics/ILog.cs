namespace Slidetown.Engine.Diagnostics;

/// <summary>
/// The diagnostic log: plain text lines without levels. Writing a line never changes play and never
/// throws. Safe to call from any thread (the preference writer logs from its own thread).
/// </summary>
public interface ILog
{
    /// <summary>A line for the log file, also shown on the terminal when the log shows lines there: start-up, problems, summaries.</summary>
    void Write(string line);

    /// <summary>
    /// A line that follows play step by step (a drift changing, the mission clock running, a
    /// checkpoint counted): kept in the log file like any other, never shown on the terminal.
    /// </summary>
    void Trace(string line) => Write(line);
}
