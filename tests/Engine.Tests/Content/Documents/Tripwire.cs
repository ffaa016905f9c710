namespace Engine.Tests.Content.Documents;

/// <summary>A class of this assembly that is not on the document allow-list; it counts every instance made.</summary>
public sealed class Tripwire
{
    public static int made;

    public Tripwire() => made++;

    public int value;
}
