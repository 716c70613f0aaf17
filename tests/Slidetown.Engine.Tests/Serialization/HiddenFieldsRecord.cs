namespace Slidetown.Engine.Tests.Serialization;

// Only the two public instance fields belong in the record; the rest must stay out of it.
public sealed class HiddenFieldsRecord
{
    public static int shared = 1;

    public string? shown = "a";

    public int alsoShown = 2;

    private readonly int hidden = 3;

    public int Hidden => hidden;

    public int AutoProperty { get; set; } = 4;
}
