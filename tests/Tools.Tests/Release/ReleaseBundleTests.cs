/*
 * Inspects the archives that one run of the release command produced for Linux, Windows and macOS.
 * The run is a class fixture, so all tests here read the same output, and each calls RequireBuilt
 * before it touches an archive. Most tests look at archive entries by path, reading texts, icons
 * and binary headers from the entry's bytes without unpacking. One test unpacks the Linux bundle
 * and starts the game from it. The scratch folder belongs to a single test and is deleted after
 * it.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Text;
using StbImageSharp;
using Xunit.Abstractions;

namespace Tools.Tests.Release;

/// <summary>The release bundles, as one run of the release command wrote them for every runtime.</summary>
[Collection(Repository.PublishingCollection)]
public sealed class ReleaseBundleTests(ReleaseRun run, ITestOutputHelper output) : IClassFixture<ReleaseRun>, IDisposable
{
    /// <summary>
    /// Owner, group and others together; the unpacked game must have all three bits, not just one.
    /// </summary>
    private const UnixFileMode AnyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
    private readonly string _scratch = Directory.CreateTempSubdirectory("tarn-bundle-").FullName;

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    /// <summary>
    /// Call this first in a test that reads the bundles. It skips where native compiling is
    /// impossible and fails when the release command itself failed, so a missing archive is not
    /// mistaken for a packaging error.
    /// </summary>
    private void RequireBuilt()
    {
        // Written before the skip and the assertion, so the command's output is there to read in
        // either case.
        output.WriteLine(run.Output);
        Skip.IfNot(Repository.CanPublishNative, "the bundle of this machine's system is compiled to native code, which needs clang on PATH (.ci/missing-packages lists it)");
        Assert.Equal(0, run.Code);
    }

    [SkippableTheory]
    [InlineData("linux-x64", "./Game", "~/.local/share/tarn-fighter")]
    [InlineData("win-x64", "Game.exe", @"%LOCALAPPDATA%\tarn-fighter")]
    [InlineData("osx-arm64", "./Game", "~/Library/Application Support/tarn-fighter")]
    public void Each_archive_holds_one_versioned_folder_with_the_game_its_content_a_read_me_for_its_system_and_the_licence_texts(
        string rid, string start, string dataFolder)
    {
        RequireBuilt();
        var top = ReleaseRun.TopFolder(rid) + "/";
        // ToDictionary throws on a repeated key, so an archive holding the same path twice fails
        // here.
        var entries = run.Entries(rid).ToDictionary(e => e.Path, e => e.Head);

        // One common prefix for every entry means that unpacking makes a single folder and
        // scatters nothing beside it.
        Assert.All(entries.Keys, path => Assert.StartsWith(top, path));
        Assert.Contains(top + "ShippedAssets/Android/filelist.txt", entries.Keys);
        Assert.Contains(top + "ShippedAssets/Android/Android/pathlist.txt", entries.Keys);
        // This machine's own system gets one natively compiled executable; the others carry the game's assembly and a runtime.
        if (rid == RuntimeInformation.RuntimeIdentifier)
        {
            // Native compiling puts the game's code into the executable, so its assembly, the
            // shared runtime and the debug symbols would be leftovers.
            Assert.DoesNotContain(top + "Game.dll", entries.Keys);
            Assert.DoesNotContain(entries.Keys, p => p.EndsWith("coreclr.so", StringComparison.Ordinal) || p.EndsWith(".dbg", StringComparison.Ordinal));
        }
        else Assert.Contains(top + "Game.dll", entries.Keys);

        var readMe = Encoding.UTF8.GetString(entries[top + "README.txt"]);
        Assert.StartsWith($"Tarn Fighter {Repository.Version} for ", readMe);
        Assert.Contains(start, readMe);
        Assert.Contains(dataFolder, readMe);
        Assert.Contains("Esc", readMe);

        // The indexer throws when the file is absent, so each check below also proves that the
        // licence text was shipped.
        string Licence(string file) => Encoding.UTF8.GetString(entries[top + "licences/" + file]);
        Assert.Contains("Ramon Santamaria", Licence("raylib.txt"));
        Assert.Contains("The origin of this software must not be misrepresented", Licence("raylib.txt"));
        Assert.Contains("The origin of this software must not be misrepresented", Licence("Raylib-cs.txt"));
        Assert.Contains("May you do good and not evil", Licence("SQLite.txt"));
        Assert.Contains("Apache License", Licence("SQLitePCLRaw.core.txt"));
        Assert.Contains("Copyright 2014-2024 SourceGear, LLC", Licence("SQLitePCLRaw.core.txt"));
        Assert.Contains("Permission is hereby granted, free of charge", Licence("dotnet-runtime.txt"));
        Assert.Contains("Andrew Ward", Licence("NVorbis.txt"));
        Assert.Contains("Copyright 2015, Google Inc.", Licence("Google.Protobuf.txt"));
        // Every licence the read-me lists is in the folder, and every package the game ships is listed.
        foreach (var package in new[] { "Microsoft.Data.Sqlite", "System.CommandLine", "StbImageSharp", "System.IO.Hashing" })
            Assert.Contains($"licences/{package}.txt", readMe);
        // A listing line ends in its path, so the text after the last comma and space is the path:
        // "X, licences/X.txt" gives "licences/X.txt". Trim also drops a carriage return, which
        // would otherwise become part of the path.
        foreach (var listed in readMe.Split('\n').Select(l => l.Trim()).Where(l => l.Contains(", licences/", StringComparison.Ordinal)))
            Assert.Contains(top + listed[(listed.LastIndexOf(", ", StringComparison.Ordinal) + 2)..], entries.Keys);
        // Test libraries must not slip into what players download.
        Assert.DoesNotContain("xunit", string.Join("\n", entries.Keys), StringComparison.OrdinalIgnoreCase);
    }

    [SkippableTheory]
    [InlineData("win-x64", "Game.exe", "coreclr.dll", "raylib.dll", "e_sqlite3.dll", "hostfxr.dll", "hostpolicy.dll", "clrjit.dll")]
    [InlineData("osx-arm64", "Game", "libcoreclr.dylib", "libraylib.dylib", "libe_sqlite3.dylib", "libhostfxr.dylib", "libhostpolicy.dylib", "libclrjit.dylib", "libSystem.Native.dylib")]
    public void The_windows_and_mac_archives_hold_the_native_libraries_of_their_runtime_built_for_its_processor(string rid, params string[] natives)
    {
        // These two archives are for other systems and are never started here, so the binaries'
        // headers are the evidence that the right build was packed.
        RequireBuilt();
        var top = ReleaseRun.TopFolder(rid) + "/";
        var entries = run.Entries(rid).ToDictionary(e => e.Path);

        foreach (var native in natives)
        {
            // TryGetValue rather than the indexer, so that a failure names the runtime and the
            // missing library.
            Assert.True(entries.TryGetValue(top + native, out var entry), $"{rid} lacks {native}");
            if (rid == "win-x64") Assert.True(IsWindowsX64(entry.Head), $"{native} is not a 64-bit x64 Windows binary");
            else Assert.True(IsMacArm64(entry.Head), $"{native} is not an arm64 Mach-O binary");
        }
        // Without this bit macOS would not start the game after unpacking. The mode is nullable,
        // and an entry without one makes this line throw.
        if (rid == "osx-arm64") Assert.True((entries[top + "Game"].Mode!.Value & UnixFileMode.UserExecute) != 0, "the mac executable lost its executable bit");
        Assert.DoesNotContain(top + "tarn-fighter.desktop", entries.Keys);
    }

    [SkippableFact]
    [SupportedOSPlatform("linux")]
    public void The_linux_bundle_unpacked_into_a_fresh_folder_keeps_its_executable_bit_and_plays_headless_from_another_folder()
    {
        // The platform is tested first, because this test starts the packed program and not merely
        // reads it.
        Skip.IfNot(OperatingSystem.IsLinux(), "the linux-x64 bundle runs only on Linux");
        RequireBuilt();
        var unpacked = Directory.CreateDirectory(Path.Combine(_scratch, "unpacked")).FullName;
        // The system's own tar does the unpacking, so the file modes come from the archive, as
        // they would for a player.
        var (tarCode, tarOutput) = ChildProcess.RunExecutable("tar", _scratch, TimeSpan.FromMinutes(2), "-xzf", run.Archive("linux-x64"), "-C", unpacked);
        Assert.True(tarCode == 0, tarOutput);
        var game = Path.Combine(unpacked, ReleaseRun.TopFolder("linux-x64"), "Game");
        // The mask drops the read and write bits, which are of no interest here; the comparison
        // then demands all three execute bits.
        Assert.Equal(AnyExecute, File.GetUnixFileMode(game) & AnyExecute);

        var data = Path.Combine(_scratch, "data");
        // The game starts with an unrelated working folder, so it passes only if it finds its
        // content without relying on the current directory.
        var elsewhere = Directory.CreateDirectory(Path.Combine(_scratch, "elsewhere")).FullName;
        // 300 frames without a window end the run by themselves; the two minutes are a limit for a
        // game that hangs.
        var (code, log) = ChildProcess.RunExecutable(game, elsewhere, TimeSpan.FromMinutes(2), "--headless", "--frames", "300", "--data-dir", data);

        output.WriteLine(log);
        Assert.Equal(0, code);
        Assert.DoesNotContain("[error]", log);
        // The console marks levels as "[info]" and "[error]", while the log file uses " I " and "
        // E ", so both outputs are checked in their own form.
        Assert.StartsWith($"[info] Tarn Fighter {Repository.Version}", log);
        var file = File.ReadAllLines(Path.Combine(data, "log.txt"));
        // Only the end of the line is compared, as other text stands before the level letter.
        Assert.EndsWith($" I Tarn Fighter {Repository.Version}", file[0]);
        Assert.DoesNotContain(file, l => l.Contains(" E ", StringComparison.Ordinal));
        // The content beside the executable was found and copied into the data folder.
        foreach (var copied in new[] { "audio.ab", "pathlist.txt", "Config/Level.bytes" })
            Assert.True(File.Exists(Path.Combine(data, "Android", copied)), $"the shipped {copied} was not copied");
    }

    [SkippableFact]
    public void The_linux_bundle_lists_the_game_on_the_desktop_with_its_own_icon_at_every_size()
    {
        RequireBuilt();
        var top = ReleaseRun.TopFolder("linux-x64") + "/";
        var entries = run.Entries("linux-x64").ToDictionary(e => e.Path, e => e.Head);

        // Split into lines so that the checks below match whole lines: "Terminal=false" with
        // anything after it would not count. The group header has to come first.
        var desktop = Encoding.UTF8.GetString(entries[top + "tarn-fighter.desktop"]).Split('\n');
        Assert.Equal("[Desktop Entry]", desktop[0]);
        foreach (var line in new[] { "Type=Application", "Name=Tarn Fighter", "Exec=tarn-fighter", "Icon=tarn-fighter", "Terminal=false" })
            Assert.Contains(line, desktop);
        // Categories is a list with a semicolon after each item, so only the presence of Game is
        // required.
        Assert.Contains(desktop, l => l.StartsWith("Categories=", StringComparison.Ordinal) && l.Contains("Game;", StringComparison.Ordinal));

        foreach (var size in new[] { 256, 128, 64, 48, 32, 16 })
        {
            // Decoding to four channels gives every pixel four bytes whatever the file stores,
            // which the index arithmetic below depends on.
            var png = ImageResult.FromMemory(entries[$"{top}icons/hicolor/{size}x{size}/apps/tarn-fighter.png"], ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((size, size), (png.Width, png.Height));
            // Rows follow each other with four bytes a pixel, alpha last: at size 16 the pixel
            // (15, 15) is at (15 * 16 + 15) * 4 + 3 = 1023, the last byte.
            byte Alpha(int x, int y) => png.Data[(y * size + x) * 4 + 3];
            // Two opposite corners must be clear and the centre opaque, which a plain filled
            // square would fail.
            Assert.Equal(0, Alpha(0, 0));
            Assert.Equal(0, Alpha(size - 1, size - 1));
            Assert.Equal(255, Alpha(size / 2, size / 2));
            var pixels = Enumerable.Range(0, size * size).Select(i => (R: png.Data[i * 4], G: png.Data[i * 4 + 1], B: png.Data[i * 4 + 2], A: png.Data[i * 4 + 3])).ToList();
            // The thresholds grow with the area, in whole numbers: at size 16 more than 25 of the
            // 256 pixels must be gold and more than 12 dark. Colour ranges rather than exact
            // values leave room for the shading that scaling brings.
            Assert.True(pixels.Count(p => p is { A: 255, R: > 230, G: > 140, B: < 110 }) > size * size / 10, $"the {size} icon shows the gold disc");
            Assert.True(pixels.Count(p => p is { A: 255, R: < 60, G: < 60, B: < 80 }) > size * size / 20, $"the {size} icon shows the dark ground");
            // Edges are smoothed: the round corners hold pixels that are neither clear nor opaque.
            Assert.Contains(pixels, p => p.A is > 0 and < 255);
        }
    }

    /// <summary>A PE image for x64: "MZ", then the PE header's machine field at the offset the DOS header gives.</summary>
    private static bool IsWindowsX64(byte[] head)
    {
        // 0x40 bytes are needed because the offset read next fills the four bytes from 0x3C to
        // 0x3F.
        if (head.Length < 0x40 || head[0] != 'M' || head[1] != 'Z') return false;
        var pe = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(0x3C));
        // Six bytes must follow the offset: four for the signature "PE" with two zero bytes, then
        // two for the machine, 0x8664 being x64. The length test comes first, so a header beyond
        // the bytes at hand gives false instead of an exception.
        return pe + 6 <= head.Length && BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(pe)) == 0x00004550
            && BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(pe + 4)) == 0x8664;
    }

    /// <summary>A 64-bit Mach-O image whose processor type is arm64.</summary>
    private static bool IsMacArm64(byte[] head) =>
        head.Length >= 8 && BinaryPrimitives.ReadUInt32LittleEndian(head) == 0xFEEDFACF
        && BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(4)) == 0x0100000C;
}
