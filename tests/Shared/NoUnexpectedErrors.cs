using System.Reflection;

[assembly: TestSupport.NoUnexpectedErrors]

namespace TestSupport;

/// <summary>Fails a test whose engine log got an error that the test did not check for (through <c>Contains</c> or <c>Errors</c> of its memory sink).</summary>
/// <remarks>One source file, compiled into each test project, so every test assembly carries the check.</remarks>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class NoUnexpectedErrors : Xunit.Sdk.BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest)
    {
        var errors = Engine.MemoryLogSink.TakeUnexpectedErrors();
        if (errors.Count > 0) throw new Xunit.Sdk.XunitException("The engine log holds errors the test did not expect:\n" + string.Join("\n", errors));
    }
}
