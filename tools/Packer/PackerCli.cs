/*
 * Parses the command line and runs one of four commands: packing a content folder, exporting what
 * code registers, generating content by code, or enciphering a table. Run builds the commands,
 * answers parse errors itself and otherwise hands over to the chosen command's action. Each action
 * runs inside Guarded, which turns exceptions into printed lines and an exit code, so the commands
 * report failure by throwing. The three that run or load content code open an engine session first
 * and check its error log before they report success.
 */
using System.CommandLine;
using Tarn;

namespace Packer;

/// <summary>The packer's command line; exit codes: 0 packed, 1 bad input (nothing written), 2 wrong usage.</summary>
public static class PackerCli
{
    /// <summary>
    /// The result of a command whose body ran to its end, whichever command it was. BadInput also
    /// covers file system failures, and BadUsage covers both parse errors and the checks a command
    /// makes on its arguments.
    /// </summary>
    public const int Packed = 0;
    public const int BadInput = 1;
    public const int BadUsage = 2;

    /// <summary>
    /// Output and errors go to the writers passed in, not straight to the console, so a caller can
    /// capture them.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var description = new Argument<string>("description") { Description = "The pack description (JSON): archives and the content files they hold." };
        var content = new Option<string>("--content") { Description = "The content folder the description's files are relative to (default: the description's folder).", HelpName = "DIR" };
        var outDir = new Option<string>("--out") { Description = "The output folder, laid out as the shipped root: Android/filelist.txt and Android/Android/*.", HelpName = "DIR", Required = true };
        var packAssembly = new Option<string>("--assembly") { Description = "The assembly whose component types the documents name, loaded as the game loads it: a .dll path, or a name the packer loads (Game).", HelpName = "DLL|NAME" };
        var packRegister = new Option<string>("--register") { Description = "Its registration method, run first as the game runs it, so the documents' asset paths resolve to the built-in resources it registers.", HelpName = "METHOD" };
        var pack = new Command("pack", "Packs content files into archives, with the manifest, pathlist.txt and the shipped filelist.txt.") { description, content, outDir, packAssembly, packRegister };
        // The argument and option objects are also the keys their values are read back with. The
        // '!' marks values the parser requires: a missing one is a parse error, and Run returns
        // before an action starts. Optional ones stay null when not given.
        pack.SetAction(parse => Pack(new PackRequest(parse.GetValue(description)!, parse.GetValue(content), parse.GetValue(outDir)!, parse.GetValue(packAssembly), parse.GetValue(packRegister)), output, error));

        var assembly = new Option<string>("--assembly") { Description = "The assembly whose code registers templates and scenes: a .dll path, or a name the packer loads (Game).", HelpName = "DLL|NAME", Required = true };
        var register = new Option<string>("--register") { Description = "Its public static parameterless registration method, as Namespace.Type.Method (Game.Content.Source.GameContent.Register).", HelpName = "METHOD", Required = true };
        var into = new Option<string>("--out") { Description = $"The folder to write templates/*.json, scenes/*.json, audio/*.wav and the pack description into (default: {CodeContentExporter.DefaultFolderName}/ beside the assembly, in its build output).", HelpName = "DIR" };
        var descriptionOut = new Option<string>("--description") { Description = "Where to write the pack description (default: DIR/pack.json).", HelpName = "FILE" };
        var export = new Command("export", "Writes the templates and scenes that code registers as object documents, with a pack description for them.") { assembly, register, into, descriptionOut };
        export.SetAction(parse => Export(parse.GetValue(assembly)!, parse.GetValue(register)!, parse.GetValue(into), parse.GetValue(descriptionOut), output, error));

        var genAssembly = new Option<string>("--assembly") { Description = "The assembly whose code writes content files: a .dll path, or a name the packer loads.", HelpName = "DLL|NAME", Required = true };
        var method = new Option<string>("--method") { Description = "Its public static method taking the content folder, as Namespace.Type.Method (Game.Content.ShippedContent.Write).", HelpName = "METHOD", Required = true };
        var genInto = new Option<string>("--content") { Description = "The content folder the method writes its files and pack description into.", HelpName = "DIR", Required = true };
        var generate = new Command("generate", "Runs code that writes content files made by code (synthesized sounds, tables) into a content folder.") { genAssembly, method, genInto };
        generate.SetAction(parse => Generate(parse.GetValue(genAssembly)!, parse.GetValue(method)!, parse.GetValue(genInto)!, output, error));

        var table = new Argument<string>("table") { Description = "A plain config table (.bytes): tab-separated text with its three header lines." };
        var cipherOut = new Option<string>("--out") { Description = "Where to write the enciphered table.", HelpName = "FILE", Required = true };
        var encipher = new Command("encipher", "Enciphers a config table the way the tables read it back: Base64 of DES-CBC over its UTF-16 text.") { table, cipherOut };
        encipher.SetAction(parse => Encipher(parse.GetValue(table)!, parse.GetValue(cipherOut)!, output, error));

        var root = new RootCommand("The content packer: content folder + pack description → archives, manifest, path list and file list.") { pack, export, generate, encipher };
        var parsed = root.Parse(args);
        // Parse errors are answered here, before any action runs, so a wrong call starts no engine
        // session and touches no file.
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) error.WriteLine("error: " + e.Message);
            error.WriteLine("usage: Packer pack <description> --out <dir> [--content <dir>] [--assembly <dll|name> [--register <Namespace.Type.Method>]]");
            error.WriteLine("       Packer generate --assembly <dll|name> --method <Namespace.Type.Method> --content <dir>");
            error.WriteLine("       Packer export --assembly <dll|name> --register <Namespace.Type.Method> [--out <dir>] [--description <file>]");
            error.WriteLine("       Packer encipher <table> --out <file>  (--help for more)");
            return BadUsage;
        }
        // The result is the exit code the action returned, which comes from Guarded.
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>
    /// The argument checks come before the session, so a wrong call fails without setting up a
    /// world. Once made, the session lasts to the end of the lambda, and is disposed before Guarded
    /// handles an exception.
    /// </summary>
    private static int Pack(PackRequest request, TextWriter output, TextWriter error) => Guarded(error, () =>
    {
        if (!File.Exists(request.description)) throw new PackUsageException($"the description '{request.description}' does not exist");
        // The full path is needed: for a bare 'pack.json' the directory name would be empty, and
        // the folder check below would fail.
        var contentRoot = request.content ?? Path.GetDirectoryName(Path.GetFullPath(request.description))!;
        if (!Directory.Exists(contentRoot)) throw new PackUsageException($"the content folder '{contentRoot}' does not exist");
        if (request.register is not null && request.assembly is null) throw new PackUsageException("--register needs the --assembly it is in");
        // The documents are read in the world a game starts with: its assembly loaded, its registration run.
        using var session = new EngineSession();
        // Must follow the session's creation, so that what the method registers lands in the fresh
        // world. An assembly without a method is only loaded, which makes its types available to
        // the documents.
        if (request.register is not null) CodeRegistration.Run(request.assembly!, request.register);
        else if (request.assembly is not null) CodeRegistration.Load(request.assembly);
        // Errors logged by the registration stop the command here, before packing starts.
        ThrowLogged(session);
        ContentPacker.Pack(request.description, contentRoot, request.outDir, output.WriteLine);
    });

    /// <summary>
    /// Runs the registration in a fresh world, writes what it registered as documents, then writes
    /// a description listing them.
    /// </summary>
    private static int Export(string assembly, string register, string? folder, string? description, TextWriter output, TextWriter error) => Guarded(error, () =>
    {
        using var session = new EngineSession();
        CodeRegistration.Run(assembly, register);
        // The assembly is asked for only when no folder was given, as the default folder is
        // derived from it.
        var content = folder ?? CodeContentExporter.DefaultFolder(CodeRegistration.Load(assembly));
        var pack = CodeContentExporter.Export(content, output.WriteLine);
        // Checked after the export, so errors logged while scenes and templates are built count as
        // well as those of the registration; the description is written only when there are none.
        ThrowLogged(session);
        var file = description ?? Path.Combine(content, "pack.json");
        File.WriteAllBytes(file, PackDescriptionWriter.Write(pack));
        output.WriteLine($"wrote the pack description {Path.GetFullPath(file)}");
    });

    private static void ThrowLogged(EngineSession session)
    {
        // The errors property builds a new list at each read, so the pattern keeps one snapshot
        // for both the count and the message. Each logged error becomes its own problem line.
        if (session.errors is { Count: > 0 } errors) throw new PackInputException(errors.Select(e => "the engine logged: " + e).ToArray());
    }

    /// <summary>
    /// Needs no engine session, since it only turns one file into another.
    /// </summary>
    private static int Encipher(string table, string target, TextWriter output, TextWriter error) => Guarded(error, () =>
    {
        if (!File.Exists(table)) throw new PackUsageException($"the table '{table}' does not exist");
        // These two exception types are taken as a problem with the table and reported with its
        // name; file system errors pass on to Guarded.
        try
        {
            Tarn.DataTableCipher.EncipherFile(table, target);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            throw new PackInputException([$"{table}: {e.Message}"]);
        }
        output.WriteLine($"enciphered {Path.GetFullPath(table)} into {Path.GetFullPath(target)}");
    });

    private static int Generate(string assembly, string method, string content, TextWriter output, TextWriter error) => Guarded(error, () =>
    {
        // The writer may build scenes and templates to write them as documents: it runs in a fresh world, and what the engine logged fails it.
        using var session = new EngineSession();
        // The folder is made absolute first, so the method gets a path that does not hang on the
        // working directory.
        ContentGenerator.Run(assembly, method, Path.GetFullPath(content));
        // The log is read after the method has returned, so an error it logged without throwing
        // still gives exit code 1 and no success line.
        ThrowLogged(session);
        output.WriteLine($"generated content in {Path.GetFullPath(content)}");
    });

    /// <summary>
    /// Runs a command body and maps its outcome: 0 when it returns, 2 for a usage exception, 1 for
    /// input problems and file system failures. Exceptions of other types are not caught here. A
    /// new command should throw one of the two packer exceptions for failures it expects.
    /// </summary>
    private static int Guarded(TextWriter error, Action run)
    {
        try
        {
            run();
            return Packed;
        }
        catch (PackUsageException e)
        {
            error.WriteLine("error: " + e.Message);
            return BadUsage;
        }
        catch (PackInputException e)
        {
            // One 'error:' line per problem, then the count, so a description with three mistakes
            // prints four lines.
            foreach (var line in e.lines) error.WriteLine("error: " + line);
            error.WriteLine($"stopped: {e.lines.Count} problem(s); the output was not written");
            return BadInput;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine("error: cannot write the output: " + DescriptionReader.OneLine(e.Message));
            return BadInput;
        }
    }
}
