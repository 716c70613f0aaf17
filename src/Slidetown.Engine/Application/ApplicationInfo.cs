using System.Reflection;
using Slidetown.Engine.Diagnostics;

namespace Slidetown.Engine.Application;

/// <summary>
/// Facts about the running application: version, identifier, platform, the persistent data folder,
/// opening links and quitting. The data folder is settable before start (tests, --data-dir).
/// </summary>
public sealed class ApplicationInfo
{
    private static readonly string[] OpenableSchemes = ["http", "https", "market"];
    private readonly ILog log;
    private readonly ILinkOpener opener;

    public ApplicationInfo(string version, string identifier, string dataFolder, ILinkOpener opener, ILog log, RuntimePlatform? platform = null)
    {
        Version = version;
        Identifier = identifier;
        DataFolder = Path.GetFullPath(dataFolder);
        Platform = platform ?? DetectPlatform();
        this.opener = opener;
        this.log = log;
        Directory.CreateDirectory(DataFolder);
    }

    public string Version { get; }

    /// <summary>
    /// The version this build was made as (the build's <c>Version</c>, shared by every project of
    /// the game): what a run reports with --version, in its log and in the garage, and what the
    /// remote version check compares. Anything after a '+' (build metadata) is left out.
    /// </summary>
    public static string BuildVersion { get; } = ReadBuildVersion();

    private static string ReadBuildVersion()
    {
        var text = typeof(ApplicationInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(text))
            return "1.0";
        var metadata = text.IndexOf('+', StringComparison.Ordinal);
        return metadata < 0 ? text : text[..metadata];
    }
    public string Identifier { get; }
    public RuntimePlatform Platform { get; }
    public bool IsDesktop => Platform is RuntimePlatform.LinuxDesktop or RuntimePlatform.WindowsDesktop or RuntimePlatform.MacDesktop;

    /// <summary>Absolute path of the folder that keeps preferences, saves and the log.</summary>
    public string DataFolder { get; }

    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        log.Write("Quit requested.");
        QuitRequested = true;
    }

    /// <summary>Opens a web or store address. Anything but an absolute http, https or market address is refused and logged.</summary>
    public void OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || !OpenableSchemes.Contains(uri.Scheme))
        {
            log.Write($"Refused to open '{address}': only http, https and market addresses are opened.");
            return;
        }
        log.Write($"Opening {uri.AbsoluteUri}");
        try
        {
            opener.Open(uri);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Write($"Could not open {uri.AbsoluteUri}: {e.Message}");
        }
    }

    public static RuntimePlatform DetectPlatform() =>
        OperatingSystem.IsAndroid() ? RuntimePlatform.Android
        : OperatingSystem.IsIOS() ? RuntimePlatform.IPhone
        : OperatingSystem.IsLinux() ? RuntimePlatform.LinuxDesktop
        : OperatingSystem.IsWindows() ? RuntimePlatform.WindowsDesktop
        : OperatingSystem.IsMacOS() ? RuntimePlatform.MacDesktop
        : RuntimePlatform.Other;

    /// <summary>The per-user data folder of the desktop's convention, with a "slidetown" folder inside.</summary>
    public static string DefaultDataFolder()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Slidetown");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Slidetown");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseFolder = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(baseFolder, "slidetown");
    }
}
