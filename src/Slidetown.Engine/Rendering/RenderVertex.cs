using System.Numerics;
using System.Runtime.InteropServices;

namespace Slidetown.Engine.Rendering;

/// <summary>
/// One vertex as the drawing backend sends it to the graphics card: 36 bytes, interleaved, drawn
/// with 16-bit indices (see <see cref="VertexWriter"/> and <see cref="MeshSplitter"/>).
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct RenderVertex
{
    public const int Stride = 36;
    public const int PositionOffset = 0;
    public const int NormalOffset = 12;
    public const int UVOffset = 24;
    public const int ColorOffset = 32;

    public Vector3 Position;

    /// <summary>Unit length; zero marks an unlit surface.</summary>
    public Vector3 Normal;

    public Vector2 UV;
    public Color Color;
}
