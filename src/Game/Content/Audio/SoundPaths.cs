/*
 * Keeps compile-time constants in two forms: bare names, which ShippedSounds passes to
 * Tarn.Audio's Play, and folder-prefixed paths such as Strike, which it checks against the
 * resource path list before loading the clip.
 */
namespace Game.Content.Audio;

/// <summary>The logical paths of the game's sounds in the shipped sounds' archive.</summary>
public static class SoundPaths
{
    public const string MusicName = "Music";
    public const string ClickName = "Click";

    public const string Strike = Tarn.Audio.Folder + "Strike";
    public const string BeHit = Tarn.Audio.Folder + "BeHit";
    public const string Music = Tarn.Audio.Folder + MusicName;
    public const string Click = Tarn.Audio.Folder + ClickName;
    public const string Dodge = Tarn.Audio.Folder + "Dodge";
    public const string Kill = Tarn.Audio.Folder + "Kill";
    public const string Win = Tarn.Audio.Folder + "Win";
    public const string Lose = Tarn.Audio.Folder + "Lose";
}
