using Slidetown.Engine.Components;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Ui;
using Slidetown.Game.Missions;

namespace Slidetown.Game.Driving.Scene;

/// <summary>Says in words what the start light shows: GET READY, READY, SET, GO!</summary>
public sealed class StartLightCaption : Component, IAfterFrame
{
    /// <summary>Scene data: the light image and the caption under it.</summary>
    public UiImage? light;
    public TextLabel? caption;

    private Color shown;

    public void OnAfterFrame()
    {
        if (light is null || caption is null || light.Color == shown)
            return;
        shown = light.Color;
        caption.Text = CaptionFor(shown);
        caption.Color = shown;
    }

    public static string CaptionFor(Color color) =>
        color == MissionFrame.Red ? "READY" :
        color == MissionFrame.Yellow ? "SET" :
        color == MissionFrame.Green ? "GO!" :
        "GET READY";
}
