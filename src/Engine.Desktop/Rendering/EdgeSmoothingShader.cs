using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Smooths stair-stepped edges of the 3D picture while the logical surface is copied into the window: where the local
/// brightness contrast is high, it blends along the edge's direction. One pass at window resolution in place of drawing every pixel several times.</summary>
/// <remarks>The surface's alpha tells how much of a pixel the interface covers (the scene leaves it at 0); covered pixels keep their colour, so text stays as drawn.</remarks>
internal sealed class EdgeSmoothingShader : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        out vec4 finalColor;
        const vec3 lumaWeights = vec3(0.299, 0.587, 0.114);
        // Contrast below which a pixel is left alone: an absolute floor, and a fraction of the local brightest.
        const float minContrast = 0.0312;
        const float relativeContrast = 0.125;
        const float spanMax = 8.0;
        vec3 at(vec2 offset) { return texture(texture0, fragTexCoord + offset * texelSize).rgb; }
        // Whole-texel neighbours are read without filtering, which costs far less than a filtered read.
        float lumaAt(ivec2 texel, ivec2 last) { return dot(texelFetch(texture0, clamp(texel, ivec2(0), last), 0).rgb, lumaWeights); }
        void main()
        {
            ivec2 last = textureSize(texture0, 0) - 1;
            ivec2 texel = ivec2(fragTexCoord / texelSize);
            vec4 centre = texelFetch(texture0, texel, 0);
            float lumaM = dot(centre.rgb, lumaWeights);
            float lumaNW = lumaAt(texel + ivec2(-1, -1), last);
            float lumaNE = lumaAt(texel + ivec2(1, -1), last);
            float lumaSW = lumaAt(texel + ivec2(-1, 1), last);
            float lumaSE = lumaAt(texel + ivec2(1, 1), last);
            float lo = min(lumaM, min(min(lumaNW, lumaNE), min(lumaSW, lumaSE)));
            float hi = max(lumaM, max(max(lumaNW, lumaNE), max(lumaSW, lumaSE)));
            if (hi - lo < max(minContrast, hi * relativeContrast)) { finalColor = vec4(centre.rgb, 1.0); return; }
            // Along the edge: square to the brightness gradient across the diagonals.
            vec2 dir = vec2((lumaSW + lumaSE) - (lumaNW + lumaNE), (lumaNW + lumaSW) - (lumaNE + lumaSE));
            float reduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-spanMax), vec2(spanMax));
            // Two filtered reads a sixth of the span either side of the pixel, along the edge. (Every pixel pays for
            // whatever the shader reads, taken or not, so the wider pair of reads is left out.)
            vec3 smoothed = 0.5 * (at(dir * (-1.0 / 6.0)) + at(dir * (1.0 / 6.0)));
            finalColor = vec4(mix(smoothed, centre.rgb, clamp(centre.a, 0.0, 1.0)), 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texelSize;

    public EdgeSmoothingShader()
    {
        _shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("The edge smoothing shader did not compile (OpenGL 3.3 is required).");
        _texelSize = Raylib.GetShaderLocation(_shader, "texelSize");
    }

    /// <summary>Makes the draws that follow sample a texture of the given size through the smoothing.</summary>
    public void Begin(int textureWidth, int textureHeight)
    {
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _texelSize, new Vector2(1f / textureWidth, 1f / textureHeight), ShaderUniformDataType.Vec2);
    }

    public static void End() => Raylib.EndShaderMode();

    public void Dispose() => Raylib.UnloadShader(_shader);
}
