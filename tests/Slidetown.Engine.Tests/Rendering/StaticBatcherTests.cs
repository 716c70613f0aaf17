/*
 * Checks how static renderers are merged into batches and how those batches follow their sources.
 * Most tests build a row of boxes with City, bake it through StaticBatcher and inspect the batch's
 * mesh, counts or texture. Later changes to the objects reach a batch only when the render world's
 * RefreshBatches runs, and some need MarkDirty before it. Destroyed objects also need a step
 * before the refresh.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Tests.Support;

namespace Slidetown.Engine.Tests.Rendering;

public sealed class StaticBatcherTests
{
    /// <summary>
    /// Building i takes entry i % 3, so neighbours differ in colour and a vertex can be traced to
    /// its building.
    /// </summary>
    private static readonly Color[] Palette = [new(255, 0, 0), new(0, 255, 0), new(0, 0, 255)];

    /// <summary>A live city root with <paramref name="count"/> static unit boxes in a row along X, coloured in turn.</summary>
    private static SceneObject City(TestHost test, int count, Texture? texture = null)
    {
        var city = new SceneObject("city");
        // One mesh of 24 vertices is shared by all buildings, so vertex counts below are multiples
        // of 24.
        var box = Primitives.Box();
        for (var i = 0; i < count; i++)
        {
            var building = new SceneObject("building " + i);
            building.Transform.SetParent(city.Transform);
            // Ten units apart: building i spans i * 10 - 0.5 to i * 10 + 0.5 on X, which the
            // bounds checks rely on.
            building.Transform.LocalPosition = new Vector3(i * 10, 0, 0);
            var renderer = building.AddComponent<MeshRenderer>();
            renderer.Mesh = box;
            renderer.IsStatic = true;
            // Each renderer gets its own material, so a test can change the colour or texture of
            // one building without touching the others.
            renderer.SharedMaterial = new Material(Palette[i % Palette.Length], texture);
            building.AddComponent<BoxCollider>();
        }
        // The root goes live last, with the whole tree already built. Baking needs a live root.
        test.Runtime.Add(city);
        return city;
    }

    [Fact]
    public void ManyStaticRenderersBecomeOneBatchWithTheirColoursAndPlaces()
    {
        using var test = new TestHost();
        var city = City(test, 30);
        var batch = Assert.Single(StaticBatcher.Bake(city));

        var world = test.Runtime.Rendering;
        Assert.Same(batch, Assert.Single(world.Batches.ToArray()));
        // Baked renderers leave the list of singly drawn ones, though they keep running, as
        // checked below.
        Assert.Empty(world.Renderers.ToArray());
        Assert.Equal(30, batch.DrawnCount);
        Assert.Equal(30 * 24, batch.Mesh.VertexCount);
        MeshChecks.Near(new Vector3(-0.5f, -0.5f, -0.5f), batch.Mesh.Bounds.Min);
        // The last building stands at 29 * 10 = 290, and half a box more gives 290.5.
        MeshChecks.Near(new Vector3(290.5f, 0.5f, 0.5f), batch.Mesh.Bounds.Max);
        // Each building's 24 vertices carry its own colour, next to its own place.
        for (var i = 0; i < 30; i++)
        {
            Assert.All(batch.Mesh.Colors!.Skip(i * 24).Take(24), c => Assert.Equal(Palette[i % 3], c));
            Assert.All(batch.Mesh.Positions.Skip(i * 24).Take(24), p => Assert.InRange(p.X, i * 10 - 0.5f, i * 10 + 0.5f));
        }
        // The originals are still there for their colliders and logic.
        Assert.Equal(30, city.Transform.ChildCount);
        Assert.All(city.Transform.Children, c => Assert.True(c.SceneObject.GetComponent<MeshRenderer>()!.IsRunning));
        Assert.All(city.Transform.Children, c => Assert.True(c.SceneObject.GetComponent<BoxCollider>()!.IsRunning));
    }

    [Fact]
    public void OnlyRunningSolidStaticRenderersWithAMeshAreBakedAndEachOnlyOnce()
    {
        using var test = new TestHost();
        var city = City(test, 7);
        var renderers = new List<MeshRenderer>();
        city.GetComponentsInChildren(renderers);
        // The root has no renderer, so renderers[i] belongs to building i. Buildings 1 to 4 each
        // break one condition for baking, which leaves 0, 5 and 6.
        renderers[1].IsStatic = false;
        renderers[2].Mesh = null;
        renderers[3].GameObject.SetActive(false);
        // A batch is drawn solid, so a translucent renderer stays by itself to be blended.
        renderers[4].SharedMaterial = new Material(new Color(0, 0, 0, 128)) { Translucent = true };

        // Every renderer is passed twice, yet the batch must hold three sources and not six.
        var batch = Assert.Single(StaticBatcher.Bake(renderers.Concat(renderers)));
        Assert.Equal(3, batch.Sources.Count);
        // A second bake finds nothing new, since renderers already in a batch are passed over.
        Assert.Empty(StaticBatcher.Bake(city));
        // Building 3 is missing because it is inactive; building 2 is listed even without a mesh.
        Assert.Equal(["building 1", "building 2", "building 4"], test.Runtime.Rendering.Renderers.ToArray().Select(r => r.GameObject.Name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void EachTextureGetsItsOwnBatch()
    {
        using var test = new TestHost();
        // Two textures made alike, so the batches must be split by instance and not by size.
        var bricks = new Texture(2, 2);
        var glass = new Texture(2, 2);
        var city = City(test, 9);
        var renderers = new List<MeshRenderer>();
        city.GetComponentsInChildren(renderers);
        for (var i = 0; i < renderers.Count; i++)
            renderers[i].SharedMaterial!.MainTexture = (i % 3) switch { 0 => null, 1 => bricks, _ => glass };

        var batches = StaticBatcher.Bake(city);
        // Batches come in the order their textures are first met: building 0 has none, 1 has
        // bricks, 2 has glass.
        Assert.Equal([null, bricks, glass], batches.Select(b => b.Texture));
        Assert.All(batches, b => Assert.Equal(3, b.DrawnCount));
    }

    [Fact]
    public void CellsSplitALargeAreaSoPartsOutOfViewCanBeSkipped()
    {
        using var test = new TestHost();
        var city = City(test, 10);   // x = 0 .. 90
        var batches = StaticBatcher.Bake(city, cellSize: 25f);
        // With cells 25 wide, x = 0, 10, 20 fall in the first, 30, 40 in the second, 50, 60, 70 in
        // the third and 80, 90 in the last. 50 lies on a border and counts to the higher cell.
        Assert.Equal([3, 2, 3, 2], batches.Select(b => b.DrawnCount));
    }

    [Fact]
    public void BatchFollowsItsRenderersStoppingStartingAndBeingDestroyed()
    {
        using var test = new TestHost();
        var city = City(test, 4);
        var batch = Assert.Single(StaticBatcher.Bake(city));
        var world = test.Runtime.Rendering;
        var first = city.Transform.GetChild(0).SceneObject;

        first.SetActive(false);
        // Stopping a renderer does not rebuild the batch at once; the old count holds until the
        // refresh.
        Assert.Equal(4, batch.DrawnCount);
        world.RefreshBatches();
        Assert.Equal(3, batch.DrawnCount);
        Assert.Equal(3 * 24, batch.Mesh.VertexCount);
        Assert.Empty(world.Renderers.ToArray());

        first.SetActive(true);
        world.RefreshBatches();
        Assert.Equal(4, batch.DrawnCount);

        test.Runtime.Destroy(first);
        // The step carries out the destruction; only then can the refresh drop the source for
        // good.
        test.Step();
        world.RefreshBatches();
        Assert.Equal(3, batch.Sources.Count);
    }

    [Fact]
    public void BatchListsTheWorldBoxesOfItsRunningOccludersOnly()
    {
        using var test = new TestHost();
        var city = City(test, 3);
        foreach (var index in (ReadOnlySpan<int>)[0, 2])
            city.Transform.GetChild(index).SceneObject.GetComponent<MeshRenderer>()!.Occludes = true;
        var batch = Assert.Single(StaticBatcher.Bake(city));
        // Buildings 0 and 2 stand at x = 0 and 20, so their boxes begin at -0.5 and 19.5. Building
        // 1 does not occlude and is left out.
        Assert.Equal([new Vector3(-0.5f), new Vector3(19.5f, -0.5f, -0.5f)], batch.Occluders.ToArray().Select(b => b.Min));

        city.Transform.GetChild(0).SceneObject.SetActive(false);
        test.Runtime.Rendering.RefreshBatches();
        Assert.Equal(new Vector3(20.5f, 0.5f, 0.5f), Assert.Single(batch.Occluders.ToArray()).Max);
    }

    [Fact]
    public void PartsWithAFarShapeGiveTheBatchAFarFormFromTheNearestFarDistance()
    {
        using var test = new TestHost();
        var city = City(test, 3);
        var batch = Assert.Single(StaticBatcher.Bake(city));
        Assert.Null(batch.FarMesh);
        // Without a far form, the full mesh is returned at any distance.
        Assert.Same(batch.Mesh, batch.MeshAt(1e9f));

        var plank = Primitives.Plane(Vector2.One);
        var first = city.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!;
        var second = city.Transform.GetChild(1).SceneObject.GetComponent<MeshRenderer>()!;
        (first.FarMesh, first.FarDistance) = (plank, 80f);
        (second.FarMesh, second.FarDistance) = (plank, 50f);
        // The far shapes were set after baking, so the batch is marked for a rebuild before the
        // refresh.
        batch.MarkDirty();
        test.Runtime.Rendering.RefreshBatches();

        // Two planks and the third box as it is.
        Assert.Equal(4 + 4 + 24, batch.FarMesh!.VertexCount);
        // The batch switches as a whole, at the smaller of its parts' distances, 80 and 50.
        Assert.Equal(50f, batch.FarDistance);
        // MeshAt takes the squared distance: 49 * 49 = 2401 lies below 50 * 50 = 2500, and 51 * 51
        // = 2601 above it.
        Assert.Same(batch.Mesh, batch.MeshAt(49f * 49f));
        Assert.Same(batch.FarMesh, batch.MeshAt(51f * 51f));
        // Sources keep their order in the far mesh too: the first four vertices are building 0's
        // plank, the last one belongs to building 2's box.
        Assert.All(batch.FarMesh.Positions.Take(4), p => Assert.InRange(p.X, -0.5f, 0.5f));
        Assert.Equal(Palette[2], batch.FarMesh.Colors![^1]);
    }

    [Fact]
    public void BatchWithNoRenderersLeftIsDroppedAndItsUploadReleased()
    {
        using var test = new TestHost();
        var city = City(test, 3);
        var batch = Assert.Single(StaticBatcher.Bake(city));
        var upload = new CountingHandle();
        // Stands in for the backend's copy of the mesh, so the test can see that it is disposed
        // exactly once.
        batch.Mesh.BackendData = upload;

        // Destroying the root takes all three buildings with it, which leaves the batch without
        // sources.
        test.Runtime.Destroy(city);
        test.Step();
        test.Runtime.Rendering.RefreshBatches();

        Assert.Empty(test.Runtime.Rendering.Batches.ToArray());
        Assert.Equal(1, upload.Disposed);
    }

    [Fact]
    public void ChangesToBakedMaterialsShowAfterMarkDirty()
    {
        using var test = new TestHost();
        var city = City(test, 2);
        var batch = Assert.Single(StaticBatcher.Bake(city));
        var version = batch.Mesh.Version;
        city.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Color = Color.Black;

        // A refresh alone does not notice a changed material: the baked colour stays until
        // MarkDirty.
        test.Runtime.Rendering.RefreshBatches();
        Assert.Equal(Palette[0], batch.Mesh.Colors![0]);
        batch.MarkDirty();
        test.Runtime.Rendering.RefreshBatches();
        Assert.Equal(Color.Black, batch.Mesh.Colors![0]);
        // The mesh is rebuilt in place, so its version has to change for the new contents to be
        // noticed.
        Assert.NotEqual(version, batch.Mesh.Version);
    }

    [Fact]
    public void BatchRootBakesOnceTheSceneRuns()
    {
        using var test = new TestHost();
        test.Runtime.Scenes.Register("town", scene =>
        {
            var root = scene.Create("city");
            // The root component is added before any house exists, so it must not bake on being
            // added. Loading leaves no batch; the first step produces it with all five houses.
            root.AddComponent<StaticBatchRoot>();
            for (var i = 0; i < 5; i++)
            {
                var renderer = scene.Create("house " + i, root).AddComponent<MeshRenderer>();
                renderer.Mesh = Primitives.Box();
                renderer.IsStatic = true;
            }
        });
        test.Host.LoadScene("town");
        Assert.Empty(test.Runtime.Rendering.Batches.ToArray());
        test.Step();
        Assert.Equal(5, Assert.Single(test.Runtime.Rendering.Batches.ToArray()).DrawnCount);
    }

    /// <summary>
    /// The root was never added to a runtime, so there is no render world to hold a batch.
    /// </summary>
    [Fact]
    public void BakingADetachedRootIsRefused() =>
        Assert.Throws<InvalidOperationException>(() => StaticBatcher.Bake(new SceneObject("not live")));
}
