/*
 * Scans the IL of the game's assembly for uses of the content source by types outside it.
 * SourceUses walks the types and their method bodies, Tokens picks the metadata tokens out of the
 * raw bytes, and DeclaringTypeDefinition turns a token into the type that owns it. Caller and
 * target are both raised to their top-level type, so a nested type counts under the one that
 * contains it. The test then expects ShippedContent as the one caller, with exactly three source
 * types.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Game.Content;
using Game.Content.Source;

namespace Game.Tests.Content.Source;

/// <summary>The code that builds the game's content runs only in the build's export step: in Game.dll's IL, nothing outside
/// <c>Game.Content.Source</c> calls into it, creates its types or reads its fields, but the export entry point.</summary>
public sealed class ContentSourceUseTests
{
    private const string SourceNamespace = "Game.Content.Source";

    /// <summary>
    /// Operand kind by opcode value, taken by reflection from the static fields of OpCodes. Tokens
    /// needs it to know how many bytes follow each opcode.
    /// </summary>
    private static readonly Dictionary<short, OperandType> OpCodeOperands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    [Fact]
    public void Only_the_export_entry_point_uses_the_content_source()
    {
        var uses = SourceUses(typeof(GameContent).Assembly.Location);

        // The entry point's own use shows the scan sees calls into the source.
        Assert.Equal([typeof(ShippedContent).FullName!], uses.Keys);
        // The set is sorted by ordinal, so the expected names have to be listed in that order.
        Assert.Equal(["GameContent", "LevelSceneBuilder", "SoundSynth"], uses[typeof(ShippedContent).FullName!]);
    }

    /// <summary>Each type outside the source that uses it (by its top-level type's full name), with the source types it uses.</summary>
    private static Dictionary<string, SortedSet<string>> SourceUses(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var uses = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var typeHandle in md.TypeDefinitions)
        {
            var caller = TopLevel(md, typeHandle);
            // The source may use its own types, so it is skipped as a caller.
            if (InSource(md, caller)) continue;
            foreach (var methodHandle in md.GetTypeDefinition(typeHandle).GetMethods())
            {
                var method = md.GetMethodDefinition(methodHandle);
                // A method without a body, such as an abstract one, has address 0 and no IL to
                // read.
                if (method.RelativeVirtualAddress == 0) continue;
                foreach (var token in Tokens(pe.GetMethodBody(method.RelativeVirtualAddress).GetILBytes()!))
                {
                    if (DeclaringTypeDefinition(md, MetadataTokens.EntityHandle(token)) is not { } target) continue;
                    var top = TopLevel(md, target);
                    if (!InSource(md, top)) continue;
                    var name = FullName(md, caller);
                    // An entry is made at the first use found, so a type that uses nothing from
                    // the source has no key and the test can compare the keys with the full list
                    // of users.
                    if (!uses.TryGetValue(name, out var set)) uses.Add(name, set = new SortedSet<string>(StringComparer.Ordinal));
                    set.Add(md.GetString(md.GetTypeDefinition(top).Name));
                }
            }
        }
        return uses;
    }

    /// <summary>The metadata tokens of the method, field and type operands in a method body.</summary>
    private static IEnumerable<int> Tokens(byte[] il)
    {
        // The body has to be walked instruction by instruction, since operand bytes can look like
        // opcodes. One wrong length would put every later read out of step.
        var i = 0;
        while (i < il.Length)
        {
            short value = il[i++];
            // 0xFE opens a two-byte opcode. The cast wraps the joined value to the negative short
            // that OpCode.Value also holds: the bytes FE 01 give 0xFE01, which is -511.
            if (value == 0xFE) value = (short)(0xFE00 | il[i++]);
            var operand = OpCodeOperands[value];
            switch (operand)
            {
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    yield return BitConverter.ToInt32(il, i);
                    i += 4;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    i += 8;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then a four-byte target for each case, so three
                    // cases take 4 + 4 * 3 = 16 bytes.
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                default:
                    // Other operands, such as long branch targets, 32-bit integers and string
                    // tokens, take four bytes and name no member, so they are stepped over.
                    i += 4;
                    break;
            }
        }
    }

    /// <summary>The type of this assembly a token's member belongs to; none for members of other assemblies.</summary>
    private static TypeDefinitionHandle? DeclaringTypeDefinition(MetadataReader md, EntityHandle handle) => handle.Kind switch
    {
        HandleKind.TypeDefinition => (TypeDefinitionHandle)handle,
        HandleKind.MethodDefinition => md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType(),
        HandleKind.FieldDefinition => md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType(),
        HandleKind.MethodSpecification => DeclaringTypeDefinition(md, md.GetMethodSpecification((MethodSpecificationHandle)handle).Method),
        _ => null,
    };

    /// <summary>
    /// Climbs from type to enclosing type until the declaring type is a nil handle, which marks the
    /// top level.
    /// </summary>
    private static TypeDefinitionHandle TopLevel(MetadataReader md, TypeDefinitionHandle type)
    {
        while (md.GetTypeDefinition(type).GetDeclaringType() is { IsNil: false } outer) type = outer;
        return type;
    }

    /// <summary>
    /// Expects a top-level type, because metadata leaves a nested type's namespace empty. The added
    /// dot keeps out a namespace that merely begins with the same letters, such as
    /// Game.Content.SourceTools.
    /// </summary>
    private static bool InSource(MetadataReader md, TypeDefinitionHandle type) =>
        md.GetString(md.GetTypeDefinition(type).Namespace) is var ns && (ns == SourceNamespace || ns.StartsWith(SourceNamespace + ".", StringComparison.Ordinal));

    private static string FullName(MetadataReader md, TypeDefinitionHandle type)
    {
        var t = md.GetTypeDefinition(type);
        var ns = md.GetString(t.Namespace);
        // A type in the global namespace gets its bare name, without a leading dot.
        return ns.Length == 0 ? md.GetString(t.Name) : ns + "." + md.GetString(t.Name);
    }
}
