using Slidetown.Engine.Components;
using Slidetown.Engine.Physics;
using Slidetown.Game.Driving;

namespace Slidetown.Game.Missions;

/// <summary>
/// A checkpoint's trigger: "Start" marks an intermediate point (the mission moves it on), any other
/// tag a final point (the mission is complete). It hides itself first and takes one enter per physics step, so it reacts once per placing.
/// Cars driven by the computer pass through it: only the player takes checkpoints.
/// </summary>
public sealed class CheckPoint : Component, ITriggerEnter
{
    public const string StartTag = "Start";

    public string tag = StartTag;

    // The physics step in which the checkpoint last reacted. Every enter of one step was found
    // before the first of them moved the checkpoint on, so the others (a second collider of the
    // same car) belong to the place it has left and are not taken at its new one.
    private long reactedInStep = -1;

    public void OnTriggerEnter(Collider other)
    {
        if (MissionTriggers.IsComputerCar(other))
            return;
        var step = Runtime.Time.PhysicsStepCount;
        if (step == reactedInStep)
            return;
        reactedInStep = step;
        if (tag == StartTag)
        {
            MyAudioManager.Instance?.PlayStartCheckPointAudioClip();
            GameObject.SetActive(false);
            GameController.Instance?.Next();
            return;
        }
        MyAudioManager.Instance?.PlayEndCheckPointAudioClip();
        GameObject.SetActive(false);
        GameController.Instance?.MissionComplete();
    }
}
