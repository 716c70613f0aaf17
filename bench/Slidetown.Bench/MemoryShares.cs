using System.Globalization;
using System.Text;

namespace Slidetown.Bench;

/// <summary>
/// Where a running program's resident memory goes, from its mappings in /proc: the program's own
/// file (its code compiled ahead, the libraries bundled in it), the graphics driver's shader
/// compiler and the driver itself, the C heap, memory without a file (the managed heap, code
/// compiled while running, other threads' C heaps, stacks), code mapped twice for writing, and the
/// rest. The last read counts; a read that fails keeps the one before.
/// </summary>
internal sealed class MemoryShares
{
    private static readonly string[] Kinds =
        ["program file", "shader compiler", "graphics driver", "C heap", "no file (managed heap, compiled code, arenas)", "code mapped twice", "other"];

    private readonly double[] mebibytes = new double[Kinds.Length];

    public void ReadFrom(string smaps, string program)
    {
        var read = new double[Kinds.Length];
        try
        {
            var kind = Kinds.Length - 1;
            foreach (var line in File.ReadLines(smaps))
            {
                if (IsMappingLine(line))
                    kind = KindOf(MappingName(line), Path.GetFullPath(program));
                else if (line.StartsWith("Rss:", StringComparison.Ordinal))
                    read[kind] += double.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        catch (IOException)
        {
            return;
        }
        read.CopyTo(mebibytes, 0);
    }

    /// <summary>The two programs' shares side by side, one line per kind.</summary>
    public static string Table(MemoryShares game, MemoryShares empty)
    {
        var text = new StringBuilder();
        for (var i = 0; i < Kinds.Length; i++)
        {
            text.Append(CultureInfo.InvariantCulture, $"memory    {Kinds[i],-46} game {game.mebibytes[i],6:0.0} MiB   empty window {empty.mebibytes[i],6:0.0} MiB");
            if (i < Kinds.Length - 1)
                text.AppendLine();
        }
        return text.ToString();
    }

    // A mapping's line is "start-end perms offset dev inode [name]"; a field's line is "Name: value" with no range.
    private static bool IsMappingLine(string line)
    {
        var space = line.IndexOf(' ', StringComparison.Ordinal);
        return space > 0 && char.IsAsciiHexDigit(line[0]) && line.AsSpan(0, space).Contains('-');
    }

    private static string MappingName(string line)
    {
        var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        return fields.Length >= 6 ? fields[5].Trim() : "";
    }

    private static int KindOf(string name, string program)
    {
        if (name.Length == 0)
            return 4;
        if (name == program)
            return 0;
        if (name.Contains("libLLVM", StringComparison.Ordinal))
            return 1;
        if (name.Contains("/dri/", StringComparison.Ordinal))
            return 2;
        if (name == "[heap]")
            return 3;
        if (name.StartsWith("/memfd:doublemapper", StringComparison.Ordinal))
            return 5;
        return 6;
    }
}
