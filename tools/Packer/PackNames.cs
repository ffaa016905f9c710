namespace Packer;

/// <summary>What may stand in a name the lists carry: their fields are split at spaces, and archive names become file names.</summary>
public static class PackNames
{
    /// <summary>Why <paramref name="text"/> cannot be a field of the path list (a logical path or asset name), or null.</summary>
    public static string? FieldProblem(string text)
    {
        foreach (var c in text)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return "holds a space or control character (list fields are split at spaces)";
        return null;
    }

    /// <summary>Why <paramref name="path"/> cannot be a logical path or asset name: one that climbs or roots itself could be taken for a file's place.</summary>
    public static string? LogicalPathProblem(string path)
    {
        if (path.StartsWith('/') || Path.IsPathRooted(path)) return "is absolute; logical paths are relative names";
        if (path.Contains('\\')) return "uses '\\'; write paths with '/'";
        foreach (var part in path.Split('/'))
            if (part is "" or "." or "..") return "has an empty, '.' or '..' component";
        return null;
    }

    /// <summary>Why <paramref name="name"/> cannot name an archive file of the platform folder, or null.</summary>
    public static string? ArchiveProblem(string name)
    {
        if (name.StartsWith('.')) return "starts with '.'";
        foreach (var c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')) return "may hold only letters, digits, '_', '-' and '.'";
        return null;
    }

    /// <summary>Why <paramref name="file"/> is not a plain relative path inside the content folder, or null.</summary>
    public static string? ContentFileProblem(string file)
    {
        if (file.Contains('\\')) return "uses '\\'; write paths with '/'";
        if (Path.IsPathRooted(file)) return "is absolute; give it relative to the content folder";
        foreach (var part in file.Split('/'))
            if (part is "" or "." or "..") return "has an empty, '.' or '..' component";
        return null;
    }
}
