using System.Numerics;
using Slidetown.Engine.Diagnostics;
using Raylib = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using Shader = Raylib_cs.Shader;
using UniformType = Raylib_cs.ShaderUniformDataType;

namespace Slidetown.Desktop.Rendering;

/// <summary>One build of the world shader and its uniform locations. Setters apply to the bound shader (<see cref="Bind"/>).</summary>
internal sealed unsafe class WorldShader : IDisposable
{
    private readonly Shader shader;
    private readonly int mvp;
    private readonly int normal;
    private readonly int texTransform;
    private readonly int texture0;
    private readonly int diffuse;
    private readonly int unlit;
    private readonly int sunDirection;
    private readonly int sunColor;
    private readonly int ambientSky;
    private readonly int ambientGround;
    private readonly int fogColor;
    private readonly int fogRange;
    private readonly int texMean;
    private readonly int texFade;

    public WorldShader(ILog log, WorldShaderKind kind)
    {
        shader = Raylib.LoadShaderFromMemory(WorldShaderSource.Vertex(kind), WorldShaderSource.Fragment(kind));
        // On a compile or link failure the library hands back its own default shader.
        IsValid = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid)
        {
            log.Write($"The {kind.ToString().ToLowerInvariant()} world shader failed to build; the world is drawn as sky only.");
            return;
        }
        mvp = Location("mvp");
        normal = Location("matNormal");
        texTransform = Location("texTransform");
        texture0 = Location("texture0");
        diffuse = Location("colDiffuse");
        unlit = Location("unlit");
        sunDirection = Location("sunDirection");
        sunColor = Location("sunColor");
        ambientSky = Location("ambientSky");
        ambientGround = Location("ambientGround");
        fogColor = Location("fogColor");
        fogRange = Location("fogRange");
        texMean = Location("texMean");
        texFade = Location("texFade");
    }

    public bool IsValid { get; }

    public void Bind()
    {
        Rlgl.EnableShader(shader.Id);
        if (texture0 >= 0)
        {
            var slot = 0;
            Rlgl.SetUniform(texture0, &slot, (int)UniformType.Int, 1);
        }
    }

    public void SetFrame(Vector3 sunDir, Vector3 sunLight, Vector3 skyAmbient, Vector3 groundAmbient, Vector3 fog, Vector2 fogStartEnd)
    {
        Set(sunDirection, sunDir);
        Set(sunColor, sunLight);
        Set(ambientSky, skyAmbient);
        Set(ambientGround, groundAmbient);
        Set(fogColor, fog);
        Rlgl.SetUniform(fogRange, &fogStartEnd, (int)UniformType.Vec2, 1);
    }

    /// <summary>Per draw: transforms (row-vector style, as the engine keeps them) and the material's look.</summary>
    public void SetDraw(in Matrix4x4 modelViewProjection, in Matrix4x4 normalToWorld, Vector4 color, Vector4 textureTransform, bool isUnlit)
    {
        SetMatrix(mvp, modelViewProjection);
        SetMatrix(normal, normalToWorld);
        Rlgl.SetUniform(diffuse, &color, (int)UniformType.Vec4, 1);
        if (texTransform >= 0)
            Rlgl.SetUniform(texTransform, &textureTransform, (int)UniformType.Vec4, 1);
        var flag = isUnlit ? 1f : 0f;
        Rlgl.SetUniform(unlit, &flag, (int)UniformType.Float, 1);
    }

    /// <summary>Per texture bound: its average colour and the depths over which it fades to it (none when <paramref name="fadeEnd"/> is not past <paramref name="fadeStart"/>).</summary>
    public void SetTexture(Vector3 mean, float fadeStart, float fadeEnd)
    {
        if (texMean < 0)
            return;
        Set(texMean, mean);
        var fade = new Vector2(fadeStart, fadeEnd > fadeStart ? 1f / (fadeEnd - fadeStart) : 0f);
        Rlgl.SetUniform(texFade, &fade, (int)UniformType.Vec2, 1);
    }

    public void Dispose()
    {
        if (IsValid)
            Raylib.UnloadShader(shader);
    }

    private int Location(string name) => Raylib.GetShaderLocation(shader, name);

    private static void Set(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)UniformType.Vec3, 1);

    // The engine's matrices act on row vectors (v * M); the shader multiplies column vectors
    // (M * v), which is the same as the transpose acting on a row vector.
    private static void SetMatrix(int location, in Matrix4x4 rowVectorStyle) => Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(rowVectorStyle));
}
