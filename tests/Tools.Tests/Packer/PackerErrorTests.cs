/*
 * Feeds the packer broken descriptions, broken content files and wrong command lines, and checks
 * the exit code, the error text and that no output folder appears. A table of cases drives the
 * first test, which turns each row into a description on disk and a command line. The other two
 * build their own input: one puts symbolic links in the content folder, the other puts three bad
 * objects in a single description. Each works on a SampleContent that belongs to the test
 * instance.
 */
using Game.Content.Source;
namespace Tools.Tests.Packer;

/// <summary>Bad input gets one clear error line per problem and a non-zero exit code (2 for usage), and nothing is written.</summary>
[Collection("World")]
public sealed class PackerErrorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each row or test, so a description, file or
    /// link that one case adds goes into its own SampleContent, which Dispose then cleans up.
    /// </summary>
    private readonly SampleContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Marks a row that wants a truly empty command line. An empty array cannot say so, because in
    /// the table it already means the usual pack command.
    /// </summary>
    private const string NoArguments = "(no arguments)";

    /// <summary>
    /// Puts the object text into one archive named 'ui', which is why such rows expect their error
    /// at archives[0].objects[0]. The text may hold several objects separated by commas, as in
    /// "same asset twice". With the $$ prefix only doubled braces are filled in, so the single
    /// braces of the JSON stay as they are.
    /// </summary>
    private static string One(string obj) => $$"""{ "archives": [ { "name": "ui", "objects": [ {{obj}} ] } ] }""";

    /// <summary>
    /// A row with its own description expects exit code 1, and a row with null expects 2 because
    /// its fault lies in the command line. The last column is matched as a part of the error, so it
    /// can stop before text that varies, such as the path after "the description '". Some rows pin
    /// rules that are easy to miss: names clash regardless of case ('ui' with 'UI', and 'UI.ab'
    /// with the archive 'ui'), and a cycle is printed with its first archive repeated at the end,
    /// as in a.ab → b.ab → a.ab.
    /// </summary>
    public static TheoryData<string, string?, string[], int, string> Cases() => new()
    {
        // name, description (null: the sample's), arguments (none: the usual ones; {d}: the description, {o}: the output), exit code, part of the error
        { "missing file", One("""{ "file": "Audio/none.wav" }"""), [], 1, "archives[0].objects[0]: missing file 'Audio/none.wav'" },
        { "duplicate logical path", """
            { "archives": [ { "name": "a", "objects": [ { "file": "Audio/strike.wav", "path": "Audio/Strike" } ] },
                            { "name": "b", "objects": [ { "file": "Config/levels.txt", "path": "Audio/Strike" } ] } ] }
            """, [], 1, "archives[1].objects[0]: duplicate logical path 'Audio/Strike' (first at archives[0].objects[0])" },
        { "unknown kind", One("""{ "file": "Audio/strike.wav", "kind": "sound" }"""), [], 1, "unknown kind 'sound' (known: text, bytes, audio, texture" },
        { "no kind for the extension", One("""{ "file": "pack.json.orig" }"""), [], 1, "no kind given and '.orig' implies none" },
        { "not JSON", """{ "archives": [ """, [], 1, "pack.json: not valid JSON:" },
        { "misspelt key", """{ "archives": [], "archive": [] }""", [], 1, "pack.json: the description: unknown property 'archive'" },
        { "no archives", """{ }""", [], 1, "pack.json: 'archives' is missing" },
        { "file not text", One("""{ "file": 7 }"""), [], 1, "archives[0].objects[0].file: is not a non-empty text" },
        { "space in a path", One("""{ "file": "Audio/strike.wav", "path": "Audio/My Strike" }"""), [], 1, "path 'Audio/My Strike' holds a space" },
        { "logical path up the tree", One("""{ "file": "Audio/strike.wav", "path": "../../evil" }"""), [], 1, "archives[0].objects[0]: path '../../evil' has an empty, '.' or '..' component" },
        { "absolute logical path", One("""{ "file": "Audio/strike.wav", "path": "/etc/evil" }"""), [], 1, "archives[0].objects[0]: path '/etc/evil' is absolute" },
        { "asset name up the tree", One("""{ "file": "Audio/strike.wav", "asset": "../Strike" }"""), [], 1, "archives[0].objects[0]: asset '../Strike' has an empty, '.' or '..' component" },
        { "bad picture", One("""{ "file": "UI/broken.png" }"""), [], 1, "file 'UI/broken.png' is not a readable PNG" },
        { "24-bit clip", One("""{ "file": "Audio/deep.wav" }"""), [], 1, "file 'Audio/deep.wav' is not a readable clip: WAV format 1 with 24-bit samples is not supported" },
        { "text as audio", One("""{ "file": "Config/levels.txt", "kind": "audio" }"""), [], 1, "is neither a WAV file nor an Ogg stream" },
        { "outside the content folder", One("""{ "file": "../secret.txt" }"""), [], 1, "file '../secret.txt' has an empty, '.' or '..' component" },
        { "same asset twice", One("""{ "file": "Config/levels.txt", "path": "A", "asset": "X" }, { "file": "Config/levels.txt", "path": "B", "asset": "X" }"""),
            [], 1, "archive 'ui' already holds a text named 'X'" },
        { "scene twice", """
            { "archives": [ { "name": "a", "objects": [ { "file": "Scenes/arena.json", "path": "Scenes/Arena" } ] },
                            { "name": "b", "objects": [ { "file": "Scenes/arena.json", "path": "Scenes/Arena2" } ] } ] }
            """, [], 1, "archives[1].objects[0]: the scene 'Arena' is packed twice (first at archives[0].objects[0])" },
        { "scene under another name", One("""{ "file": "Scenes/arena.json", "asset": "Level9" }"""), [], 1, "the scene 'Arena' packed under the asset name 'Level9'" },
        { "document of another kind", One("""{ "file": "Scenes/arena.json", "kind": "template" }"""), [], 1, "file 'Scenes/arena.json' is not a document the engine reads: Document 'Scenes/arena': it is a scene document, not a template document." },
        { "bad archive name", """{ "archives": [ { "name": "ui/main", "objects": [] } ] }""", [], 1, "archive name 'ui/main' may hold only letters" },
        { "archive twice", """{ "archives": [ { "name": "ui", "objects": [] }, { "name": "UI", "objects": [] } ] }""", [], 1, "archive 'UI' is described twice (first at archives[0])" },
        { "unknown dependency", """{ "archives": [ { "name": "ui", "dependencies": ["fonts"], "objects": [] } ] }""", [], 1, "dependency 'fonts' is not an archive of this pack" },
        { "dependency cycle", """
            { "archives": [ { "name": "a", "dependencies": ["b"], "objects": [] }, { "name": "b", "dependencies": ["a"], "objects": [] } ] }
            """, [], 1, "cycle: a.ab → b.ab → a.ab" },
        { "no description file", null, ["pack", "{d}.missing", "--out", "{o}"], 2, "the description '" },
        { "no content folder", null, ["pack", "{d}", "--out", "{o}", "--content", "{d}.none"], 2, "the content folder '" },
        { "no output folder", null, ["pack", "{d}"], 2, "'--out' is required" },
        { "unknown option", null, ["pack", "{d}", "--out", "{o}", "--fast"], 2, "--fast" },
        { "registration without its assembly", null, ["pack", "{d}", "--out", "{o}", "--register", "Game.Content.Source.GameContent.Register"], 2, "--register needs the --assembly it is in" },
        { "pack with an unknown assembly", null, ["pack", "{d}", "--out", "{o}", "--assembly", "NoSuchGame"], 2, "the assembly 'NoSuchGame' cannot be loaded" },
        { "pack with an unknown registration method", null, ["pack", "{d}", "--out", "{o}", "--assembly", "Game", "--register", "Game.Content.Source.GameContent.Nowhere"], 2, "has no public static parameterless method 'Nowhere'" },
        { "unknown assembly", null, ["export", "--assembly", "NoSuchGame", "--register", "A.B.C", "--out", "{o}"], 2, "the assembly 'NoSuchGame' cannot be loaded" },
        { "unknown registration type", null, ["export", "--assembly", "Game", "--register", "Game.Nowhere.Register", "--out", "{o}"], 2, "the assembly 'Game' has no type 'Game.Nowhere'" },
        { "registration not a method", null, ["export", "--assembly", "Game", "--register", "Register", "--out", "{o}"], 2, "is not of the form Namespace.Type.Method" },
        { "no command", null, [NoArguments], 2, "Required command was not provided" },
        { "loose file missing", """{ "archives": [], "files": [ { "file": "Config/none.txt" } ] }""", [], 1, "files[0]: missing file 'Config/none.txt'" },
        { "loose file over the path list", """{ "archives": [], "files": [ { "file": "Config/levels.txt", "shipAs": "pathlist.txt" } ] }""", [], 1, "files[0]: shipAs 'pathlist.txt' is already shipped as the path list" },
        { "loose file over an archive", """{ "archives": [ { "name": "ui", "objects": [] } ], "files": [ { "file": "Config/levels.txt", "shipAs": "UI.ab" } ] }""", [], 1, "shipAs 'UI.ab' is already shipped as the archive 'ui'" },
        { "loose file twice", """{ "archives": [], "files": [ { "file": "Config/levels.txt", "shipAs": "Config/L.bytes" }, { "file": "Config/blob.bytes", "shipAs": "Config/L.bytes" } ] }""", [], 1, "files[1]: shipAs 'Config/L.bytes' is already shipped as files[0]" },
        { "loose file out of the platform folder", """{ "archives": [], "files": [ { "file": "Config/levels.txt", "shipAs": "../levels.txt" } ] }""", [], 1, "shipAs '../levels.txt' has an empty, '.' or '..' component" },
        { "loose file in the copy's working folder", """{ "archives": [], "files": [ { "file": "Config/levels.txt", "shipAs": ".partial/x" } ] }""", [], 1, "shipAs '.partial/x' starts with '.'" },
        { "loose file with a space", """{ "archives": [], "files": [ { "file": "Config/levels.txt", "shipAs": "Config/my levels.txt" } ] }""", [], 1, "holds a space" },
        { "loose file misspelt key", """{ "archives": [], "files": [ { "file": "Config/levels.txt", "target": "x" } ] }""", [], 1, "files[0]: unknown property 'target'" },
        { "generator type unknown", null, ["generate", "--assembly", "Game", "--method", "Game.Nowhere.Write", "--content", "{o}"], 2, "the assembly 'Game' has no type 'Game.Nowhere'" },
        { "generator without a folder parameter", null, ["generate", "--assembly", "Game", "--method", "Game.Content.Source.GameContent.Register", "--content", "{o}"], 2, "has no public static method 'Register(string)'" },
    };

    /// <summary>
    /// Each row passes through the same steps: write the description if there is one, build the
    /// command line, run it, then check the code, the single error and the absent output.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Bad_input_is_one_error_line_and_an_exit_code_and_writes_nothing(string name, string? description, string[] args, int code, string error)
    {
        // A null description leaves the sample's own in place, so in those rows only the arguments
        // can cause the error.
        if (description is not null) _content.WriteDescription(description);
        // Needed by the row "no kind for the extension": the file has to exist for the error to be
        // about its extension and not about a missing file. It is written in every case, and the
        // other rows do not refer to it.
        _content.Put("pack.json.orig", [1, 2, 3]);
        var output = _content.Output();
        // An empty array becomes the usual pack command and the marker becomes no arguments at
        // all. Anything else has its placeholders filled in, also inside a longer argument:
        // "{d}.missing" becomes the description's path with ".missing" added, which gives a path
        // that is not there. The marker has to be matched before the last arm, which would pass it
        // on as a real argument.
        string[] line = args switch
        {
            [] => ["pack", _content.description, "--out", output],
            [NoArguments] => [],
            _ => args.Select(a => a.Replace("{d}", _content.description).Replace("{o}", output)).ToArray(),
        };

        var result = SampleContent.Run(line);

        Assert.Equal(code, result.Code);
        // Single fails on no error as well as on two or more, so a follow-up error caused by the
        // first one also breaks the row. It returns the one line for the text check.
        var only = Assert.Single(result.Errors);
        Assert.Contains(error, only);
        // Looks for the folder itself, so even an empty output folder counts as something written.
        // The row's name goes into the message to tell which case failed.
        Assert.False(Directory.Exists(output), name + ": something was written");
    }

    /// <summary>
    /// The first three rows must be refused. The last has a null error and is the control: a link
    /// whose target stays inside the content folder still has to pack, so a packer that refused
    /// every link would fail here.
    /// </summary>
    [SkippableTheory]
    [InlineData("a file linked out", "Audio/linked.wav", "archives[0].objects[0]: file 'Audio/linked.wav' leads outside the content folder")]
    [InlineData("a folder linked out", "Elsewhere/outside.wav", "archives[0].objects[0]: file 'Elsewhere/outside.wav' leads outside the content folder")]
    [InlineData("a loose file linked out", "Audio/linked.wav", "files[0]: file 'Audio/linked.wav' leads outside the content folder")]
    [InlineData("a link inside the folder", "Audio/inside.wav", null)]
    public void A_content_file_reached_through_a_link_out_of_the_content_folder_is_refused(string name, string file, string? error)
    {
        // Has to come first, since it ends the case as skipped before any link is made. On other
        // systems creating a link can fail for want of a privilege, which would say nothing about
        // the packer.
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "symbolic links need no privilege here only");
        // The target is a copy of a clip that packs, so where it lies is the only thing wrong with
        // it.
        var outside = Path.Combine(_content.top, "outside.wav");
        File.Copy(Path.Combine(_content.content, "Audio/strike.wav"), outside);
        File.CreateSymbolicLink(Path.Combine(_content.content, "Audio/linked.wav"), outside);
        File.CreateSymbolicLink(Path.Combine(_content.content, "Audio/inside.wav"), Path.Combine(_content.content, "Audio/strike.wav"));
        // Links a whole folder, so that in 'Elsewhere/outside.wav' the file is an ordinary one and
        // only its parent is a link. It resolves to the same outside.wav as 'Audio/linked.wav',
        // which lets the three refused rows share one expected target.
        Directory.CreateSymbolicLink(Path.Combine(_content.content, "Elsewhere"), _content.top);
        // The start of the row's name chooses the description: "a loose" lists the file under
        // "files", and any other name makes it an object of an archive. Renaming a row can
        // therefore change what it tests.
        _content.WriteDescription(name.StartsWith("a loose", StringComparison.Ordinal)
            ? $$"""{ "archives": [], "files": [ { "file": "{{file}}", "shipAs": "Config/x.bytes" } ] }"""
            : One($$"""{ "file": "{{file}}" }"""));

        var result = _content.Pack();

        // The control row stops here, because a successful pack does leave an output folder and
        // would fail the last check below.
        if (error is null)
        {
            Assert.Equal(0, result.Code);
            Assert.Empty(result.Errors);
            return;
        }
        Assert.Equal(1, result.Code);
        // Compares the whole line, not a part of it: the prefix, the place in the description, the
        // path as written there and the target the link leads to.
        Assert.Equal($"error: pack.json: {error} (to {outside})", Assert.Single(result.Errors));
        Assert.False(Directory.Exists(_content.Output()), name + ": something was written");
    }

    [Fact]
    public void Every_problem_of_the_input_is_reported_in_one_run()
    {
        // The three objects fail for different reasons: a file that is missing, one that cannot be
        // read as a picture, and a kind that is not known. A packer that stopped at its first
        // problem would report only one of them.
        _content.WriteDescription(One("""{ "file": "Audio/none.wav" }, { "file": "UI/broken.png" }, { "file": "Config/levels.txt", "kind": "sound" }"""));

        var result = _content.Pack();

        Assert.Equal(1, result.Code);
        // Collection wants exactly as many errors as there are checks and pairs them by position,
        // so this also fixes the order of the errors to that of the objects in the description.
        Assert.Collection(
            result.Errors,
            e => Assert.StartsWith("error: pack.json: archives[0].objects[0]: missing file 'Audio/none.wav'", e),
            e => Assert.Contains("objects[1]: file 'UI/broken.png' is not a readable PNG", e),
            e => Assert.Contains("objects[2]: unknown kind 'sound'", e));
    }
}
