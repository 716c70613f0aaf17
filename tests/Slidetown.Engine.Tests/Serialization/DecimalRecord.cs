/*
 * Pairs a string with a decimal, a kind EveryKindRecord lacks.
 */
namespace Slidetown.Engine.Tests.Serialization;

public sealed class DecimalRecord
{
    public string? name;
    public decimal cash;
}
