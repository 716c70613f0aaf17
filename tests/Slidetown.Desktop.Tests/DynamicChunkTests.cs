/*
 * Checks that a DynamicChunk refilled by Reset and Append holds the right vertices whether the
 * renderer stayed, moved or changed colour.
 */
using System.Numerics;
using Slidetown.Desktop.Rendering;
using Slidetown.Engine.Rendering;
using Xunit;

namespace Slidetown.Desktop.Tests;

public sealed class DynamicChunkTests
{
    [Fact]
    public void AMovedOrRecolouredRendererIsWrittenAgainAndAStillOneKeepsItsVertices()
    {
        using var chunk = new DynamicChunk();
        var box = Primitives.Box();
        var paint = new Material(new Color(200, 40, 40));
        var still = Matrix4x4.CreateTranslation(1f, 2f, 3f);
        chunk.Append(box, still, paint);
        // A copy, so later appends cannot change what they are compared with.
        var first = chunk.Vertices.ToArray();

        chunk.Reset();
        chunk.Append(box, still, paint);
        Assert.Equal(first, chunk.Vertices.ToArray());

        chunk.Reset();
        chunk.Append(box, Matrix4x4.CreateTranslation(5f, 2f, 3f), paint);
        // Moving from x = 1 to x = 5 shifts the vertex by 4.
        Assert.Equal(first[0].Position + new Vector3(4f, 0f, 0f), chunk.Vertices[0].Position);

        chunk.Reset();
        chunk.Append(box, still, paint);
        // Same material object, same matrix: only comparing the colour itself reveals this change.
        paint.Color = new Color(10, 200, 10);
        chunk.Reset();
        chunk.Append(box, still, paint);
        Assert.Equal(new Color(10, 200, 10), chunk.Vertices[0].Color);
    }
}
