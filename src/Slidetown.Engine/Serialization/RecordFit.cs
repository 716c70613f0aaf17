namespace Slidetown.Engine.Serialization;

/// <summary>
/// How a saved record matched the class it was read into. A save from an older build lacks the
/// members added since, one from a newer build carries members this build does not know; both
/// still give every member they share.
/// </summary>
public sealed class RecordFit
{
    internal RecordFit(IReadOnlyList<string> missingMembers, IReadOnlyList<string> unknownMembers, int recordBytes)
    {
        MissingMembers = missingMembers;
        UnknownMembers = unknownMembers;
        RecordBytes = recordBytes;
    }

    /// <summary>How many bytes the record took, its end marker included; whatever follows them is not the record's.</summary>
    public int RecordBytes { get; }

    /// <summary>Members of the class that the saved record does not hold; they kept their values.</summary>
    public IReadOnlyList<string> MissingMembers { get; }

    /// <summary>Members of the saved record that the class does not have; they were ignored.</summary>
    public IReadOnlyList<string> UnknownMembers { get; }

    /// <summary>True when the saved record holds exactly the class's members.</summary>
    public bool IsExact => MissingMembers.Count == 0 && UnknownMembers.Count == 0;

    /// <summary>One phrase for a log line, such as "it lacks 'paintIndex' and has 'colour' besides".</summary>
    public string Describe()
    {
        if (IsExact)
        {
            return "it holds exactly the expected members";
        }

        var lacks = MissingMembers.Count == 0 ? null : $"lacks {Quote(MissingMembers)}";
        var extra = UnknownMembers.Count == 0 ? null : $"has {Quote(UnknownMembers)} besides";
        return "it " + (lacks is not null && extra is not null ? $"{lacks} and {extra}" : lacks ?? extra);
    }

    private static string Quote(IReadOnlyList<string> names) => string.Join(", ", names.Select(name => $"'{name}'"));
}
