using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Game.Hud;

namespace Slidetown.Game.Hints;

/// <summary>
/// A scene's hint box and its own hints, offered on its first frame: the garage's on arriving
/// there, the city's on driving in. Hints offered later in the scene show in the same box.
/// </summary>
public sealed class HintTrigger : Component, IFirstFrame
{
    public string[] hints = [];
    public HintNotice? notice;

    /// <summary>The trigger on <paramref name="obj"/>, with the scene's box in <paramref name="place"/>.</summary>
    public static HintTrigger Add(SceneObject obj, HudPlace place, params string[] hints)
    {
        var trigger = obj.AddComponent<HintTrigger>();
        trigger.hints = hints;
        trigger.notice = HintNotice.Build(obj, place);
        return trigger;
    }

    public void OnFirstFrame()
    {
        foreach (var hint in hints)
            HintNotice.Offer(Runtime, hint);
    }
}
