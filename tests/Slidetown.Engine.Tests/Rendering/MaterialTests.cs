/*
 * Pins down when renderers share one Material and when a renderer gets a copy of its own.
 * SharedMaterial hands back whatever instance is assigned, while reading Material swaps in a copy
 * for that renderer, so the order of reads and assignments in each test matters. The Renderer
 * helper puts a box on a fresh SceneObject, and the tests tell sharing from copying by reference
 * and by recolouring one side.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Tests.Support;

namespace Slidetown.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    private static readonly Color Red = new(255, 0, 0);
    private static readonly Color Blue = new(0, 0, 255);

    private static MeshRenderer Renderer(Material shared)
    {
        var obj = new SceneObject("part");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box();
        renderer.SharedMaterial = shared;
        return renderer;
    }

    [Fact]
    public void ChangingASharedMaterialShowsOnEveryRendererUsingIt()
    {
        var paint = new Material(Color.White);
        var door = Renderer(paint);
        var bonnet = Renderer(paint);
        paint.Color = Red;
        Assert.Equal(Red, door.SharedMaterial!.Color);
        Assert.Equal(Red, bonnet.SharedMaterial!.Color);
    }

    [Fact]
    public void OwnMaterialIsACopyThatChangesOnlyItsRenderer()
    {
        var texture = new Texture(2, 2);
        var paint = new Material(Red, texture) { TextureScale = new Vector2(3, 3), Unlit = true, Translucent = true };
        var door = Renderer(paint);
        var bonnet = Renderer(paint);

        // This read makes the copy and also puts it in SharedMaterial, which is why both
        // properties return it below.
        var own = door.Material;
        own.Color = Blue;

        Assert.NotSame(paint, own);
        Assert.Same(own, door.SharedMaterial);
        Assert.Same(own, door.Material);
        Assert.Same(texture, own.MainTexture);
        Assert.Equal(new Vector2(3, 3), own.TextureScale);
        Assert.True(own.Unlit);
        Assert.True(own.Translucent);
        Assert.Equal(Red, paint.Color);
        Assert.Same(paint, bonnet.SharedMaterial);
    }

    [Fact]
    public void AssigningAnotherSharedMaterialLaterIsCopiedAfresh()
    {
        var door = Renderer(new Material(Red));
        // The value is thrown away; the read only forces a copy, so that the next assignment has
        // one to replace.
        _ = door.Material;
        var chrome = new Material(Blue);
        door.SharedMaterial = chrome;
        // Has to come before Material is read again, since that read makes a new copy.
        Assert.False(door.HasOwnMaterial);
        Assert.Equal(Blue, door.Material.Color);
        Assert.NotSame(chrome, door.Material);
    }

    [Fact]
    public void RendererWithoutAnyMaterialGetsAWhiteOne()
    {
        var renderer = new SceneObject("bare").AddComponent<MeshRenderer>();
        // The first read creates the white material and keeps it, so later reads of either
        // property return that same instance.
        Assert.Equal(Color.White, renderer.Material.Color);
        Assert.Same(renderer.Material, renderer.SharedMaterial);
    }

    [Fact]
    public void CopiesOfATemplateShareItsMaterialUntilOneTakesItsOwn()
    {
        using var test = new TestHost();
        var paint = new Material(Red);
        var template = Renderer(paint).GameObject;
        var first = test.Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<MeshRenderer>()!;
        var second = test.Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<MeshRenderer>()!;
        Assert.Same(paint, first.SharedMaterial);

        // Material is read before the colour is written, so blue lands on the first renderer's own
        // copy and the shared paint stays red.
        first.Material.Color = Blue;

        Assert.Equal(Red, second.SharedMaterial!.Color);
        Assert.Equal(Red, template.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
        Assert.False(second.HasOwnMaterial);
    }
}
