/// <summary>The logic side of a module; a member named <c>model</c> makes it create and own its companion model.</summary>
public abstract class Control : ModuleBase
{
    protected Control()
    {
        // Registered already, so the new model can find this control in the module map.
        if (CompanionMember.TryFind(this, "model", out var modelType, out var assign)
            && typeof(Model).IsAssignableFrom(modelType) && !modelType.IsAbstract)
        {
            assign(ModuleFactory.Create(modelType));
        }
    }
}
