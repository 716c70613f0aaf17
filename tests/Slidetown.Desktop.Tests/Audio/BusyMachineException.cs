namespace Slidetown.Desktop.Tests.Audio;

/// <summary>
/// Thrown by a sound test whose recording a busy machine spoilt (it could not keep the game's pace),
/// so that the test is reported skipped with <paramref name="reason"/> rather than failed.
/// </summary>
public sealed class BusyMachineException(string reason) : Exception(reason);
