/*
 * Checks which renderers, cameras, lights and environments a running test host's render world
 * reports as objects start, stop and die. Each test builds its own TestHost, adds objects to its
 * runtime and reads the world back after every change. Enabling, deactivating and retagging show
 * at once, while destruction needs a step first.
 */
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Tests.Support;

namespace Slidetown.Engine.Tests.Rendering;

public sealed class RenderWorldTests
{
    /// <summary>
    /// A child is never passed to Runtime.Add: it goes live by being parented to an object that
    /// already is.
    /// </summary>
    private static MeshRenderer AddRenderer(TestHost test, string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box();
        if (parent is null)
            test.Runtime.Add(obj);
        else
            obj.Transform.SetParent(parent.Transform);
        return renderer;
    }

    /// <summary>
    /// Sorted by name, so the tests check who is listed and not in which order the world keeps
    /// them.
    /// </summary>
    private static List<string> Listed(TestHost test) =>
        test.Runtime.Rendering.Renderers.ToArray().Select(r => r.GameObject.Name).Order(StringComparer.Ordinal).ToList();

    [Fact]
    public void RenderersAreListedExactlyWhileTheyRun()
    {
        using var test = new TestHost();
        var a = AddRenderer(test, "a");
        var b = AddRenderer(test, "b");
        var c = AddRenderer(test, "c");
        var child = AddRenderer(test, "child", parent: b.GameObject);
        Assert.Equal(["a", "b", "c", "child"], Listed(test));

        // Only b is switched off, yet its child must leave the list with it.
        b.GameObject.SetActive(false);
        Assert.Equal(["a", "c"], Listed(test));
        a.Enabled = false;
        Assert.Equal(["c"], Listed(test));
        b.GameObject.SetActive(true);
        a.Enabled = true;
        Assert.Equal(["a", "b", "c", "child"], Listed(test));

        test.Runtime.Destroy(c.GameObject);
        // Destroy waits for the next step, so c is still listed here.
        Assert.Contains("c", Listed(test));
        test.Step();
        Assert.Equal(["a", "b", "child"], Listed(test));
        Assert.False(child.GameObject.IsDestroyed);
    }

    [Fact]
    public void RemovingFromTheMiddleKeepsTheOthersRemovable()
    {
        using var test = new TestHost();
        var renderers = Enumerable.Range(0, 5).Select(i => AddRenderer(test, "r" + i)).ToList();
        // Takes out a middle entry, then the first, the last and the rest, so a removal that left
        // another entry's place wrong would show up later.
        foreach (var i in new[] { 1, 0, 4, 2, 3 })
        {
            renderers[i].Enabled = false;
            Assert.DoesNotContain("r" + i, Listed(test));
        }
        Assert.Empty(Listed(test));
        renderers[3].Enabled = true;
        // Enabling twice must not list the renderer twice.
        renderers[3].Enabled = true;
        Assert.Equal(["r3"], Listed(test));
    }

    [Fact]
    public void MainCameraIsTheFirstRunningCameraTaggedForIt()
    {
        using var test = new TestHost();
        var world = test.Runtime.Rendering;
        Camera AddCamera(string name, string tag)
        {
            var obj = new SceneObject(name, tag);
            var camera = obj.AddComponent<Camera>();
            test.Runtime.Add(obj);
            return camera;
        }

        Assert.Null(world.MainCamera);
        AddCamera("mirror", SceneObject.Untagged);
        Assert.Null(world.MainCamera);
        var chase = AddCamera("chase", RenderWorld.MainCameraTag);
        var garage = AddCamera("garage", RenderWorld.MainCameraTag);
        Assert.Same(chase, world.MainCamera);
        // The choice follows running state and tag as they are now: garage takes over here, loses
        // the role with its tag, and chase regains it when reactivated.
        chase.GameObject.SetActive(false);
        Assert.Same(garage, world.MainCamera);
        garage.GameObject.Tag = SceneObject.Untagged;
        Assert.Null(world.MainCamera);
        chase.GameObject.SetActive(true);
        Assert.Same(chase, world.MainCamera);
    }

    [Fact]
    public void SunAndEnvironmentAreTheFirstRunningOnesWithDefaultsOtherwise()
    {
        using var test = new TestHost();
        var world = test.Runtime.Rendering;
        Assert.Null(world.Sun);
        // Read before any environment exists; the same instance must come back once sky stops.
        var defaults = world.Environment;

        var sky = test.Runtime.Add(new SceneObject("sky"));
        var environment = sky.AddComponent<RenderEnvironment>();
        var sun = sky.AddComponent<DirectionalLight>();
        var lamp = test.Runtime.Add(new SceneObject("lamp")).AddComponent<DirectionalLight>();
        Assert.Same(environment, world.Environment);
        Assert.Same(sun, world.Sun);

        sky.SetActive(false);
        Assert.Same(defaults, world.Environment);
        Assert.Same(lamp, world.Sun);
    }
}
