namespace Slidetown.Engine.Input;

/// <summary>
/// Changes a frame's input after the host's <see cref="IInputSource"/> wrote it and before the
/// frame runs, so that something over the game (an advert) can take what is meant for it. The host
/// runs its filters once per frame, in the order they were added.
/// </summary>
public interface IInputFilter
{
    void Filter(InputState input);
}
