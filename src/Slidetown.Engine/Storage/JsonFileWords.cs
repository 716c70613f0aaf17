namespace Slidetown.Engine.Storage;

/// <summary>
/// How a small settings file names itself in the log, and what the game does instead when the file
/// cannot be used. The lines read "<see cref="Name"/> PATH cannot be read (WHY); <see cref="Unreadable"/>.",
/// "<see cref="Name"/> PATH is a folder, not a file; <see cref="Folder"/>." and, through
/// <see cref="DamagedFile.SetAside"/>, "<see cref="DamagedName"/> PATH is damaged (WHY); moved it to
/// PATH.corrupt-N and <see cref="Damaged"/>.". With no <see cref="Folder"/> words, a folder in the
/// file's place is one more file that cannot be read.
/// </summary>
public sealed record JsonFileWords(string Name, string Unreadable, string Damaged, string? Folder = null, string? DamagedAs = null)
{
    public string DamagedName => DamagedAs ?? Name;
}
