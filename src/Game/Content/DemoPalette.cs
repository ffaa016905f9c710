/*
 * Holds the fixed colours that the demo code reads when it builds its objects; DemoScene takes the
 * sky for the camera background, and FighterModel tints body parts and the ground shadow.
 */
using Engine;

namespace Game.Content;

/// <summary>Colours of the demo arena and its fighter.</summary>
internal static class DemoPalette
{
    public static readonly Color Sky = Color.FromHex("#8CC8EA");
    public static readonly Color Ground = Color.FromHex("#4F5B4C");
    public static readonly Color LeftLane = Color.FromHex("#D8683A");
    public static readonly Color MiddleLane = Color.FromHex("#CDBB8E");
    public static readonly Color RightLane = Color.FromHex("#3A82C0");
    public static readonly Color LaneLine = Color.FromHex("#F4EFE2");
    public static readonly Color Stone = Color.FromHex("#9A9080");
    public static readonly Color DarkStone = Color.FromHex("#6B6458");
    public static readonly Color Ember = Color.FromHex("#FFB040");

    public static readonly Color Skin = Color.FromHex("#E8B48A");
    public static readonly Color Tunic = Color.FromHex("#6A3FA0");
    public static readonly Color Trousers = Color.FromHex("#2B2B35");
    public static readonly Color Gold = Color.FromHex("#D9A63A");
    public static readonly Color Hair = Color.FromHex("#1E1A18");
    /// <summary>
    /// Also tints the disc on the fighter's left forearm, so a change here recolours both.
    /// </summary>
    public static readonly Color Headband = Color.FromHex("#C8322A");
    public static readonly Color Steel = Color.FromHex("#D0D8E0");
    public static readonly Color Leather = Color.FromHex("#5A3A22");
    /// <summary>
    /// Given as floats to set the alpha: 0.35 makes the black translucent.
    /// </summary>
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);
}
