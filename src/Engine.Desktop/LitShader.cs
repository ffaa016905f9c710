/*
 * Compiles a GLSL program, puts it into a raylib material and supplies the uniforms that raylib
 * does not fill by itself. An instance needs the window's GL context from construction to
 * disposal. SetLight, SetView and SetSurface write values that stay in the program until
 * overwritten, so each must run before the draws it is meant to affect. Directions and positions
 * are in renderer space, matching the world positions that the vertex stage computes.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The lit surface shader: Lambert from one directional light plus ambient, times "_Color", plus "_FlashColor", fading into the camera's background with distance.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The attribute names and mvp, matModel and matNormal are raylib's default names: it looks
    /// them up on loading and fills them on each mesh draw. Renaming one here would leave it unset.
    /// The normal is transformed with w = 0 so that translation does not affect it.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The normal is flipped on back faces, so both sides of a surface are lit. The flash is added
    /// after lighting and therefore shows in the dark too, but fog still covers it. With fogRange
    /// (50, 100), a fragment 75 away gets fog 0.5, an even mix; the 0.001 floor prevents a division
    /// by zero when both ends are equal.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 baseColor;
        uniform vec4 flashColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 lit = baseColor.rgb * (ambientColor + lightColor * diffuse) + flashColor.rgb;
            float fog = clamp((distance(viewPosition, fragPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), baseColor.a);
        }
        """;

    /// <summary>
    /// Uniform locations, looked up once in the constructor. The names passed there must match
    /// those in FragmentSource exactly, since a name that is not found yields -1 instead of an
    /// error.
    /// </summary>
    private readonly int _baseColor;
    private readonly int _flashColor;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _viewPosition;
    private readonly int _fogColor;
    private readonly int _fogRange;

    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The lit shader did not compile (OpenGL 3.3 is required).");
        // Material is a struct, so the shader is set on a local copy before that copy is stored in
        // the read-only property.
        var m = Raylib.LoadMaterialDefault();
        m.Shader = shader;
        material = m;
        _baseColor = Raylib.GetShaderLocation(shader, "baseColor");
        _flashColor = Raylib.GetShaderLocation(shader, "flashColor");
        _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
    }

    /// <summary>
    /// Owned by the material, which releases it; unloading it separately would free it twice.
    /// </summary>
    public Shader shader { get; }

    /// <summary>The material that draws with this shader.</summary>
    public Raylib_cs.Material material { get; }

    /// <summary>Sets the light in world space; with no light the scene shows its ambient level only.</summary>
    public void SetLight(DirectionalLight? light)
    {
        // Without a light the direction has no visible effect, because the light colour is then
        // zero, but it must still have a length to be normalised.
        var direction = light != null ? Handedness.ToRenderer(light.transform.forward) : -Vector3.UnitY;
        // Normalising a zero vector gives NaN, which would spoil the shading. The limit is on the
        // squared length, so it corresponds to a length of 1e-6.
        if (direction.LengthSquared() < 1e-12f) direction = -Vector3.UnitY;
        Set(_lightDirection, Vector3.Normalize(direction));
        Set(_lightColor, light != null ? ColorConvert.ToRgb(light.color) * light.intensity : Vector3.Zero);
        Set(_ambientColor, light != null ? ColorConvert.ToRgb(light.ambient) : new Vector3(0.6f));
    }

    /// <summary>Sets the viewer; surfaces fade into <paramref name="fog"/> from half the far distance to the far plane.</summary>
    public void SetView(Vector3 rendererPosition, Color fog, float far)
    {
        Set(_viewPosition, rendererPosition);
        Set(_fogColor, ColorConvert.ToRgb(fog));
        // With far = 200 the range is (100, 200): a surface 150 away is half faded and one at 200
        // shows only the fog colour.
        Raylib.SetShaderValue(shader, _fogRange, new Vector2(far * 0.5f, far), ShaderUniformDataType.Vec2);
    }

    public void SetSurface(Color color, Color flash)
    {
        // The alpha of this colour becomes the alpha of the output, unchanged by light or fog; the
        // shader ignores the alpha of the flash.
        Raylib.SetShaderValue(shader, _baseColor, ColorConvert.ToVector(color), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, _flashColor, ColorConvert.ToVector(flash), ShaderUniformDataType.Vec4);
    }

    // Unloading the material also unloads its shader.
    public void Dispose() => Raylib.UnloadMaterial(material);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);
}
