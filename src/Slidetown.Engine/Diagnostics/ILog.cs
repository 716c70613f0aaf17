namespace Slidetown.Engine.Diagnostics;

/// <summary>
/// The diagnostic log: plain text lines without levels. Writing a line never changes play.
/// Safe to call from any thread (the preference writer logs from its own thread).
/// </summary>
public interface ILog
{
    void Write(string line);
}
