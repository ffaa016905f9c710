/*
 * Renders a frame camera by camera: each clears as its flags say, opens a 3D mode, draws the
 * scene's renderers and then the particles, and gets its canvases on top. A last canvas pass with
 * no camera follows the loop, even when there are no cameras. Light and view go to the shader once
 * per camera, while surface colours are set just before each mesh draw that uses the shader's
 * material. The camera and translucent lists are refilled on use rather than allocated anew.
 */
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Draws every enabled camera, in depth order, into the current render target.</summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly MeshLibrary _meshes = new();
    private readonly LitShader _shader = new();
    private readonly ParticleRenderer _particles = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer> _translucent = new();
    private readonly TextureCache _textures = new();
    private readonly CanvasRenderer _canvases;

    /// <summary>
    /// The canvas renderer borrows the texture cache; this class still owns it and disposes it
    /// after the canvases.
    /// </summary>
    public SceneRenderer() => _canvases = new CanvasRenderer(_textures);

    /// <summary>Textures that have a copy on the GPU now.</summary>
    public int textureCount => _textures.count;

    /// <summary>Draws the cameras and, on top of each, the canvases it sees; <paramref name="surfaceScale"/> is target pixels per logical pixel.</summary>
    public void Draw(float surfaceScale)
    {
        _textures.FreeReleased();
        Camera.GetCamerasByDepth(_cameras);
        // Clearing is otherwise done per camera, so without one the previous picture would stay
        // under the canvases.
        if (_cameras.Count == 0) Raylib.ClearBackground(Raylib_cs.Color.Black);
        foreach (var camera in _cameras)
        {
            DrawCamera(camera);
            _canvases.Draw(camera, surfaceScale);
        }
        _canvases.Draw(null, surfaceScale);
    }

    public void Dispose()
    {
        _canvases.Dispose();
        _textures.Dispose();
        _shader.Dispose();
        _meshes.Dispose();
    }

    private void DrawCamera(Camera camera)
    {
        Clear(camera);
        var view = CameraView.From(camera);
        Rlgl.DrawRenderBatchActive();
        // BeginMode3D builds its projection from these planes, so they must be set first.
        Rlgl.SetClipPlanes(view.near, view.far);
        Raylib.BeginMode3D(view.camera);
        _shader.SetLight(DirectionalLight.main);
        _shader.SetView(view.camera.Position, camera.backgroundColor, view.far);
        DrawRenderers(camera);
        // Particles test depth without writing it, so they need the renderers' depth already in
        // place.
        _particles.Draw(camera);
        Raylib.EndMode3D();
    }

    private static void Clear(Camera camera)
    {
        // Any other flag clears nothing, and the camera draws over what is already there.
        switch (camera.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(ColorConvert.ToBytes(camera.backgroundColor.WithAlpha(1f)));
                break;
            case CameraClearFlags.Depth:
                // A clear with colour writes masked touches the depth buffer only.
                Rlgl.DrawRenderBatchActive();
                // Masked only after the flush, or shapes still queued would lose their colour.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void DrawRenderers(Camera camera)
    {
        // Opaque first, then translucent on top so blending sees what lies behind.
        _translucent.Clear();
        var renderers = Renderer.allRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!camera.Sees(r.sceneObject.layer)) continue;
            // An alpha of 0.996 waits for the second pass; 0.9995 counts as opaque and is drawn at
            // once.
            if (r.material.color.a < 0.999f) _translucent.Add(r);
            else DrawRenderer(r);
        }
        foreach (var r in _translucent) DrawRenderer(r);
    }

    private void DrawRenderer(Renderer renderer)
    {
        var material = renderer.material;
        var color = material.color;
        var flash = material.GetColor(Engine.Material.FlashColor);
        switch (renderer)
        {
            case MeshRenderer mr:
                _shader.SetSurface(color, flash);
                _meshes.Draw(mr.mesh, mr.transform.localToWorldMatrix, _shader.material);
                break;
            case SkinnedMeshRenderer smr:
                DrawSkinned(smr, color, flash);
                break;
        }
    }

    private void DrawSkinned(SkinnedMeshRenderer renderer, Color color, Color flash)
    {
        // Bones and parts pair by index, so with 5 bones and 3 parts only the first 3 are drawn.
        var count = Math.Min(renderer.bones.Length, renderer.parts.Length);
        for (var i = 0; i < count; i++)
        {
            var bone = renderer.bones[i];
            // A missing or inactive bone hides just its own part.
            if (bone == null || !bone.sceneObject.activeInHierarchy) continue;
            ref readonly var part = ref renderer.parts[i];
            _shader.SetSurface(color * part.tint, flash);
            _meshes.Draw(part.mesh, BodyPartMatrix.World(part, bone.localToWorldMatrix), _shader.material);
        }
    }
}
