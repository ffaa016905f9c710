/*
 * Launches the game on the content the build packed and follows it from the loading scene through
 * the copy into the data folder to the start or title screen and into the fight. Launch builds a
 * fresh world on the test's data folder and opens the loading scene; RunToStartScreen then steps
 * it until the start panel shows and reports the bar's fills and the number of files copied. A
 * second Launch on the same folder, after World.Reset, plays the part of the next start of the
 * game. Damage to the copies in the data folder can be repaired from the shipped content, whereas
 * damage to a shipped root, made on a copy of it, can't.
 */
using System.Runtime.CompilerServices;
using Engine;
using Game.Content.Audio;
using Game.Content.Levels;
using Game.Content.Loading;
using Tarn;
using UI;
using Game.Content.Source;

namespace Game.Tests;

/// <summary>The launch on the game's shipped content, as the build packed it next to these tests: the loading scene, the copy into the data folder, then the start screen.</summary>
[Collection("World")]
public sealed class LaunchTests : IDisposable
{
    /// <summary>
    /// Created once per test and kept across worlds, so a second Launch finds the files that the
    /// first one copied.
    /// </summary>
    private readonly string _dataRoot = Directory.CreateTempSubdirectory("tarn-launch-").FullName;
    private HeadlessHost _host = null!;
    /// <summary>
    /// Replaced at every launch, so assertions made after a second Launch see the entries of that
    /// launch alone.
    /// </summary>
    private MemoryLogSink _log = null!;

    public void Dispose()
    {
        Fresh.Release();
        EngineLog.SetSinks(new ConsoleLogSink());
        Directory.Delete(_dataRoot, recursive: true);
    }

    /// <summary>The clip the resource layer delivered for <paramref name="path"/>; none when it was never asked for or could not be read.</summary>
    private static AudioClip? Delivered(string path) =>
        ResourceManager.Instance.cached.TryGetValue(path, out var handle) ? handle.Current as AudioClip : null;

    /// <summary>
    /// Copies lie under one "Android" folder, while the shipped root nests two: "audio.ab" is read
    /// from Android/Android/audio.ab and written to Android/audio.ab.
    /// </summary>
    private string DataFile(string shortPath) => Path.Combine(_dataRoot, "Android", shortPath);

    /// <summary>A fresh world, as a new process would have, opening the loading scene on <see cref="_dataRoot"/>.</summary>
    private ShippedStart Launch(string? shippedRoot = null, bool startAtTitle = false)
    {
        _log = Fresh.World(out _host, dataRoot: _dataRoot, shippedRoot: shippedRoot);
        // As the launcher does: the player conveniences (keyboard, pause, mute) come first.
        Game.Extras.GameExtras.Install(autoplay: false, startAtTitle);
        LoadingScene.Register();
        // The scene is loaded within this call, so the Loading object can be looked up right away,
        // before a frame has run.
        Assert.True(SceneCatalog.LoadSceneNow(LoadingScene.Name));
        return SceneObject.Find("Loading")!.GetComponent<ShippedStart>()!;
    }

    /// <summary>Steps until the start screen shows; answers every fill of the loading bar seen on the way, and the files the copy wrote.</summary>
    private (List<float> Fills, int Copied) RunToStartScreen(ShippedStart start)
    {
        var bar = start.transform.Find(LoadingScene.BarPath)!.sceneObject.GetComponent<Image>()!;
        // The fill before the first frame is recorded at once, so the list is never empty and
        // fills[^1] below is valid.
        var fills = new List<float> { bar.fillAmount };
        var copied = 0;
        Assert.True(_host.RunUntil(() =>
        {
            // The loading object is gone by the time the start screen is up. The bar and the count
            // are read only while it lives, and copied keeps the last value seen.
            if (start != null)
            {
                // Only changes are kept: fills of 0, 0, 0.5, 0.5, 1 over five frames are recorded
                // as 0, 0.5, 1.
                if (fills[^1] != bar.fillAmount) fills.Add(bar.fillAmount);
                copied = start.copiedFiles;
            }
            return UIManager.FindPanel<StartPanel>() is { IsShow: true };
        }, 600), "the start screen did not show");
        return (fills, copied);
    }

    [Fact]
    public void A_fresh_data_folder_shows_the_loading_bar_filling_with_the_copy_and_then_the_start_screen_with_music_on_the_background_channel()
    {
        var start = Launch();
        _host.Step();

        Assert.True(start.transform.Find(LoadingScene.BarPath)!.sceneObject.activeInHierarchy);
        // The fighter's object is missing as long as the level has not been opened, so the bar is
        // seen before the level.
        Assert.Null(SceneObject.Find("Race_01"));
        var (fills, copied) = RunToStartScreen(start);

        Assert.Equal(CopiedFiles.Length, copied);
        Assert.Equal(0f, fills[0]);
        Assert.Contains(fills, f => f is > 0f and < 1f);
        Assert.Equal(1f, fills[^1]);
        // A list equal to its own sorted copy shows that the bar never moves backwards.
        Assert.Equal(fills.Order(), fills);
        Assert.Null(SceneObject.Find("Loading"));
        Assert.NotNull(SceneObject.Find("Race_01"));
        var shipped = Path.Combine(AppPaths.shippedAssetsRoot, "Android", "Android");
        foreach (var file in CopiedFiles)
            Assert.Equal(File.ReadAllBytes(Path.Combine(shipped, file)), File.ReadAllBytes(DataFile(file)));
        var music = Tarn.Audio.Instance.BgChannel!;
        Assert.True(music is { isPlaying: true, loop: true });
        Assert.Equal(SoundSynth.Music().samples.Length, music.clip!.samples.Length);
        Assert.DoesNotContain(_log.Entries, e => e.Severity == LogSeverity.Error);
    }

    [Fact]
    public void A_players_launch_shows_the_title_from_the_shipped_panels_as_the_loading_picture_lifts_and_continue_plays_level_one()
    {
        Launch(startAtTitle: true);
        var bareLevelFrames = 0;
        Assert.True(_host.RunUntil(() =>
        {
            // Counts the frames on which a player would see the level with neither the loading
            // picture nor a panel over it. The condition is a convenient place for this, as it is
            // evaluated while the host steps.
            if (SceneObject.Find("Race_01") != null && SceneObject.Find("Loading") == null && UIManager.PanelList.Count == 0) bareLevelFrames++;
            return UIManager.FindPanel<Game.Screens.Panels.TitlePanel>() is { IsShow: true };
        }, 600), "the title did not show");
        _host.Step();

        Assert.Equal(0, bareLevelFrames);
        Assert.Null(SceneObject.Find("Loading"));
        // A template in the resource layer's cache shows that the panel was read from the shipped
        // archive and not built in code.
        Assert.True(ResourceManager.Instance.cached.TryGetValue(Game.Screens.Panels.TitlePanel.TemplatePath, out var template) && template.Current is SceneObject,
            "the title's template did not come from the shipped panels");
        Assert.Null(UIManager.FindPanel<StartPanel>());
        Assert.Null(UIManager.FindPanel<MainUIPanel>());

        new Player(_host).Click(UIManager.FindPanel<Game.Screens.Panels.TitlePanel>()!, Game.Screens.Panels.MenuButtons.Continue);
        Assert.True(_host.RunUntil(() => UIManager.FindPanel<StartPanel>() is { IsShow: true }, 60), "Continue did not open level 1");
        // Continue opens level 1 under its restart scene, not under the name of the first scene
        // that the launch itself opened.
        Assert.Equal("Level1_Restart", SceneCatalog.activeScene.name);
        Assert.True(Tarn.Audio.Instance.BgChannel!.isPlaying, "the music plays on");
        Assert.DoesNotContain(_log.Entries, e => e.Severity == LogSeverity.Error);
    }

    [Fact]
    public void After_the_first_level_opens_the_other_levels_are_read_over_the_frames_of_play_and_only_its_restart_and_the_next_level_hold_a_copy()
    {
        RunToStartScreen(Launch());

        // One document for each level's scene and one for the first scene: five levels would make
        // six. The wait also needs the preparations to be idle, so that no copy is still being
        // made when the lists are compared.
        Assert.True(_host.RunUntil(() => !ScenePreparations.busy && SceneDocumentCache.count == LevelTable.Count + 1, 3000),
            "the levels' scenes were not all read");
        Assert.Equal([ShippedStart.FirstScene, .. Enumerable.Range(1, LevelTable.Count).Select(SceneControl.SceneName)],
            SceneDocumentCache.documents.Select(d => d.sceneName).Order(StringComparer.Ordinal));
        // From level 1 a player can only restart it or go on to level 2, so just these two
        // documents hold a prepared copy. Sorting makes the order in which they were read
        // irrelevant.
        Assert.Equal([SceneControl.SceneName(1), SceneControl.SceneName(2)],
            SceneDocumentCache.documents.Where(d => d.isPrepared).Select(d => d.sceneName).Order(StringComparer.Ordinal));
        Assert.DoesNotContain(_log.Entries, e => e.Severity == LogSeverity.Error);
    }

    [Fact]
    public void Once_a_level_that_replaced_another_has_its_next_copies_made_one_background_pass_is_asked_for_and_nothing_holds_the_level_it_replaced()
    {
        RunToStartScreen(Launch());
        Assert.True(_host.RunUntil(() => !ScenePreparations.busy && SceneDocumentCache.count == LevelTable.Count + 1, 3000),
            "the levels' scenes were not all read");
        // The counter is a running total, so the passes made before the load are noted and
        // subtracted in effect by the later comparisons.
        var passes = LeftoverCollection.passes;
        // Taken while level 1 is still active; after the load the active scene is level 2 and its
        // roots could no longer be listed.
        var replaced = RootsOfActiveScene();

        SceneKit.LoadSceneFromAssetBundle(SceneControl.SceneName(2), null);
        Assert.True(_host.RunUntil(() => LeftoverCollection.passes > passes, 3000), "no pass was asked for after the load");
        // Asked for once the copies that can follow level 2 were made, not before.
        Assert.False(ScenePreparations.busy);
        Assert.Equal([SceneControl.SceneName(2), SceneControl.SceneName(3)],
            SceneDocumentCache.documents.Where(d => d.isPrepared).Select(d => d.sceneName).Order(StringComparer.Ordinal));
        // Two more seconds of frames would reveal a second pass; the count must still be exactly
        // one higher.
        _host.RunFrames(120);
        Assert.Equal(passes + 1, LeftoverCollection.passes);

        // The first collection queues objects that have finalizers, the wait lets those run, and
        // the second collection frees what they had kept alive.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.True(replaced.All(r => !r.IsAlive), $"{replaced.Count(r => r.IsAlive)} of the replaced level's {replaced.Length} root objects are still reachable");
    }

    /// <summary>
    /// The list of strong references lives in this method's own frame and ends with it. Inlined
    /// into the test, it could keep the old level's objects reachable and make the check fail for
    /// no real reason. Only weak references leave the method.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference[] RootsOfActiveScene()
    {
        var roots = new List<SceneObject>();
        SceneCatalog.activeScene.GetRootObjects(roots);
        Assert.NotEmpty(roots);
        return roots.Select(r => new WeakReference(r)).ToArray();
    }

    [Fact]
    public void A_second_launch_copies_nothing_and_still_reaches_the_start_screen()
    {
        RunToStartScreen(Launch());
        var files = Directory.GetFiles(Path.Combine(_dataRoot, "Android"), "*", SearchOption.AllDirectories);
        // Write times are noted before the second launch, because a file rewritten with the same
        // bytes would not show in a comparison of contents.
        var written = files.ToDictionary(f => f, File.GetLastWriteTimeUtc);
        World.Reset();

        var (fills, copied) = RunToStartScreen(Launch());

        Assert.Equal(0, copied);
        // With nothing to copy the bar goes from empty to full in one change, with no value in
        // between.
        Assert.Equal([0f, 1f], fills);
        Assert.Equal(written, files.ToDictionary(f => f, File.GetLastWriteTimeUtc));
        Assert.False(_log.Contains(LogSeverity.Information, "Copied"));
        Assert.DoesNotContain(_log.Entries, e => e.Severity == LogSeverity.Error);
    }

    /// <summary>Packs the content described at <paramref name="description"/> into <paramref name="shippedRoot"/> with the packer.</summary>
    private static void Pack(string description, string shippedRoot)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        // The packer runs inside the test process and answers with an exit code. Anything but 0
        // fails the test and shows the packer's own error text.
        Assert.True(Packer.PackerCli.Run(["pack", description, "--out", shippedRoot], output, errors) == 0, "the pack failed:\n" + errors);
    }

    /// <summary>Every file the build shipped, as the shipped file list names them.</summary>
    private static string[] CopiedFiles => File.ReadAllLines(Path.Combine(AppPaths.shippedAssetsRoot, "Android", "filelist.txt")).Select(l => l.Split(' ')[0]).ToArray();

    /// <summary>The files damaged one at a time: the sounds, a level's and the screens' archives, the manifest, the path list and the level table.</summary>
    private static readonly string[] DamagedFiles = ["audio.ab", "level1.ab", "panels.ab", "Android", "pathlist.txt", "Config/Level.bytes"];

    public static TheoryData<string, string> Damages()
    {
        var cases = new TheoryData<string, string>();
        // Six files with five kinds of damage each make 30 cases; the whole folder and the file
        // list, only deleted, bring them to 32.
        foreach (var file in DamagedFiles)
            foreach (var damage in new[] { "deleted", "emptied", "halved", "random bytes", "a folder" })
                cases.Add(file, damage);
        cases.Add("Android/", "deleted");
        cases.Add("filelist.txt", "deleted");
        return cases;
    }

    private void Damage(string file, string damage)
    {
        // The two special names are not copied files: "Android/" is the folder that holds all the
        // copies, and the file list lies beside that folder, directly in the data root.
        var path = file switch
        {
            "Android/" => Path.Combine(_dataRoot, "Android"),
            "filelist.txt" => Path.Combine(_dataRoot, "filelist.txt"),
            _ => DataFile(file),
        };
        if (Directory.Exists(path))
        {
            Directory.Delete(path, recursive: true);
            return;
        }
        // Reads the intact copy first, so the file must exist, which a completed launch before the
        // damage ensures.
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "deleted": File.Delete(path); break;
            case "emptied": File.WriteAllBytes(path, []); break;
            // Integer division rounds down, so a file of 101 bytes keeps its first 50.
            case "halved": File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
            case "random bytes":
                // The fixed seed gives the same bytes on every run. The length stays the same, so
                // the damage can't be found by comparing file sizes.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            default:
                // A folder then stands under the file's name: the path exists, but it can't be
                // opened or overwritten as a file.
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Copied_content_damaged_between_launches_is_repaired_at_the_next_one_which_plays_level_1_with_its_sounds(string file, string damage)
    {
        RunToStartScreen(Launch());
        World.Reset();
        Damage(file, damage);

        var (_, copied) = RunToStartScreen(Launch());

        var repairs = _log.Entries.Where(e => e.Severity == LogSeverity.Warning && e.Message.StartsWith("repair the copied file:", StringComparison.Ordinal)).ToArray();
        // What the log should name as repaired: every file when the folder is gone, only the
        // damaged one otherwise, and none when just the file list is lost.
        var damaged = file switch { "Android/" => CopiedFiles, "filelist.txt" => [], _ => new[] { file } };
        // The file name is the text between the message's prefix and the next space. Both sides
        // are sorted, as the order of the repairs doesn't matter here.
        Assert.Equal(damaged.Order(StringComparer.Ordinal), repairs.Select(r => r.Message["repair the copied file:".Length..].Split(' ')[0]).Order(StringComparer.Ordinal));
        // Without its file list the launch copies everything again, though it reports no repairs;
        // otherwise the count equals the number of damaged files.
        Assert.Equal(file == "filelist.txt" ? CopiedFiles.Length : damaged.Length, copied);
        Assert.DoesNotContain(_log.Entries, e => e.Severity == LogSeverity.Error);
        var shipped = Path.Combine(AppPaths.shippedAssetsRoot, "Android", "Android");
        foreach (var copy in CopiedFiles) Assert.Equal(File.ReadAllBytes(Path.Combine(shipped, copy)), File.ReadAllBytes(DataFile(copy)));
        Assert.NotNull(SceneObject.Find("Race_01"));
        Assert.True(Delivered(SoundSynth.StrikePath) is not null && Delivered(SoundSynth.BeHitPath) is not null, "the fighter's clips were not loaded");
        Assert.True(Tarn.Audio.Instance.BgChannel is { isPlaying: true }, "the music does not play");
    }

    [Fact]
    public void Shipped_content_whose_first_level_cannot_be_opened_says_so_on_the_loading_screen_instead_of_waiting()
    {
        // A shipped root like the build's, but its first level's archive is cut short: no copy can mend it.
        var shippedRoot = CopyOfShippedRoot();
        var level1 = Path.Combine(shippedRoot, "Android", "Android", "level1.ab");
        File.WriteAllBytes(level1, File.ReadAllBytes(level1)[..100]);
        // As the launcher opens the game: a world holding no code-built level that could stand in for the archive's.
        _log = Fresh.World(out _, dataRoot: _dataRoot, shippedRoot: shippedRoot);
        // Creating a second host resets the world again, and that drops the content Fresh.World
        // had just registered.
        _host = new HeadlessHost(1f / 60f);
        Game.Extras.GameExtras.Install(autoplay: false);
        LoadingScene.Register();
        Assert.True(SceneCatalog.LoadSceneNow(LoadingScene.Name));
        var start = SceneObject.Find("Loading")!.GetComponent<ShippedStart>()!;
        var label = start.transform.Find(LoadingScene.LabelPath)!.sceneObject.GetComponent<Text>()!;

        Assert.True(_host.RunUntil(() => start.failed, 1200), "the loading screen went on waiting for the first level");

        Assert.Equal(ShippedStart.FailedCaption, label.text);
        // Thirty more frames make sure that no later update of the loading screen overwrites the
        // failure caption.
        _host.RunFrames(30);
        Assert.Equal(ShippedStart.FailedCaption, label.text);
        Assert.Contains(_log.Errors, e => e.Message == $"The first level ({ShippedStart.FirstScene}) could not be opened from the copied content; the game cannot start.");
    }

    [Fact]
    public async Task A_headless_launch_whose_first_level_cannot_be_opened_ends_at_once_with_a_failing_exit_code()
    {
        var shippedRoot = CopyOfShippedRoot();
        var level1 = Path.Combine(shippedRoot, "Android", "Android", "level1.ab");
        File.WriteAllBytes(level1, File.ReadAllBytes(level1)[..100]);
        // Program.Main is called without a shipped root among its arguments, so the roots have to
        // be moved before it starts.
        Fresh.MoveRoots(_dataRoot, shippedRoot);
        var dataDir = Path.Combine(_dataRoot, "data");

        // No frame limit: a launch that went on waiting for the level would run until stopped.
        var launch = Task.Run(() => Program.Main(["--headless", "--data-dir", dataDir]));

        // Races the launch against a minute's delay, so that an endless wait ends in a failed
        // assertion and not in a hanging test run.
        var ended = await Task.WhenAny(launch, Task.Delay(TimeSpan.FromSeconds(60))) == launch;
        Assert.True(ended, "the launch went on running with no level to play");
        // The task has finished by now; awaiting it gives the exit code, or rethrows an exception
        // that ended the launch.
        Assert.Equal(1, await launch);
    }

    /// <summary>A copy of the shipped root the build packed, for a test to damage.</summary>
    private string CopyOfShippedRoot()
    {
        // Placed inside the test's data folder so that Dispose removes it together with everything
        // else.
        var shippedRoot = Path.Combine(_dataRoot, "shipped");
        foreach (var file in Directory.GetFiles(AppPaths.shippedAssetsRoot, "*", SearchOption.AllDirectories))
        {
            // The path relative to the root is kept, so the copy has the same nested folders and a
            // test can address its files in the same way.
            var copy = Path.Combine(shippedRoot, Path.GetRelativePath(AppPaths.shippedAssetsRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        return shippedRoot;
    }

    [Fact]
    public void Shipped_content_whose_path_list_lacks_a_sound_reports_it_once_and_the_game_plays_on_without_it()
    {
        // A shipped root like the build's, but its path list names no strike sound: nothing can repair that.
        var shippedRoot = CopyOfShippedRoot();
        var platform = Path.Combine(shippedRoot, "Android", "Android");
        // The space after the path makes the match end at the whole name, so an entry whose path
        // merely begins with it would stay.
        var pathList = File.ReadAllLines(Path.Combine(platform, "pathlist.txt")).Where(l => !l.StartsWith(SoundSynth.StrikePath + " ", StringComparison.Ordinal));
        File.WriteAllText(Path.Combine(platform, "pathlist.txt"), string.Join("\n", pathList) + "\n");
        // The hashes are taken from the file as written, since the file list must describe the
        // altered path list. With the old MD5, CRC-32 and length the entry would no longer fit the
        // file.
        var bytes = File.ReadAllBytes(Path.Combine(platform, "pathlist.txt"));
        var listFile = Path.Combine(shippedRoot, "Android", "filelist.txt");
        File.WriteAllLines(listFile, File.ReadAllLines(listFile).Select(l => l.StartsWith("pathlist.txt ", StringComparison.Ordinal)
            ? $"pathlist.txt pathlist {Md5.GetMd5(bytes)} {System.IO.Hashing.Crc32.HashToUInt32(bytes)} {bytes.Length}"
            : l));

        RunToStartScreen(Launch(shippedRoot));

        // Single fails on no error as well as on two, so it checks that the missing sound is
        // reported exactly once.
        var error = Assert.Single(_log.Errors);
        Assert.Equal($"The sound {SoundSynth.StrikePath} is not in the shipped path list; the game plays without it.", error.Message);
        Assert.Null(Delivered(SoundSynth.StrikePath));
        Assert.NotNull(Delivered(SoundSynth.BeHitPath));
        Assert.NotNull(SceneObject.Find("Race_01"));
    }

    [Fact]
    public void While_another_copy_of_the_game_fills_the_data_folder_the_loading_screen_says_so_and_then_goes_on()
    {
        Directory.CreateDirectory(_dataRoot);
        // Holding the lock file here makes the test act as the other copy of the game that is busy
        // filling the folder.
        var other = Tarn.DataFolderLock.TryAcquire(Path.Combine(_dataRoot, "filelist.lock"), out _);
        Assert.NotNull(other);
        var start = Launch();
        _host.RunFrames(20);

        Assert.Equal(ShippedStart.WaitingCaption, start.transform.Find(LoadingScene.LabelPath)!.sceneObject.GetComponent<Text>()!.text);
        Assert.Null(SceneObject.Find("Race_01"));
        // Letting go of the lock is all that changes; the same loading screen must then carry on
        // without being launched again.
        other.Dispose();

        var (_, copied) = RunToStartScreen(start);

        // The full count shows that nothing was copied, or taken as already copied, while the lock
        // was held by the other side.
        Assert.Equal(CopiedFiles.Length, copied);
        Assert.DoesNotContain(_log.Entries, e => e.Severity == LogSeverity.Error);
    }

    [Fact]
    public void After_an_update_of_the_shipped_table_the_next_launch_copies_just_that_file_and_plays_its_values()
    {
        var content = Path.Combine(_dataRoot, "content");
        var shippedRoot = Path.Combine(_dataRoot, "shipped");
        Game.Content.ShippedContent.Write(content);
        Pack(Path.Combine(content, "pack.json"), shippedRoot);
        RunToStartScreen(Launch(shippedRoot));
        var table = Path.Combine(content, "Config", "Level.txt");
        // Changes the first of the row's five values from 10 to 40. If the text were not found,
        // the table would stay the same and the count of one copied file below would fail.
        File.WriteAllText(table, File.ReadAllText(table).Replace("{10,10,20,10,20}", "{40,10,20,10,20}", StringComparison.Ordinal));
        Pack(Path.Combine(content, "pack.json"), shippedRoot);
        World.Reset();

        var (_, copied) = RunToStartScreen(Launch(shippedRoot));

        Assert.Equal(1, copied);
        // The first value in the row is the first enemy's health, so the new 40 must turn up on
        // Enemy1.
        Assert.Equal(40, SceneObject.Find("Enemy1")!.GetComponent<Enemy>()!.mHp);
        Assert.Contains("{40,10,20,10,20}", File.ReadAllText(DataFile("Config/Level.bytes")));
        Assert.DoesNotContain(_log.Entries, e => e.Severity == LogSeverity.Error);
    }

    [Fact]
    public void The_fighter_strikes_with_the_clips_the_resource_layer_read_from_the_shipped_archive()
    {
        RunToStartScreen(Launch());

        var fighter = SceneObject.Find("Race_01")!.GetComponent<Contral>()!;
        // The pattern matches only an array of exactly two clips, both present. They arrive over
        // some frames, hence the wait of up to one second.
        Assert.True(_host.RunUntil(() => fighter.mAudioClips is [not null, not null], 60), "the fighter's clips did not arrive");
        var clips = fighter.mAudioClips;

        Assert.Same(Delivered(SoundSynth.StrikePath), clips[0]);
        Assert.Same(Delivered(SoundSynth.BeHitPath), clips[1]);
        // A clip built in code may exist under the same path; the fighter must not be holding that
        // object.
        Assert.False(BuiltInResources.Exists(SoundSynth.StrikePath) && ReferenceEquals(BuiltInResources.Load<AudioClip>(SoundSynth.StrikePath), clips[0]));
        Assert.Equal(SoundSynth.Strike().samples.Length, clips[0]!.samples.Length);
    }

    [Fact]
    public void A_blow_taken_plays_the_hit_taken_sound_once()
    {
        RunToStartScreen(Launch());
        var player = new Player(_host);
        player.Click(UIManager.FindPanel<StartPanel>()!, "Text");
        var fighter = player.Fighter;
        var voice = fighter.mAudioSource!;
        Assert.True(player.WaitForWindUp(), "no wind-up came");
        // The voice counts its plays from the start, so only the difference from this value
        // belongs to the blow.
        var plays = voice.playCount;

        // No tap: the blow lands.
        Assert.True(_host.RunUntil(() => fighter.mHP < 100, 600), "the blow did not land");
        // A further second of frames gives a wrongly repeated sound the time to show up in the
        // count.
        _host.RunFrames(60);

        // A single blow takes 10 of the 100 points, so 90 also shows that no second blow fell
        // within the extra second.
        Assert.Equal(90, fighter.mHP);
        Assert.Equal(1, voice.playCount - plays);
        Assert.Same(Delivered(SoundSynth.BeHitPath), voice.clip);
    }

    [Fact]
    public void A_tap_while_the_fighter_runs_shows_too_early_with_a_click_and_changes_nothing_else()
    {
        RunToStartScreen(Launch());
        var player = new Player(_host);
        player.Click(UIManager.FindPanel<StartPanel>()!, "Text");
        var fighter = player.Fighter;
        var sign = fighter.GetComponent<Game.Content.Effects.EarlyTapSign>()!;
        var clicks = Tarn.Audio.Instance.UIChannel!.playCount;
        _host.RunFrames(5);
        Assert.True(fighter.IsMoveing);

        player.Tap(left: true);

        Assert.True(sign.showing);
        Assert.Equal(1, sign.shown);
        Assert.Equal(1, Tarn.Audio.Instance.UIChannel!.playCount - clicks);
        // The run may reach the enemy on the very frame of the tap, so touching the enemy counts
        // as an undisturbed run too.
        Assert.True(fighter.IsMoveing || fighter.IsTouchEnemy, "the tap stopped the run");
        Assert.True(fighter.mPlayerInMiddle);
        Assert.Equal(0f, fighter.transform.position.Z);
        // Converts the display time to whole frames, rounded up, with two to spare: 0.5 s, for
        // instance, would give 30 + 2 = 32.
        _host.RunFrames((int)MathF.Ceiling(Game.Content.Effects.EarlyTapSign.ShowSeconds * 60f) + 2);
        Assert.False(sign.showing);
    }

    [Fact]
    public void Counters_pop_their_damage_hold_the_pose_and_count_a_combo_and_a_blow_taken_shakes_the_camera_and_ends_it()
    {
        RunToStartScreen(Launch());
        var player = new Player(_host);
        player.Click(UIManager.FindPanel<StartPanel>()!, "Text");
        var fighter = player.Fighter;
        var popups = fighter.GetComponent<Game.Content.Effects.FightPopups>()!;
        var stop = fighter.GetComponent<Game.Content.Effects.HitStop>()!;
        var shake = SceneObject.Find(Game.Content.Source.CameraRig.Name)!.GetComponent<Game.Content.Effects.CameraShake>()!;

        foreach (var expectedCombo in new[] { 1, 2 })
        {
            Assert.True(player.WaitForWindUp(), "no wind-up came");
            var enemy = fighter.mEnemy!;
            // A dodge goes to the side away from the blow: the left half is tapped when the enemy
            // strikes right, and the right half otherwise.
            player.Tap(left: enemy.mEnemyChioce == Contral.Choice.Right);
            Assert.True(_host.RunUntil(() => fighter.GetComponent<Game.Content.Effects.FightSounds>()!.lastPlayed is not null, 300), "the dodge made no sound");
            Assert.Same(Delivered(SoundSynth.DodgePath), fighter.GetComponent<Game.Content.Effects.FightSounds>()!.lastPlayed);
            Assert.True(_host.RunUntil(() => enemy.mDead, 300), "the counter did not land");

            Assert.True(stop.holding, "no hit-stop");
            // The hit-stop holds the pose by setting the animator's speed to 0; some frames later
            // the speed must differ from 0 again, or the fighter would stay frozen.
            Assert.Equal(0f, fighter.RaceAnimator!.speed);
            Assert.Equal(expectedCombo, popups.combo);
            Assert.Contains("-10", popups.showing);
            Assert.Contains("+100", popups.showing);
            // The first counter makes a combo of 1, and the multiplier is checked from the second
            // one on.
            if (expectedCombo == 2) Assert.Contains("x2 COMBO", popups.showing);
            _host.RunFrames(10);
            Assert.False(stop.holding);
            Assert.NotEqual(0f, fighter.RaceAnimator!.speed);
        }

        Assert.True(player.WaitForWindUp(), "no third wind-up came");
        // Checked before the blow, so that the shake seen afterwards can only come from it and not
        // from the two counters.
        Assert.False(shake.shaking);
        Assert.True(_host.RunUntil(() => fighter.mHP < 100, 600), "the blow did not land");
        var sounds = fighter.GetComponent<Game.Content.Effects.FightSounds>()!;
        // The sound of a blow taken plays on the fighter's own mAudioSource, so the last clip
        // noted by FightSounds is still that of the second counter's kill.
        Assert.Same(Delivered(SoundSynth.KillPath), sounds.lastPlayed);

        Assert.True(shake.shaking, "no shake on the blow taken");
        Assert.Equal(0, popups.combo);
        _host.RunFrames(60);
        Assert.Empty(popups.showing);
        Assert.False(shake.shaking);
    }

    [Fact]
    public void Losing_plays_the_loss_sound_and_winning_the_win_sound()
    {
        RunToStartScreen(Launch());
        var player = new Player(_host);
        player.Click(UIManager.FindPanel<StartPanel>()!, "Text");
        var sounds = player.Fighter.GetComponent<Game.Content.Effects.FightSounds>()!;

        Assert.True(_host.RunUntil(() => player.Fighter.PlayerIsDeath, 60 * 60), "never tapping did not lose");
        // One more frame after the death lets the loss sound start before it is checked.
        _host.Step();
        Assert.Same(Delivered(SoundSynth.LosePath), sounds.lastPlayed);

        // The second half runs in a new world, so the player, the fighter and its sounds all have
        // to be looked up again; the old ones belong to the lost game.
        World.Reset();
        RunToStartScreen(Launch());
        player = new Player(_host);
        player.Click(UIManager.FindPanel<StartPanel>()!, "Text");
        sounds = player.Fighter.GetComponent<Game.Content.Effects.FightSounds>()!;
        player.WinLevel();
        Assert.Same(Delivered(SoundSynth.WinPath), sounds.lastPlayed);
    }

    [Fact]
    public void A_button_press_clicks_on_the_ui_channel()
    {
        RunToStartScreen(Launch());
        var player = new Player(_host);
        var ui = Tarn.Audio.Instance.UIChannel!;
        Assert.False(ui.isPlaying);

        player.Click(UIManager.FindPanel<StartPanel>()!, "Text");
        // The click is awaited for up to half a second, as it need not be playing when the press
        // returns.
        Assert.True(_host.RunUntil(() => ui.isPlaying, 30), "no click on the UI channel");

        Assert.Equal(SoundSynth.Click().samples.Length, ui.clip!.samples.Length);
        // Counts the plays since the launch: the channel was silent before, so one press must give
        // exactly one click.
        Assert.Equal(1, ui.playCount);
        Assert.True(player.Fighter.mStartGame);
        Assert.True(Tarn.Audio.Instance.BgChannel!.isPlaying, "the click does not stop the music");
    }

    [Fact]
    public void Steady_play_on_the_shipped_content_allocates_nothing_per_frame_after_warm_up()
    {
        RunToStartScreen(Launch());
        var player = new Player(_host);
        // Warm-up: level 1 played through with its clicks and clips, then level 2 loaded and started.
        player.WarmUpThroughOneLevel();

        // Taken only now, because the warm-up ends in level 2, whose fighter is not the one that
        // won level 1.
        var fighter = player.Fighter;
        var allocated = player.AllocatedOverDodgingFrames(600);

        Assert.False(fighter.PlayerIsDeath);
        // Fewer than four enemies left shows that the 600 measured frames, ten seconds of play,
        // covered real fighting with kills and sounds, not just running.
        Assert.True(fighter.mEnemyManager!.mEnemys.Count < 4, "the measured frames include kills");
        Assert.True(Tarn.Audio.Instance.BgChannel!.isPlaying, "the music plays throughout");
        Assert.Equal(0, allocated);
        Assert.DoesNotContain(_log.Entries, e => e.Severity == LogSeverity.Error);
    }
}
