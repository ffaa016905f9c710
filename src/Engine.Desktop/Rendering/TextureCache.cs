using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The GPU copies of engine textures: each uploaded on its first draw, freed once the texture is released or the host ends.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Texture, Texture2D> _uploaded = new();
    private readonly List<Texture> _released = new();

    /// <summary>Textures that have a copy on the GPU now.</summary>
    public int count
    {
        get
        {
            var n = 0;
            foreach (var gpu in _uploaded.Values)
                if (gpu.Id != 0) n++;
            return n;
        }
    }

    /// <summary>The GPU copy of <paramref name="texture"/>, uploading it first if need be; false for a released texture, which draws nothing.</summary>
    public bool TryGet(Texture texture, out Texture2D gpu)
    {
        if (_uploaded.TryGetValue(texture, out gpu)) return gpu.Id != 0 && !texture.isReleased;
        if (texture.isReleased) return false;
        gpu = Upload(texture);
        // A failed upload is kept too, so it is reported once and not retried every frame.
        _uploaded[texture] = gpu;
        return gpu.Id != 0;
    }

    /// <summary>Frees the GPU copies of textures released since the last frame.</summary>
    public void FreeReleased()
    {
        foreach (var (texture, _) in _uploaded)
            if (texture.isReleased) _released.Add(texture);
        foreach (var texture in _released)
        {
            Unload(_uploaded[texture]);
            _uploaded.Remove(texture);
        }
        _released.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in _uploaded.Values) Unload(gpu);
        _uploaded.Clear();
    }

    private static void Unload(Texture2D gpu)
    {
        if (gpu.Id != 0) Raylib.UnloadTexture(gpu);
    }

    private static unsafe Texture2D Upload(Texture texture)
    {
        fixed (byte* pixels = texture.pixels)
        {
            // The GPU takes its own copy; the image only lends it the engine's pixels for the call.
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            if (gpu.Id == 0)
            {
                EngineLog.Error($"Texture '{texture.name}' ({texture.width} × {texture.height}) could not be uploaded to the GPU; it draws nothing.");
                return gpu;
            }
            // UI pictures are scaled to the screen; smooth scaling keeps their edges clean.
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            return gpu;
        }
    }
}
