/*
 * Points AppPaths at a fresh GUID-named folder under the temp path; Dispose closes Preferences
 * before clearing that path and deleting the folder, and swallows an IOException from the delete.
 */
namespace Engine.Tests.Platform;

/// <summary>A throw-away data root for the duration of a test.</summary>
public abstract class TempDataRoot : WorldFixture
{
    protected TempDataRoot()
    {
        Root = Path.Combine(Path.GetTempPath(), "engine-tests-" + Guid.NewGuid().ToString("N"));
        AppPaths.Configure(Root);
    }

    protected string Root { get; }

    public override void Dispose()
    {
        Preferences.Close();
        AppPaths.Configure(null);
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
        base.Dispose();
    }
}
