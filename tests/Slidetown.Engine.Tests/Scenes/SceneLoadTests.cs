/*
 * Checks how scenes are registered, loaded and replaced, using Recorder components that write
 * their lifecycle events to a log. A scene is a callback that creates objects, run when that scene
 * is loaded. Scenes.Load only requests a change, which the next step carries out.
 */
using Slidetown.Engine.Objects;
using Slidetown.Engine.Tests.Support;

namespace Slidetown.Engine.Tests.Scenes;

public sealed class SceneLoadTests
{
    [Fact]
    public void LoadingShowsTheLoadingScreenForAFrameThenReplacesTheSceneKeepingPersistentObjects()
    {
        using var test = new TestHost();
        var log = new List<string>();
        test.Runtime.Scenes.Register("first", scene =>
        {
            var keeper = scene.Create("keeper");
            keeper.KeepAcrossLoads = true;
            var r = keeper.AddComponent<Recorder>();
            // Both recorders share one list; the label at the front of each entry tells them
            // apart.
            r.log = log;
            r.label = "keeper";
            r.recordPerFrame = false;
            var plain = scene.Create("plain").AddComponent<Recorder>();
            plain.log = log;
            plain.label = "plain";
            plain.recordPerFrame = false;
        });
        test.Runtime.Scenes.Register("second", scene => scene.Create("newcomer"));
        test.Host.LoadScene("first");
        test.Step();

        test.Runtime.Scenes.Load("second");
        // The old scene is still in place here, as the swap waits for the step.
        Assert.True(test.Runtime.Scenes.IsLoading);
        test.Step(); // this frame is the loading screen's: the new scene replaces the old one at its start
        Assert.False(test.Runtime.Scenes.IsLoading);
        Assert.Equal("second", test.Runtime.Scenes.CurrentScene);
        Assert.Equal(["keeper", "newcomer"], test.Runtime.Roots.Select(r => r.Name));
        Assert.Contains("plain: destroyed", log);
        // A kept object is not even switched off and on during the load.
        Assert.DoesNotContain("keeper: deactivated", log);
    }

    [Fact]
    public void UnknownSceneIsLoggedAndTheSceneStays()
    {
        using var test = new TestHost();
        test.Runtime.Scenes.Register("only", scene => scene.Create("thing"));
        test.Host.LoadScene("only");
        // Asking for an unknown name does not throw; the step logs it and leaves the current scene
        // alone.
        test.Runtime.Scenes.Load("nowhere");
        test.Step();
        Assert.Equal("only", test.Runtime.Scenes.CurrentScene);
        Assert.Contains(test.LogLines, l => l.Contains("'nowhere' does not exist"));
    }

    [Fact]
    public void SceneComponentsSeeTheFieldsTheBuildGaveThem()
    {
        using var test = new TestHost();
        Recorder? seen = null;
        test.Runtime.Scenes.Register("s", scene =>
        {
            seen = scene.Create("a").AddComponent<Recorder>();
            seen.label = "set by the scene";
            // The created event must not have fired yet, although the component is already
            // attached. It waits until the build callback is over, so the label set above is in
            // place when the first entry is written.
            Assert.Empty(seen.log);
        });
        test.Host.LoadScene("s");
        Assert.Equal("set by the scene: created", seen!.log[0]);
    }
}
