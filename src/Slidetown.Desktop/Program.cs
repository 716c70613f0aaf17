using Slidetown.Desktop.Branding;
using Slidetown.Desktop.Hosting;
using Slidetown.Engine.Application;

namespace Slidetown.Desktop;

/// <summary>Starts Slidetown in a window, or headless with --headless.</summary>
internal static class Program
{
    private static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>
    /// The whole run: the options are checked, then the display (for a window), then the data
    /// folder is locked, and only then does the game open its log and preferences. A refusal on
    /// the way prints one line to <paramref name="errors"/> and leaves nothing behind.
    /// </summary>
    internal static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        try
        {
            var options = CommandLine.Parse(args);
            if (options.ShowHelp)
            {
                output.WriteLine(CommandLine.Help);
                return 0;
            }
            if (options.ShowVersion)
            {
                output.WriteLine($"Slidetown {ApplicationInfo.BuildVersion}");
                return 0;
            }
            if (options.IconFolder is not null)
                return WriteIcons(options.IconFolder, output, errors);
            if (!options.Headless && Display.IsMissing())
                throw new StartupRefusal(Display.MissingMessage, StartupRefusal.CannotRun);
            // Held for the whole run, so the window opens on a display known to answer.
            using var display = options.Headless ? null : Display.Connect();
            using var folder = DataFolderLock.Take(options.DataFolder ?? ApplicationInfo.DefaultDataFolder());
            if (options.Play.Count > 0 && options.Headless)
                return BotPlayRun.Run(options, folder.Folder, output);
            return options.Headless ? HeadlessRun.Run(options, folder.Folder) : WindowHost.Run(options, folder.Folder);
        }
        catch (StartupRefusal refusal)
        {
            errors.WriteLine(refusal.Message);
            return refusal.ExitCode;
        }
    }

    // The release build writes the packages' icons with the program itself, so they are the window's own picture.
    private static int WriteIcons(string folder, TextWriter output, TextWriter errors)
    {
        try
        {
            foreach (var path in IconImages.Write(folder))
                output.WriteLine(path);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            errors.WriteLine($"--write-icons: {e.Message}");
            return StartupRefusal.CannotRun;
        }
    }
}
