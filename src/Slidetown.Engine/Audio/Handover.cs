namespace Slidetown.Engine.Audio;

/// <summary>
/// A value the game thread hands a synthesiser each frame and the sound device's thread reads at
/// the start of each block, under a lock of its own so a block renders from one whole copy.
/// </summary>
public sealed class Handover<T>
    where T : struct
{
    private readonly Lock gate = new();
    private T value;

    public T Value
    {
        get
        {
            lock (gate)
                return value;
        }
        set
        {
            lock (gate)
                this.value = value;
        }
    }
}
