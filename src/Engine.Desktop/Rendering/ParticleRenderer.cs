using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Draws the live particles of every effect as small unlit, alpha-blended primitives.</summary>
internal sealed class ParticleRenderer
{
    /// <summary>Draws inside an open 3D mode; particles test depth but do not write it, so they do not hide each other. True when any was drawn.</summary>
    public bool Draw(Camera camera)
    {
        var effects = ParticleEffect.all;
        if (effects.Count == 0) return false;
        var drawn = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (effect.particleCount == 0 || !camera.Sees(effect.sceneObject.layer)) continue;
            foreach (ref readonly var p in effect.particles) DrawParticle(effect.particleMesh, p);
            drawn = true;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        return drawn;
    }

    private static void DrawParticle(PrimitiveMesh mesh, in Particle p)
    {
        var position = Handedness.ToRenderer(p.position);
        var color = ColorConvert.ToBytes(p.color);
        if (mesh == PrimitiveMesh.Box) Raylib.DrawCube(position, p.size, p.size, p.size, color);
        else Raylib.DrawSphereEx(position, p.size * 0.5f, 6, 8, color);
    }
}
