namespace Slidetown.Desktop;

/// <summary>The options of the executable.</summary>
internal sealed class CommandLine
{
    public const string Help = """
        Usage: slidetown [options]
          --data-dir DIR   keep preferences, car saves and the log in DIR
          --frames N       quit after N frames
          --help           show this text
        """;

    public string? DataFolder { get; private set; }
    public int? Frames { get; private set; }
    public bool ShowHelp { get; private set; }

    /// <summary>The options, or null (with a message on <paramref name="errors"/>) when they make no sense.</summary>
    public static CommandLine? Parse(string[] args, TextWriter errors)
    {
        var result = new CommandLine();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--help" or "-h":
                    result.ShowHelp = true;
                    break;
                case "--data-dir" when i + 1 < args.Length:
                    result.DataFolder = args[++i];
                    break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out var frames) && frames > 0:
                    result.Frames = frames;
                    i++;
                    break;
                default:
                    errors.WriteLine($"Unknown or incomplete option '{args[i]}'.");
                    errors.WriteLine(Help);
                    return null;
            }
        }
        return result;
    }
}
