using System.Reflection;

namespace Tarn;

/// <summary>A sort key that puts a class's members in declaration order.</summary>
internal static class DeclarationOrder
{
    /// <summary>The metadata token, which follows declaration order. A native build has no tokens, and there reflection
    /// lists members in declaration order already; every member then gets the same key, and a stable sort keeps that order.</summary>
    public static int Key(MemberInfo member) => member.HasMetadataToken() ? member.MetadataToken : 0;
}
