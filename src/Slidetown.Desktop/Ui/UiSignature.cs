using System.Runtime.CompilerServices;
using Color = Slidetown.Engine.Rendering.Color;

namespace Slidetown.Desktop.Ui;

/// <summary>
/// Everything that decides what the interface layer puts on screen in one frame, written out as
/// numbers: which elements, in which order, where, in which colours, with which text version.
/// Two frames whose signatures are equal draw the same pixels, so the picture of the first can
/// stand in for the second. Compared exactly, never hashed: a collision would show a stale screen.
/// The buffer grows to the largest interface seen and is then reused.
/// </summary>
internal sealed class UiSignature
{
    private int[] values = new int[256];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(int value)
    {
        if (Count == values.Length)
            Array.Resize(ref values, values.Length * 2);
        values[Count++] = value;
    }

    public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    public void Add(bool value) => Add(value ? 1 : 0);

    public void Add(Color color) => Add(color.R | color.G << 8 | color.B << 16 | color.A << 24);

    /// <summary>Stands for the object itself: the same object gives the same number while it lives.</summary>
    public void AddIdentity(object item) => Add(RuntimeHelpers.GetHashCode(item));

    public bool SameAs(UiSignature other) =>
        Count == other.Count && values.AsSpan(0, Count).SequenceEqual(other.values.AsSpan(0, other.Count));

    public void CopyFrom(UiSignature other)
    {
        if (values.Length < other.Count)
            values = new int[other.values.Length];
        other.values.AsSpan(0, other.Count).CopyTo(values);
        Count = other.Count;
    }
}
