using Slidetown.Engine.Hosting;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;

namespace Slidetown.Game.Tests.Support;

/// <summary>Clicks interface elements the way the player does, through the scripted input: pointer over it, press one frame, release the next.</summary>
public static class PointerClicks
{
    public static void Click(EngineHost host, SceneObject element)
    {
        var script = host.Input as ScriptedInput ?? new ScriptedInput();
        host.Input = script;
        script.Click(element.GetComponent<UiRect>()!.GetCanvasRect().Center, host.Runtime.Time.FrameCount);
        host.Step(2);
    }
}
