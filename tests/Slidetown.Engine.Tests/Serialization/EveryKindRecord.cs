namespace Slidetown.Engine.Tests.Serialization;

// One field of every kind the serializer saves, for round trips of edge values.
public sealed class EveryKindRecord
{
    public string? name;
    public int count;
    public float ratio;
    public bool flag;
    public double precise;
    public long big;
}
