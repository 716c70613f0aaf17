/*
 * Checks that destroying a child, active or not, takes it out of its parent's list and leaves the
 * siblings alone and in order.
 */
using Slidetown.Engine.Objects;
using Slidetown.Engine.Tests.Support;

namespace Slidetown.Engine.Tests.Objects;

public sealed class SceneObjectTests
{
    [Theory]
    [InlineData("first", false)]
    [InlineData("middle", false)]
    [InlineData("last", true)]
    [InlineData("middle/inner", false)]
    public void ADestroyedChildLeavesItsParentsChildren(string path, bool inactive)
    {
        using var test = new TestHost();
        var root = new SceneObject("root");
        foreach (var name in new[] { "first", "middle", "last" })
            new SceneObject(name).Transform.SetParent(root.Transform);
        // For "middle/inner" the parent is middle, which has no other child, so the expected list
        // is empty.
        new SceneObject("inner").Transform.SetParent(root.Find("middle")!.Transform);
        test.Runtime.Add(root);
        var victim = root.Find(path)!;
        var parent = victim.Parent!;
        // ToList takes the snapshot now; a lazy query would run after the destroy and compare the
        // list with itself.
        var siblings = parent.Transform.Children.Where(c => c.SceneObject != victim).ToList();
        if (inactive)
            victim.SetActive(false);

        test.Runtime.Destroy(victim);
        // The checks come after a whole step, so the removal may be finished during that step.
        test.Step();

        Assert.True(victim.IsDestroyed);
        Assert.Null(victim.Parent);
        Assert.Null(root.Find(path));
        Assert.Equal(siblings, parent.Transform.Children);
        Assert.All(siblings, s => Assert.False(s.SceneObject.IsDestroyed));
    }
}
