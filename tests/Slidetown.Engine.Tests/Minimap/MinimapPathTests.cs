/*
 * Checks that a path component shows up in its runtime's minimap registry while its object is
 * active, and that setting its points discards the earlier ones.
 */
using System.Numerics;
using Slidetown.Engine.Minimap;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Tests.Support;

namespace Slidetown.Engine.Tests.Minimap;

public sealed class MinimapPathTests
{
    [Fact]
    public void APathIsListedWhileItRunsAndItsPointsAreReplacedWhole()
    {
        using var test = new TestHost();
        var registry = MinimapRegistry.For(test.Runtime);
        var owner = new SceneObject("route");
        var path = owner.AddComponent<MinimapPath>();
        test.Runtime.Add(owner);
        Assert.Same(path, Assert.Single(registry.Paths.ToArray()));

        path.SetPoints([new Vector2(1f, 2f), new Vector2(3f, 4f), new Vector2(5f, 6f)]);
        // The second list is shorter on purpose: a leftover third point from the first call would
        // make the comparison fail.
        path.SetPoints([new Vector2(7f, 8f), new Vector2(9f, 10f)]);
        Assert.Equal([new Vector2(7f, 8f), new Vector2(9f, 10f)], path.Points.ToArray());

        // Switching the object off and on has to unlist and relist the same component, without
        // adding it again.
        owner.SetActive(false);
        Assert.Equal(0, registry.Paths.Length);
        owner.SetActive(true);
        Assert.Equal(1, registry.Paths.Length);
    }
}
