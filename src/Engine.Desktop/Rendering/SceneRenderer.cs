using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Draws every enabled camera, in depth order, into the current render target.</summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly MeshLibrary _meshes;
    private readonly InstanceBatch _batch = new();
    private readonly ParticleRenderer _particles = new();
    private readonly List<Camera> _cameras = new();
    private readonly TextureCache _textures = new();
    private readonly CanvasRenderer _canvases;
    private float _targetHeight;

    /// <param name="meshes">The primitives' geometry, uploaded here.</param>
    public SceneRenderer(PrimitiveMeshData meshes)
    {
        _meshes = new MeshLibrary(_shader, meshes);
        _canvases = new CanvasRenderer(_textures);
    }

    /// <summary>Whether the last <see cref="Draw"/> drew any 3D geometry: meshes or particles. A picture without any has no edges to smooth.</summary>
    public bool drewGeometry { get; private set; }

    /// <summary>Textures that have a copy on the GPU now.</summary>
    public int textureCount => _textures.count;

    /// <summary>Font atlases uploaded for UI texts.</summary>
    public int fontAtlasCount => _canvases.fontAtlasCount;

    /// <summary>Primitive meshes with buffers on the GPU.</summary>
    public int meshCount => _meshes.count;

    /// <summary>Draws the cameras and, on top of each, the canvases it sees; <paramref name="surfaceScale"/> is target pixels per logical pixel.</summary>
    public void Draw(float surfaceScale)
    {
        _targetHeight = surfaceScale * Screen.LogicalHeight;
        drewGeometry = false;
        _textures.FreeReleased();
        Camera.GetCamerasByDepth(_cameras);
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
        // The 3D picture leaves the surface's alpha as cleared (0) and what is drawn over it raises it, so the edge
        // smoothing on presenting can tell the scene from the interface and leave text as it was drawn.
        Rlgl.ColorMask(true, true, true, false);
        Rlgl.SetClipPlanes(view.near, view.far);
        Raylib.BeginMode3D(view.camera);
        _shader.SetLight(DirectionalLight.main);
        _shader.SetView(view.camera.Position, camera.backgroundColor, view.far);
        var viewProjection = LitShader.ViewProjection();
        Gather(camera, new ViewVolume(viewProjection, _targetHeight));
        _shader.Begin(viewProjection);
        _meshes.Draw(_batch);
        LitShader.End();
        drewGeometry |= _batch.instances.Length > 0;
        drewGeometry |= _particles.Draw(camera);
        Raylib.EndMode3D();
        Rlgl.ColorMask(true, true, true, true);
    }

    private static void Clear(Camera camera)
    {
        switch (camera.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(ColorConvert.ToBytes(camera.backgroundColor.WithAlpha(0f)));
                break;
            case CameraClearFlags.Depth:
                // A clear with colour writes masked touches the depth buffer only.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void Gather(Camera camera, in ViewVolume volume)
    {
        _batch.Clear();
        var renderers = Renderer.allRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!camera.Sees(r.sceneObject.layer)) continue;
            var material = r.material;
            var color = material.color;
            var flash = ColorConvert.ToVector(material.GetColor(Engine.Material.FlashColor));
            switch (r)
            {
                case MeshRenderer mr:
                    Add(volume, mr.mesh, IsTranslucent(color), MeshInstance.At(mr.transform.localToWorldMatrix, ColorConvert.ToVector(color), flash));
                    break;
                case SkinnedMeshRenderer smr:
                    GatherSkinned(volume, smr, color, flash);
                    break;
            }
        }
        _batch.Seal();
    }

    private void GatherSkinned(in ViewVolume volume, SkinnedMeshRenderer renderer, Color color, Vector4 flash)
    {
        var count = Math.Min(renderer.bones.Length, renderer.parts.Length);
        for (var i = 0; i < count; i++)
        {
            var bone = renderer.bones[i];
            if (bone == null || !bone.sceneObject.activeInHierarchy) continue;
            ref readonly var part = ref renderer.parts[i];
            var tinted = color * part.tint;
            Add(volume, part.mesh, IsTranslucent(tinted), MeshInstance.At(BodyPartMatrix.World(part, bone.localToWorldMatrix), ColorConvert.ToVector(tinted), flash));
        }
    }

    /// <summary>Adds a primitive the camera can see, cut as finely as its size on screen needs.</summary>
    private void Add(in ViewVolume volume, PrimitiveMesh mesh, bool translucent, in MeshInstance instance)
    {
        var centre = instance.centre;
        if (!volume.Sees(centre, PrimitiveGeometry.Reach(mesh) * instance.stretchBound)) return;
        var detail = MeshDetails.IsRound(mesh) ? MeshDetails.For(volume.PixelRadius(centre, 0.5f * instance.largestAxis)) : MeshDetail.Full;
        _batch.Add(MeshDetails.MeshIndex(mesh, detail), translucent, volume.Depth(centre), instance);
    }

    private static bool IsTranslucent(Color color) => color.a < 0.999f;
}
