namespace Slidetown.Desktop;

/// <summary>
/// Why the game will not start, as one line for the player, and the exit status. Thrown before
/// anything is written (no folder made, no log opened); <see cref="Program"/> prints it.
/// </summary>
internal sealed class StartupRefusal(string message, int exitCode) : Exception(message)
{
    /// <summary>The command line or the data folder it names makes no sense.</summary>
    public const int BadInput = 2;

    /// <summary>The input is fine but the game cannot run here now (no display, the data folder in use).</summary>
    public const int CannotRun = 1;

    public int ExitCode { get; } = exitCode;

    public static StartupRefusal Bad(string message) => new(message, BadInput);
}
