namespace Slidetown.Engine.Serialization;

/// <summary>
/// Thrown when a saved record cannot be read back: damaged, truncated, too large, or written for
/// a different class. Callers treat it as "no usable save" and fall back to defaults.
/// </summary>
public sealed class RecordFormatException : Exception
{
    public RecordFormatException()
        : base("The saved record could not be read.")
    {
    }

    public RecordFormatException(string message)
        : base(message)
    {
    }

    public RecordFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
