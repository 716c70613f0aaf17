using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;

namespace Slidetown.Game.Hints;

/// <summary>Offers a scene's own hints on its first frame: the garage's on arriving there, the city's on driving in.</summary>
public sealed class HintTrigger : Component, IFirstFrame
{
    public string[] hints = [];

    public static HintTrigger Add(SceneObject obj, params string[] hints)
    {
        var trigger = obj.AddComponent<HintTrigger>();
        trigger.hints = hints;
        return trigger;
    }

    public void OnFirstFrame()
    {
        foreach (var hint in hints)
            HintNotice.Offer(Runtime, hint);
    }
}
