namespace Slidetown.Engine.Tests.Rendering;

/// <summary>Stands in for a drawing backend's upload, to see when the engine releases it.</summary>
internal sealed class CountingHandle : IDisposable
{
    public int Disposed { get; private set; }
    public void Dispose() => Disposed++;
}
