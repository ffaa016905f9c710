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
        void main()
        {
            vec4 centre = texture(texture0, fragTexCoord);
            float lumaM = dot(centre.rgb, lumaWeights);
            float lumaNW = dot(at(vec2(-1.0, -1.0)), lumaWeights);
            float lumaNE = dot(at(vec2(1.0, -1.0)), lumaWeights);
            float lumaSW = dot(at(vec2(-1.0, 1.0)), lumaWeights);
            float lumaSE = dot(at(vec2(1.0, 1.0)), lumaWeights);
            float lo = min(lumaM, min(min(lumaNW, lumaNE), min(lumaSW, lumaSE)));
            float hi = max(lumaM, max(max(lumaNW, lumaNE), max(lumaSW, lumaSE)));
            if (hi - lo < max(minContrast, hi * relativeContrast)) { finalColor = vec4(centre.rgb, 1.0); return; }
            // The brightness gradient across the diagonals; the edge runs square to it.
            vec2 dir = vec2((lumaSW + lumaSE) - (lumaNW + lumaNE), (lumaNW + lumaSW) - (lumaNE + lumaSE));
            float reduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-spanMax), vec2(spanMax));
            vec3 near = 0.5 * (at(dir * (1.0 / 3.0 - 0.5)) + at(dir * (2.0 / 3.0 - 0.5)));
            vec3 wide = near * 0.5 + 0.25 * (at(dir * -0.5) + at(dir * 0.5));
            float lumaWide = dot(wide, lumaWeights);
            // The wide blend crossed into another edge if it left the local range; keep the near one then.
            vec3 smoothed = lumaWide < lo || lumaWide > hi ? near : wide;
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
