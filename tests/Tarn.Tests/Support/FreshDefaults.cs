namespace TestSupport;

/// <summary>Framework tests step a tenth of a second at a time.</summary>
internal static partial class Fresh
{
    private static partial float DefaultFixedDelta => 0.1f;
}
