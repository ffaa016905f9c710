namespace Engine.Desktop;

/// <summary>The native resources the window host holds at one moment, by kind.</summary>
/// <param name="gpuTextures">Engine textures with a copy on the GPU.</param>
/// <param name="fontAtlases">Font atlases on the GPU: the UI fonts and the overlay's font.</param>
/// <param name="renderTargets">Off-screen render targets.</param>
/// <param name="gpuMeshes">Primitive meshes with vertex and index buffers on the GPU.</param>
/// <param name="soundSamples">Clips whose samples the sound device holds.</param>
/// <param name="soundVoices">Voices (one per playing source) on the sound device.</param>
public readonly record struct NativeResourceCounts(int gpuTextures, int fontAtlases, int renderTargets, int gpuMeshes, int soundSamples, int soundVoices)
{
    public override string ToString() =>
        $"textures {gpuTextures}, font atlases {fontAtlases}, render targets {renderTargets}, meshes {gpuMeshes}, sound samples {soundSamples}, voices {soundVoices}";
}
