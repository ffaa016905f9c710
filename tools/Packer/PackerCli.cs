using System.CommandLine;

namespace Packer;

/// <summary>The packer's command line; exit codes: 0 packed, 1 bad input (nothing written), 2 wrong usage.</summary>
public static class PackerCli
{
    public const int Packed = 0;
    public const int BadInput = 1;
    public const int BadUsage = 2;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var description = new Argument<string>("description") { Description = "The pack description (JSON): archives and the content files they hold." };
        var content = new Option<string>("--content") { Description = "The content folder the description's files are relative to (default: the description's folder).", HelpName = "DIR" };
        var outDir = new Option<string>("--out") { Description = "The output folder, laid out as the shipped root: Android/filelist.txt and Android/Android/*.", HelpName = "DIR", Required = true };
        var pack = new Command("pack", "Packs content files into archives, with the manifest, pathlist.txt and the shipped filelist.txt.") { description, content, outDir };
        pack.SetAction(parse => Pack(parse.GetValue(description)!, parse.GetValue(content), parse.GetValue(outDir)!, output, error));

        var root = new RootCommand("The content packer: content folder + pack description → archives, manifest, path list and file list.") { pack };
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) error.WriteLine("error: " + e.Message);
            error.WriteLine("usage: Packer pack <description> --out <dir> [--content <dir>]  (--help for more)");
            return BadUsage;
        }
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    private static int Pack(string description, string? content, string outDir, TextWriter output, TextWriter error)
    {
        try
        {
            if (!File.Exists(description)) throw new PackUsageException($"the description '{description}' does not exist");
            var contentRoot = content ?? Path.GetDirectoryName(Path.GetFullPath(description))!;
            if (!Directory.Exists(contentRoot)) throw new PackUsageException($"the content folder '{contentRoot}' does not exist");
            ContentPacker.Pack(description, contentRoot, outDir, output.WriteLine);
            return Packed;
        }
        catch (PackUsageException e)
        {
            error.WriteLine("error: " + e.Message);
            return BadUsage;
        }
        catch (PackInputException e)
        {
            foreach (var line in e.lines) error.WriteLine("error: " + line);
            error.WriteLine($"nothing was written ({e.lines.Count} problem(s))");
            return BadInput;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine("error: cannot write the output: " + DescriptionReader.OneLine(e.Message));
            return BadInput;
        }
    }
}
