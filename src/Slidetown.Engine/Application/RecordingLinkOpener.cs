namespace Slidetown.Engine.Application;

/// <summary>Headless stand-in: remembers what would have been opened.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    private readonly List<Uri> opened = [];

    public IReadOnlyList<Uri> Opened => opened;

    public void Open(Uri address) => opened.Add(address);
}
