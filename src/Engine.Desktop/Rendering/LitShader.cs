/*
 * Compiles the instanced surface shader, looks up its inputs once and feeds its uniforms.
 * MeshLibrary takes the attribute locations from here to lay out its vertex and instance buffers,
 * so they must exist before any mesh is uploaded. For a draw, Begin makes the program current with
 * a matrix from ViewProjection, which has to be read while the 3D mode is open. SetLight and
 * SetView fill in the remaining uniforms, in renderer space like the instance matrices, and End
 * releases the program.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The lit surface shader, drawn instanced: Lambert from one directional light plus ambient, times each instance's colour ("_Color" times the part's tint), plus its "_FlashColor", fading into the camera's background with distance.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Each matrix row arrives as its own vector, so a coordinate is one dot product: row (1, 0, 0,
    /// 5) moves x = 2 to 7. Colour and flash are flat because they are the same at each vertex of
    /// an instance.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 instanceModel0;
        in vec4 instanceModel1;
        in vec4 instanceModel2;
        in vec4 instanceNormal0;
        in vec4 instanceNormal1;
        in vec4 instanceNormal2;
        in vec4 instanceColor;
        in vec4 instanceFlash;
        uniform mat4 viewProjection;
        out vec3 fragPosition;
        out vec3 fragNormal;
        flat out vec4 fragColor;
        flat out vec3 fragFlash;
        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            fragPosition = vec3(dot(instanceModel0, p), dot(instanceModel1, p), dot(instanceModel2, p));
            fragNormal = normalize(vec3(dot(instanceNormal0.xyz, vertexNormal), dot(instanceNormal1.xyz, vertexNormal), dot(instanceNormal2.xyz, vertexNormal)));
            fragColor = instanceColor;
            fragFlash = instanceFlash.rgb;
            gl_Position = viewProjection * vec4(fragPosition, 1.0);
        }
        """;

    /// <summary>
    /// The light direction is the way light travels, hence the minus sign. Back faces flip their
    /// normal so they are lit from the side being seen. Flash is added after lighting, so it shows
    /// in the dark, but fog still covers it; alpha is not fogged. The 0.001 floor avoids dividing
    /// by zero when the fog range is empty.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        flat in vec4 fragColor;
        flat in vec3 fragFlash;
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
            vec3 lit = fragColor.rgb * (ambientColor + lightColor * diffuse) + fragFlash;
            float fog = clamp((distance(viewPosition, fragPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), fragColor.a);
        }
        """;

    /// <summary>
    /// The order must match MeshInstance's fields: MeshLibrary reads entry a at byte a * 16, so
    /// instanceNormal0, entry 3, starts at byte 48.
    /// </summary>
    private static readonly string[] InstanceInputs =
        ["instanceModel0", "instanceModel1", "instanceModel2", "instanceNormal0", "instanceNormal1", "instanceNormal2", "instanceColor", "instanceFlash"];

    private readonly int _viewProjection;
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
        positionLocation = AttributeLocation("vertexPosition");
        normalLocation = AttributeLocation("vertexNormal");
        instanceLocations = Array.ConvertAll(InstanceInputs, AttributeLocation);
        _viewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
        _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
    }

    public Shader shader { get; }

    /// <summary>
    /// MeshLibrary records this and the normal's location in each mesh's vertex array at upload, so
    /// those meshes fit this program's layout.
    /// </summary>
    public uint positionLocation { get; }

    public uint normalLocation { get; }

    /// <summary>Where the instance inputs go, one four-float input each, in <see cref="MeshInstance"/>'s field order.</summary>
    public uint[] instanceLocations { get; }

    /// <summary>The view and projection set up by the open 3D mode, as one matrix in column-vector form.</summary>
    public static Matrix4x4 ViewProjection() => Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());

    /// <summary>Makes this the shader of the draws that follow.</summary>
    public void Begin(Matrix4x4 viewProjection)
    {
        Rlgl.EnableShader(shader.Id);
        // The matrix goes to whichever program is current, so the shader has to be enabled first.
        Rlgl.SetUniformMatrix(_viewProjection, viewProjection);
    }

    public static void End() => Rlgl.DisableShader();

    /// <summary>Sets the light in world space; with no light the scene shows its ambient level only.</summary>
    public void SetLight(DirectionalLight? light)
    {
        var direction = light != null ? Handedness.ToRenderer(light.transform.forward) : -Vector3.UnitY;
        // Normalizing a zero-length direction would give NaN and spoil the lighting, so it falls
        // back to straight down.
        if (direction.LengthSquared() < 1e-12f) direction = -Vector3.UnitY;
        Set(_lightDirection, Vector3.Normalize(direction));
        // Intensity is folded into the colour here and scales only the directional part; ambient
        // is sent as it is.
        Set(_lightColor, light != null ? ColorConvert.ToRgb(light.color) * light.intensity : Vector3.Zero);
        Set(_ambientColor, light != null ? ColorConvert.ToRgb(light.ambient) : new Vector3(0.6f));
    }

    /// <summary>Sets the viewer; surfaces fade into <paramref name="fog"/> from half the far distance to the far plane.</summary>
    public void SetView(Vector3 rendererPosition, Color fog, float far)
    {
        // The position must already be mirrored into renderer space, because the fog distance is
        // measured against mirrored surface points.
        Set(_viewPosition, rendererPosition);
        Set(_fogColor, ColorConvert.ToRgb(fog));
        // With far at 100 the fog runs from 50 to 100, so a surface 75 away is half faded.
        Raylib.SetShaderValue(shader, _fogRange, new Vector2(far * 0.5f, far), ShaderUniformDataType.Vec2);
    }

    public void Dispose() => Raylib.UnloadShader(shader);

    private uint AttributeLocation(string name)
    {
        // A missing input, or one the linker dropped as unused, comes back as -1; it is caught
        // before the cast would turn it into a huge unsigned location.
        var location = Raylib.GetShaderLocationAttrib(shader, name);
        if (location < 0) throw new InvalidOperationException($"The lit shader has no input '{name}'.");
        return (uint)location;
    }

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);
}
