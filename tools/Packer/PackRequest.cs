namespace Packer;

/// <summary>One pack command: the description, the content folder (null: the description's own), the output folder, and the assembly and registration method the game runs before it reads documents.</summary>
internal sealed record PackRequest(string description, string? content, string outDir, string? assembly, string? register);
