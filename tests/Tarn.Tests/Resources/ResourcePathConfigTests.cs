/*
 * Checks the paths that ResourcePathConfig derives from the data root and the shipped root set up
 * by ResourceRoots. Plain paths are compared as strings, and the URL root is also put to use in a
 * real read.
 */
using Engine;

namespace Tarn.Tests.Resources;

[Collection("World")]
public sealed class ResourcePathConfigTests : ResourceRoots
{
    [Fact]
    public void Local_paths_hang_off_the_data_root_and_the_url_root_off_the_shipped_root()
    {
        Assert.Equal(DataRoot + "/", ResourcePathConfig.LOCAL_ASSETBUNLE_ASSET_PATH);
        Assert.Equal(DataRoot + "/filelist.txt", ResourcePathConfig.LOCAL_FILELIST_TXT_PATH);
        Assert.Equal(ShippedRoot + "/", ResourcePathConfig.LOCAL_STREAMING_ASSET_PATH);
        Assert.Equal(DataRoot + "/Android/", ResourcePathConfig.GetDataFolder());
        Assert.Equal("file://" + ShippedRoot + "/", ResourcePathConfig.WWW_STREAMING_ASSET_PATH);
        Assert.Equal("Android", ResourcePathConfig.GetPlatformPath);
    }

    [Fact]
    public void The_url_root_is_built_once_while_the_data_folder_follows_the_data_root()
    {
        // This read must come before Configure, since the first use is what fixes the URL root;
        // the data folder is worked out again on each call.
        var first = ResourcePathConfig.WWW_STREAMING_ASSET_PATH;
        var otherData = Path.Combine(Top, "other-data");

        AppPaths.Configure(otherData, Path.Combine(Top, "other-shipped"));

        Assert.Equal(first, ResourcePathConfig.WWW_STREAMING_ASSET_PATH);
        Assert.Equal(otherData + "/Android/", ResourcePathConfig.GetDataFolder());
    }

    [Fact]
    public void The_url_root_reaches_a_shipped_root_whose_name_needs_escaping()
    {
        // Left unescaped in a URL, # would start the fragment and % an escape sequence, so the
        // path would not reach this folder.
        var odd = Path.Combine(Top, "shipped #1 100%");
        Directory.CreateDirectory(Path.Combine(odd, "Android"));
        File.WriteAllText(Path.Combine(odd, "Android", "filelist.txt"), "listed");
        Fresh.MoveRoots(DataRoot, odd);

        var read = UrlRead.Get(ResourcePathConfig.WWW_STREAMING_ASSET_PATH + "Android/filelist.txt");
        Host.Step();

        Assert.True(read.succeeded, read.error);
        Assert.Equal("listed", read.text);
    }
}
