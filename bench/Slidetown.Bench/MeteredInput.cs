using Slidetown.Engine.Input;

namespace Slidetown.Bench;

/// <summary>
/// An input source that counts what its inner source allocates: the bot stands in for the player's
/// hands, and what it allocates while it plans its way is no part of the game's frame.
/// </summary>
internal sealed class MeteredInput(IInputSource inner) : IInputSource
{
    /// <summary>Bytes the inner source allocated since the last <see cref="TakeBytes"/>.</summary>
    private long bytes;

    public void Fill(InputState state, long frame)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        inner.Fill(state, frame);
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public long TakeBytes()
    {
        var taken = bytes;
        bytes = 0;
        return taken;
    }
}
