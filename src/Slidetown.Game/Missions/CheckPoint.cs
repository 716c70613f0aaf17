using Slidetown.Engine.Components;
using Slidetown.Engine.Physics;
using Slidetown.Game.Driving;

namespace Slidetown.Game.Missions;

/// <summary>
/// A checkpoint's trigger: "Start" marks an intermediate point (the mission moves it on), any other
/// tag a final point (the mission is complete). It hides itself first, so it reacts once per placing:
/// the trigger system drops the other enters of that step (a second collider of the same car), which
/// were found at the place the checkpoint has just left.
/// Cars driven by the computer pass through it: only the player takes checkpoints.
/// </summary>
public sealed class CheckPoint : Component, ITriggerEnter
{
    public const string StartTag = "Start";

    public string tag = StartTag;

    public void OnTriggerEnter(Collider other)
    {
        if (MissionTriggers.IsComputerCar(other))
            return;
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
