/// <summary>The data side of a module; a member named <c>control</c> is linked to the registered control of its declared type.</summary>
public abstract class Model : ModuleBase
{
    /// <exception cref="KeyNotFoundException">No module of the control member's declared type is registered.</exception>
    protected Model()
    {
        if (CompanionMember.TryFind(this, "control", out var controlType, out var assign))
            assign(ModuleMap[controlType]);
    }
}
