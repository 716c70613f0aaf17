using System.Diagnostics;

namespace Slidetown.Engine.Application;

/// <summary>
/// Opens an address with the desktop's own opener program. The address is passed as one argument
/// with no shell in between, so nothing in it can become a command.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    public void Open(Uri address)
    {
        var start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo("rundll32") { ArgumentList = { "url.dll,FileProtocolHandler", address.AbsoluteUri } }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { ArgumentList = { address.AbsoluteUri } };
        start.UseShellExecute = false;
        using var process = Process.Start(start);
    }
}
