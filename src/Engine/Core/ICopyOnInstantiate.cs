namespace Engine;

/// <summary>A field value that instantiation copies by asking it, instead of sharing the template's instance.</summary>
public interface ICopyOnInstantiate
{
    /// <summary>Returns the value to store in the copy's field.</summary>
    object CopyForInstance();
}
