/*
 * Pins down when components are created, activated, run, deactivated and destroyed, and what
 * copying and searching the scene give. Most checks compare the log of a `Recorder` or the count
 * of a `FrameCounter` with an exact expectation after a known number of steps. Objects stay
 * dormant until they are added to the runtime or copied into it. Activation takes effect at once,
 * whereas destruction waits for the end of a frame, which is why several tests step before they
 * look. The small components at the end act on another object in the middle of a frame.
 */
using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Tests.Support;

namespace Slidetown.Engine.Tests.Hosting;

public sealed class LifecycleTests
{
    [Fact]
    public void CreatedCopyRunsEveryCallbackInOrder()
    {
        using var test = new TestHost();
        var template = new SceneObject("car");
        template.AddComponent<Recorder>();

        var copy = test.Runtime.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var recorder = copy.GetComponent<Recorder>()!;
        var log = recorder.log;
        Assert.NotSame(template.GetComponent<Recorder>(), recorder);
        // The copy needs a log of its own, otherwise entries from template and copy would mix and
        // the order below would prove nothing.
        Assert.NotSame(template.GetComponent<Recorder>()!.log, log);
        // Both callbacks have run before any step, so a caller may use the copy as soon as
        // `Instantiate` returns.
        Assert.Equal(["created", "activated"], log);
        Assert.True(recorder.IsRunning);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);

        test.Step();   // 1/60 s: no physics step is due yet
        test.Step();   // 2/60 s: the first 0.02 s step
        copy.SetActive(false);
        test.Runtime.Destroy(copy);
        // `Destroy` only marks the object; it is gone after the next step.
        Assert.False(copy.IsDestroyed);
        test.Step();

        // The first step logs "first frame", "frame" and "after frame". In the second, 2/60 s =
        // 0.033 s has passed 0.02 s, so one "physics" comes ahead of "frame". The third adds no
        // frame entries, as the copy was deactivated before it, and only ends with "destroyed".
        Assert.Equal(["created", "activated", "first frame", "frame", "after frame", "physics", "frame", "after frame", "deactivated", "destroyed"], log);
        Assert.True(copy.IsDestroyed);
        Assert.Empty(test.Runtime.Roots);
    }

    [Fact]
    public void TemplateComponentsNeverRun()
    {
        using var test = new TestHost();
        var template = new SceneObject("template");
        var recorder = template.AddComponent<Recorder>();
        // The template was never added to the runtime, so stepping does not reach it and it does
        // not count as active in the hierarchy.
        test.Step(3);
        Assert.Empty(recorder.log);
        Assert.False(template.ActiveInHierarchy);
    }

    [Fact]
    public void ParentDeactivationReachesChildrenAndReactivationDoesNotCreateAgain()
    {
        using var test = new TestHost();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var recorder = child.AddComponent<Recorder>();
        // Leaves the per-frame entries out, so the log holds only the lifecycle changes compared
        // at the end.
        recorder.recordPerFrame = false;
        test.Runtime.Add(parent);
        test.Step();

        parent.SetActive(false);
        // The child's own flag is untouched by its parent. That is how it comes back with the
        // parent, without anyone having to remember its earlier state.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(recorder.IsRunning);
        Assert.Equal(0, test.Runtime.FrameCallbackCount);

        parent.SetActive(true);
        test.Step();
        // "created" and "first frame" appear once although the object was activated twice: they
        // belong to the component's lifetime, while "activated" belongs to each activation.
        Assert.Equal(["created", "activated", "first frame", "deactivated", "activated"], recorder.log);
    }

    [Fact]
    public void InactiveObjectIsCreatedOnlyWhenFirstActivated()
    {
        using var test = new TestHost();
        var obj = new SceneObject("dialog");
        // Has to happen before the object is added; an active object would be created on joining
        // the runtime.
        obj.SetActive(false);
        var recorder = obj.AddComponent<Recorder>();
        test.Runtime.Add(obj);
        test.Step();
        Assert.Empty(recorder.log);

        obj.SetActive(true);
        Assert.Equal(["created", "activated"], recorder.log);
    }

    [Fact]
    public void DisabledComponentStopsItsCallbacksButKeepsTheObject()
    {
        using var test = new TestHost();
        var obj = test.Runtime.Add(new SceneObject("o"));
        var counter = obj.AddComponent<FrameCounter>();
        test.Step(2);
        counter.Enabled = false;
        test.Step(3);
        Assert.Equal(2, counter.frames);
        Assert.True(obj.ActiveInHierarchy);
    }

    [Fact]
    public void ComponentsWithoutFrameCallbacksCostNothingPerFrame()
    {
        using var test = new TestHost();
        var obj = test.Runtime.Add(new SceneObject("o"));
        obj.AddComponent<OnlyActivated>();
        obj.AddComponent<FrameCounter>();
        test.Step();
        // Two components run but only one has a frame callback, so the count follows the
        // interfaces a component implements and not the number of components.
        Assert.Equal(1, test.Runtime.FrameCallbackCount);
    }

    [Fact]
    public void DestroyDuringFrameTakesEffectAtTheEndOfTheFrame()
    {
        using var test = new TestHost();
        var victim = test.Runtime.Add(new SceneObject("victim"));
        var victimCounter = victim.AddComponent<FrameCounter>();
        var killer = test.Runtime.Add(new SceneObject("killer")).AddComponent<DestroyOnFrame>();
        killer.target = victim;
        test.Step();
        Assert.True(victim.IsDestroyed);
        Assert.Equal(1, victimCounter.frames); // it still had this frame
        // The killer is still running and calls `Destroy` on the same victim in both frames, so
        // destroying an object that is already gone must do no harm.
        test.Step(2);
        Assert.Equal(1, victimCounter.frames);
    }

    [Fact]
    public void ComponentActivatedDuringFrameStartsWithItsFirstFrameNextFrame()
    {
        using var test = new TestHost();
        var late = new SceneObject("late");
        late.SetActive(false);
        var recorder = late.AddComponent<Recorder>();
        test.Runtime.Add(late);
        test.Runtime.Add(new SceneObject("switch")).AddComponent<ActivateOnFrame>().target = late;
        test.Step();
        // Creation and activation happen inside the `SetActive` call, in the middle of the frame,
        // but the component's first frame is held back until the next one.
        Assert.Equal(["created", "activated"], recorder.log);
        test.Step();
        // Only the first three entries are compared, because the second step goes on to log the
        // ordinary per-frame callbacks as well.
        Assert.Equal(["created", "activated", "first frame"], recorder.log.Take(3));
        Assert.Contains("frame", recorder.log);
    }

    [Fact]
    public void CopiesGetFreshPrivateStateAndTheirOwnReferencesAndArrays()
    {
        using var test = new TestHost();
        var template = new SceneObject("car");
        var wheel = new SceneObject("wheel");
        wheel.Transform.SetParent(template.Transform);
        var holder = template.AddComponent<Holder>();
        holder.wheel = wheel;
        holder.numbers = [1, 2, 3];
        // Gives the template a private count of 1, so a copy reading 0 shows that the private
        // field was not carried over.
        holder.IncrementPrivate();

        var copy = test.Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var copied = copy.GetComponent<Holder>()!;
        // A reference to an object inside the copied tree is redirected to its counterpart in the
        // copy. Were it kept, turning the copy's wheel would turn the template's.
        Assert.Same(copy.Find("wheel"), copied.wheel);
        // Equal contents in a separate array, so writing to one car's numbers leaves the others
        // alone.
        Assert.NotSame(holder.numbers, copied.numbers);
        Assert.Equal([1, 2, 3], copied.numbers);
        Assert.Equal(0, copied.PrivateCount);
    }

    [Fact]
    public void QueriesFindOnlyActiveObjectsAndRunningComponents()
    {
        using var test = new TestHost();
        // Added first, with the same tag and component type as the visible one, so a search that
        // ignored activity would return this object.
        var hidden = test.Runtime.Add(new SceneObject("hidden", "Player"));
        hidden.AddComponent<FrameCounter>();
        hidden.SetActive(false);
        var shown = test.Runtime.Add(new SceneObject("shown", "Player"));
        var counter = shown.AddComponent<FrameCounter>();
        Assert.Same(shown, test.Runtime.FindWithTag("Player"));
        Assert.Same(counter, test.Runtime.FindFirst<FrameCounter>());
        Assert.Null(test.Runtime.FindWithTag("MainCamera"));
    }

    [Fact]
    public void FindWithTagFollowsRetaggingMovesAndDestructionAndKeepsTheWorldsOrderAmongSeveral()
    {
        using var test = new TestHost();
        var first = test.Runtime.Add(new SceneObject("first"));
        var second = test.Runtime.Add(new SceneObject("second", "Goal"));
        Assert.Same(second, test.Runtime.FindWithTag("Goal"));
        // Two active ones: the first in the world's order wins, whichever was tagged first.
        var child = new SceneObject("child");
        child.Transform.SetParent(first.Transform, keepWorld: false);
        // Tagged after `second`, yet found before it, because its parent `first` comes earlier in
        // the world. A lookup that kept objects in tagging order would fail here.
        child.Tag = "Goal";
        Assert.Same(child, test.Runtime.FindWithTag("Goal"));
        child.Tag = "Other";
        Assert.Same(second, test.Runtime.FindWithTag("Goal"));
        Assert.Same(child, test.Runtime.FindWithTag("Other"));
        // Deactivating the parent hides the child from the search too, although the child's own
        // flag and tag are unchanged.
        first.SetActive(false);
        Assert.Null(test.Runtime.FindWithTag("Other"));
        test.Runtime.Destroy(second);
        // Destruction takes effect at the end of the frame, so the tag is looked up only after a
        // step.
        test.Step();
        Assert.Null(test.Runtime.FindWithTag("Goal"));
        // A detached object that joins later is found too.
        var late = new SceneObject("late", "Goal");
        test.Runtime.Add(late);
        Assert.Same(late, test.Runtime.FindWithTag("Goal"));
    }

    private sealed class FrameCounter : Component, IFrameUpdate
    {
        public int frames;
        public void OnFrame() => frames++;
    }

    private sealed class OnlyActivated : Component, IActivated
    {
        public void OnActivated() { }
    }

    private sealed class DestroyOnFrame : Component, IFrameUpdate
    {
        public SceneObject? target;
        public void OnFrame() => Runtime.Destroy(target!);
    }

    private sealed class ActivateOnFrame : Component, IFrameUpdate
    {
        public SceneObject? target;
        public void OnFrame() => target!.SetActive(true);
    }

    private sealed class Holder : Component
    {
        public SceneObject? wheel;
        public int[] numbers = [];
        /// <summary>
        /// Private on purpose: the copy test relies on copying to pass this field over while it
        /// takes the public ones.
        /// </summary>
        private int privateCount;
        public int PrivateCount => privateCount;
        public void IncrementPrivate() => privateCount++;
    }
}
