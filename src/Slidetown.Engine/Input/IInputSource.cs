namespace Slidetown.Engine.Input;

/// <summary>Writes a frame's input; called by the host once per frame, after <see cref="InputState.BeginFrame"/>.</summary>
public interface IInputSource
{
    void Fill(InputState state, long frame);
}
