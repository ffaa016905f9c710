namespace Game.Content.Models;

/// <summary>Paths of the humanoid bones below the animated root.</summary>
public static class BonePaths
{
    public const string Body = ModelNames.Body;
    public const string Hips = Body + "/Hips";
    public const string Spine = Hips + "/Spine";
    public const string Chest = Spine + "/Chest";
    public const string Head = Chest + "/Head";
    public const string ArmL = Chest + "/ArmL";
    public const string ForearmL = ArmL + "/ForearmL";
    public const string HandL = ForearmL + "/HandL";
    public const string ArmR = Chest + "/ArmR";
    public const string ForearmR = ArmR + "/ForearmR";
    public const string HandR = ForearmR + "/HandR";
    public const string LegL = Hips + "/LegL";
    public const string ShinL = LegL + "/ShinL";
    public const string LegR = Hips + "/LegR";
    public const string ShinR = LegR + "/ShinR";

    /// <summary>Every bone a clip poses; each clip keys all of them so no pose lingers from an earlier clip.</summary>
    public static readonly string[] Posed = [Hips, Spine, Chest, Head, ArmL, ForearmL, ArmR, ForearmR, LegL, ShinL, LegR, ShinR];
}
