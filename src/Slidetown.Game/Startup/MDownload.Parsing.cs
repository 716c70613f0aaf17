using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;

namespace Slidetown.Game.Startup;

public sealed partial class MDownload
{
    // Members match the record fields by exact name; other members are skipped; numbers must be JSON numbers.
    private static readonly JsonSerializerOptions DescriptorFormat = new() { IncludeFields = true };

    /// <summary>Reads a descriptor, or says in one line why the body is not one.</summary>
    private static bool TryReadDescriptor(string body, [NotNullWhen(true)] out RootObject? descriptor, [NotNullWhen(false)] out string? refusal)
    {
        descriptor = null;
        RootObject? read;
        try
        {
            read = JsonSerializer.Deserialize<RootObject>(body, DescriptorFormat);
        }
        catch (JsonException e)
        {
            refusal = $"Version check ended: the answer is not a version descriptor ({e.Message})";
            return false;
        }
        if (read is null)
        {
            refusal = "Version check ended: the answer is not a version descriptor (it is null)";
            return false;
        }
        read.MPlatform ??= [];
        if (read.MPlatform.Contains(null!))
        {
            refusal = "Version check ended: the answer is not a version descriptor (an entry of MPlatform is null)";
            return false;
        }
        if (read.MPlatform.Exists(entry => !double.IsFinite(entry.version)))
        {
            // A number too large for a double reads as infinity, which no version equals.
            refusal = "Version check ended: the answer is not a version descriptor (a version is too large to be a number)";
            return false;
        }
        descriptor = read;
        refusal = null;
        return true;
    }

    /// <summary>A plain decimal number: digits with at most one decimal point, read the same in every locale.</summary>
    private static bool TryReadVersion(string text, out double version) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out version) && double.IsFinite(version);
}
