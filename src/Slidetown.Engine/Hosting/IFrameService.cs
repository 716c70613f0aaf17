namespace Slidetown.Engine.Hosting;

/// <summary>An engine service that advances once per frame, after routines and before after-frame callbacks.</summary>
public interface IFrameService
{
    void Tick();
}
