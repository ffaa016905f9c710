/// <summary>Names in the fighter's and the enemies' model trees that the gameplay components look up.</summary>
public static class ModelNames
{
    /// <summary>The skinned body below a fighter's or an enemy's root, whose material flashes on a hit.</summary>
    public const string Body = "Race_00";
}
