/*
 * Runs one load and unload sequence over several counter types, all through their shared counting
 * interface, to check that a surplus unload is reported and changes nothing.
 */
namespace Tarn.Tests.Resources;

[Collection("World")]
public sealed class RefCountTests : ResourceRoots
{
    [Theory]
    [InlineData(typeof(AssetRefCounter))]
    [InlineData(typeof(Async))]
    [InlineData(typeof(ResourceAsync<string>))]
    [InlineData(typeof(ResourceAsyncScene))]
    [InlineData(typeof(AssetBundleAsync))]
    public void An_extra_unload_is_reported_and_the_count_stays_at_zero(Type counterType)
    {
        var counter = (IRefConuter)Activator.CreateInstance(counterType)!;
        counter.Load();
        counter.Unload();

        counter.Unload();

        Assert.Equal(0, counter.RefCount);
        Assert.Single(Errors, e => e.StartsWith("can't unload below zero:", StringComparison.Ordinal));
        // Had the count slipped to -1 unseen, this load would give 0 instead of 1.
        counter.Load();
        Assert.Equal(1, counter.RefCount);
    }
}
