using System.Text;
using Engine;

namespace Packer;

/// <summary>Checks that a file's bytes are what its kind says, so a bad file fails the pack rather than a read in the game.</summary>
public static class ContentCheck
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Why <paramref name="data"/> cannot be an object of <paramref name="kind"/>, or null when it can.</summary>
    public static string? Problem(string kind, byte[] data, string assetName)
    {
        switch (kind)
        {
            case "texture" or "sprite":
                try
                {
                    PngDecoder.Decode(assetName, data);
                    return null;
                }
                catch (InvalidDataException e)
                {
                    return "not a readable PNG: " + DescriptionReader.OneLine(e.Message);
                }
            case "audio":
                return AudioProblem(data, assetName);
            case "text":
                try
                {
                    StrictUtf8.GetString(data);
                    return null;
                }
                catch (DecoderFallbackException)
                {
                    return "not UTF-8 text";
                }
            case PackKinds.Template or PackKinds.Scene:
                return DocumentProblem(kind, data, assetName);
            default:
                // Bytes, and kinds registered beyond the engine's own, are taken as they are.
                return null;
        }
    }

    // Decoded by the engine's own decoders, so whatever packs is what a game can play.
    private static string? AudioProblem(byte[] data, string assetName)
    {
        try
        {
            if (WavDecoder.IsWav(data)) WavDecoder.Decode(assetName, data);
            else if (OggVorbisDecoder.IsOgg(data)) OggVorbisDecoder.Decode(assetName, data);
            else return "neither a WAV file nor an Ogg stream";
            return null;
        }
        catch (InvalidDataException e)
        {
            return "not a readable clip: " + DescriptionReader.OneLine(e.Message);
        }
    }

    // Read by the engine's own reader, as the game reads an archive's entry, on the types and built-in assets loaded now.
    private static string? DocumentProblem(string kind, byte[] data, string assetName)
    {
        string sceneName;
        try
        {
            if (kind == PackKinds.Template)
            {
                SceneObject.DestroyImmediate(ObjectDocument.ReadTemplate(assetName, data));
                return null;
            }
            var scene = ObjectDocument.ReadScene(assetName, data);
            foreach (var root in scene.roots) SceneObject.DestroyImmediate(root);
            sceneName = scene.sceneName;
        }
        catch (InvalidDataException e)
        {
            return "not a document the engine reads: " + DescriptionReader.OneLine(e.Message);
        }
        // The engine registers a scene under its entry's name before reading it, so the two must agree.
        return sceneName == assetName ? null : $"the scene '{sceneName}' packed under the asset name '{assetName}'; a scene's asset name is its scene name";
    }
}
