/*
 * Turns engine callbacks into lines of text, so a test can compare their order with an expected
 * list. Callbacks that repeat go through AddFrame, which recordPerFrame can silence; the others go
 * straight to Add, which appends to the log.
 */
using Slidetown.Engine.Components;
using Slidetown.Engine.Physics;

namespace Slidetown.Engine.Tests.Support;

/// <summary>Writes every callback it receives into a shared list, prefixed with its label.</summary>
public sealed class Recorder : Component, ICreated, IActivated, IFirstFrame, IFrameUpdate, IAfterFrame, IPhysicsStep,
    ITriggerEnter, ITriggerExit, IDeactivated, IDestroyed
{
    /// <summary>
    /// Assign one list to several recorders to see their callbacks in a single order.
    /// </summary>
    public List<string> log = [];
    public string label = "";
    public bool recordPerFrame = true;

    public void OnCreated() => Add("created");
    public void OnActivated() => Add("activated");
    public void OnFirstFrame() => Add("first frame");
    public void OnFrame() => AddFrame("frame");
    public void OnAfterFrame() => AddFrame("after frame");
    public void OnPhysicsStep() => AddFrame("physics");
    public void OnTriggerEnter(Collider other) => Add("enter " + other.GameObject.Name);
    public void OnTriggerExit(Collider other) => Add("exit " + other.GameObject.Name);
    public void OnDeactivated() => Add("deactivated");
    public void OnDestroyed() => Add("destroyed");

    private void AddFrame(string what)
    {
        if (recordPerFrame)
            Add(what);
    }

    /// <summary>
    /// With the label "a", "created" becomes "a: created"; an empty label adds no prefix.
    /// </summary>
    private void Add(string what) => log.Add(label.Length == 0 ? what : label + ": " + what);
}
