namespace Engine.Tests.Platform;

public class PreferencesTests : TempDataRoot
{
    [Fact]
    public void Values_survive_closing_and_reopening_the_store()
    {
        Preferences.SetInt("coins", 1500);
        Preferences.SetFloat("volume", 0.25f);
        Preferences.SetString("name", "Ada \"Lovelace\"; DROP TABLE prefs;");
        Preferences.Save();
        Preferences.Close();

        Assert.Equal(1500, Preferences.GetInt("coins"));
        Assert.Equal(0.25f, Preferences.GetFloat("volume"));
        Assert.Equal("Ada \"Lovelace\"; DROP TABLE prefs;", Preferences.GetString("name"));
        Assert.True(File.Exists(Path.Combine(Root, "prefs.db")));
    }

    [Fact]
    public void Missing_keys_give_defaults_and_delete_removes()
    {
        Assert.False(Preferences.HasKey("k"));
        Assert.Equal(7, Preferences.GetInt("k", 7));
        Assert.Equal("x", Preferences.GetString("k", "x"));
        Preferences.SetInt("k", 1);
        Preferences.SetInt("other", 2);
        Assert.True(Preferences.HasKey("k"));
        Preferences.DeleteKey("k");
        Assert.False(Preferences.HasKey("k"));
        Preferences.DeleteAll();
        Assert.False(Preferences.HasKey("other"));
    }

    [Fact]
    public void Overwriting_with_another_kind_replaces_the_value()
    {
        Preferences.SetInt("k", 3);
        Preferences.SetString("k", "three");
        Assert.Equal(0, Preferences.GetInt("k"));
        Assert.Equal("three", Preferences.GetString("k"));
    }

    [Fact]
    public void A_damaged_store_is_reported_moved_aside_and_replaced()
    {
        Directory.CreateDirectory(Root);
        var file = Path.Combine(Root, "prefs.db");
        File.WriteAllBytes(file, Enumerable.Repeat((byte)0x5A, 8192).ToArray());

        Preferences.SetInt("fresh", 1);

        Assert.Equal(1, Preferences.GetInt("fresh"));
        Assert.True(Log.Contains(LogSeverity.Error, "damaged"));
        var aside = Directory.GetFiles(Root, "prefs.db.damaged-*").Single(f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.All(File.ReadAllBytes(aside).Take(100), b => Assert.Equal(0x5A, b));
    }
}
