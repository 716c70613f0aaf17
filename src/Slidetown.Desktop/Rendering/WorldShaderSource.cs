namespace Slidetown.Desktop.Rendering;

/// <summary>
/// The world's shader (GLSL 330), built three times: with TEXTURED for textured surfaces, with
/// BLENDED for translucent ones, with neither for everything else. Light is worked out per vertex: sun light (Lambert) plus an ambient term
/// that blends from ground to sky with the surface's slope; a zero normal marks an unlit surface
/// (merged buffers carry lit and unlit parts together that way). Fog grows with depth in front of
/// the camera, which stays exact when interpolated across even the largest triangle. The software
/// rasteriser pays for every value passed from vertex to fragment, so the untextured build passes
/// one: the lit colour with the depth in its alpha (drawn opaque); the blended build passes the
/// vertex alpha beside it. Sampling through mipmaps costs such a rasteriser about a tenth of the
/// city's frame, so textures without them (the city's) fade to their average colour with depth.
/// Attribute locations are the ones the window library binds by default.
/// </summary>
internal static class WorldShaderSource
{
    private const string VertexBody = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform float unlit;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;

        out vec4 fragLitDepth;
        #ifdef BLENDED
        out float fragAlpha;
        #endif
        #ifdef TEXTURED
        uniform vec4 texTransform;
        out vec2 fragUV;
        #endif

        void main()
        {
            vec3 normal = mat3(matNormal) * vertexNormal;
            float normalLength = length(normal);
            vec3 light = vec3(1.0);
            if (unlit < 0.5 && normalLength > 1e-4)
            {
                vec3 n = normal / normalLength;
                float diffuse = max(dot(n, -sunDirection), 0.0);
                light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * diffuse;
            }
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // Clip w is the depth in front of a perspective camera; an orthographic one has w = 1, so it sees no fog.
            fragLitDepth = vec4(vertexColor.rgb * colDiffuse.rgb * light, gl_Position.w);
        #ifdef BLENDED
            fragAlpha = vertexColor.a * colDiffuse.a;
        #endif
        #ifdef TEXTURED
            fragUV = vertexTexCoord * texTransform.xy + texTransform.zw;
        #endif
        }
        """;

    private const string FragmentBody = """
        in vec4 fragLitDepth;
        #ifdef BLENDED
        in float fragAlpha;
        #endif
        #ifdef TEXTURED
        in vec2 fragUV;
        uniform sampler2D texture0;
        uniform vec3 texMean;
        uniform vec2 texFade;
        #endif
        uniform vec3 fogColor;
        uniform vec2 fogRange;

        out vec4 finalColor;

        void main()
        {
            vec3 color = fragLitDepth.rgb;
        #ifdef TEXTURED
            // A texture without mipmaps glitters where its texels are much smaller than a pixel; it
            // fades to its own average over distance instead (texFade: start, 1 / length; 0: never).
            color *= mix(texture(texture0, fragUV).rgb, texMean, clamp((fragLitDepth.a - texFade.x) * texFade.y, 0.0, 1.0));
        #endif
            float fog = fogRange.y > fogRange.x ? clamp((fragLitDepth.a - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) : 0.0;
            // A translucent layer lies on what it covers, so fogging its colour and keeping its
            // alpha gives the same as fogging the two blended together.
        #ifdef BLENDED
            finalColor = vec4(mix(color, fogColor, fog), fragAlpha);
        #else
            finalColor = vec4(mix(color, fogColor, fog), 1.0);
        #endif
        }
        """;

    public static string Vertex(WorldShaderKind kind) => Header(kind) + VertexBody;
    public static string Fragment(WorldShaderKind kind) => Header(kind) + FragmentBody;

    private static string Header(WorldShaderKind kind) => kind switch
    {
        WorldShaderKind.Textured => "#version 330\n#define TEXTURED\n",
        WorldShaderKind.Blended => "#version 330\n#define BLENDED\n",
        _ => "#version 330\n",
    };
}
