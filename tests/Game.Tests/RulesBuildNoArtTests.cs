/*
 * Reads the compiled IL of an assembly and reports the methods that create sprites, colours, or
 * picture and text components. Scan walks each method body instruction by instruction, and
 * Describe turns the token of a method operand into a readable name when it is on one of the two
 * forbidden lists. One test runs this over the rules' assembly and expects nothing. The other runs
 * it over this test assembly and expects the calls planted in ArtMaker, so an empty result in the
 * first test cannot come from a scan that sees nothing.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using DragonIsland.Engine;

namespace DragonIsland.Game.Tests;

/// <summary>
/// The rules fill in what content made; they make no picture, colour or words of their own. Read from the
/// compiled rules (so no way of writing it in the source slips by): no method of the rules' assembly
/// makes a sprite, makes a colour from numbers, or adds a picture or words to a node.
/// </summary>
public class RulesBuildNoArtTests
{
    /// <summary>What making art looks like in the compiled code: a call's owner type and name.</summary>
    private static readonly (string type, string member)[] Forbidden =
    {
        ("DragonIsland.Engine.Sprite", ".ctor"),
        ("DragonIsland.Engine.Color", ".ctor"),
        ("DragonIsland.Engine.Color", "FromHex"),
    };

    // Fading what content coloured (Color.White.WithAlpha, the colour's alpha) is motion, not art.

    /// <summary>Components that are pictures or words: a rule that adds one lays out art.</summary>
    private static readonly string[] ArtComponents =
    {
        typeof(SpriteRenderer).FullName!, typeof(TextRenderer).FullName!, typeof(UIImage).FullName!,
    };

    [Fact]
    public void No_rule_makes_a_sprite_a_colour_or_a_picture_or_words_of_its_own()
    {
        // GameRefs serves only to locate the rules' assembly on disk. Distinct folds repeated
        // calls in one method into a single line of the failure message.
        var found = Scan(typeof(DragonIsland.Game.Core.GameRefs).Assembly.Location)
            .Select(f => $"{f.method} makes {f.what}")
            .Distinct()
            .ToList();
        Assert.True(found.Count == 0, "The rules build art (move it to a content template the rule fills):\n" + string.Join("\n", found));
    }

    [Fact]
    public void The_scan_sees_art_made_in_a_method()
    {
        // The scan itself, on this test assembly's own fixture below: it must see each way of making art.
        var found = Scan(typeof(RulesBuildNoArtTests).Assembly.Location)
            .Where(f => f.method.StartsWith(typeof(ArtMaker).FullName!, StringComparison.Ordinal))
            .Select(f => f.what)
            .ToHashSet();
        Assert.Contains("DragonIsland.Engine.Sprite..ctor", found);
        Assert.Contains("DragonIsland.Engine.Color..ctor", found);
        Assert.Contains("DragonIsland.Engine.Color.FromHex", found);
        Assert.Contains("AddComponent<DragonIsland.Engine.SpriteRenderer>", found);
        Assert.Contains("AddComponent<DragonIsland.Engine.TextRenderer>", found);
    }

    /// <summary>
    /// No test calls Make; it only has to be compiled, since the scan reads its body. Removing a
    /// line here takes away the call that one of the assertions above looks for.
    /// </summary>
    private static class ArtMaker
    {
        public static void Make(Node n)
        {
            n.AddComponent<SpriteRenderer>().Sprite = new Sprite("x", 1, 1, System.Numerics.Vector2.Zero);
            n.AddComponent<TextRenderer>().Color = new Color(0.5f, 0.2f, 0.1f);
            n.GetComponent<TextRenderer>()!.OutlineColor = Color.FromHex("#123456");
        }
    }

    /// <summary>
    /// Maps each opcode's value to its operand kind, which tells Scan how many bytes follow. The
    /// key is a signed short, as in OpCode.Value: the one-byte call is 0x0028, while the two-byte
    /// ceq, 0xFE01, is stored as -511.
    /// </summary>
    private static readonly Dictionary<short, OperandType> OpCodeOperands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    /// <summary>Every (method, what it makes) of the assembly's method bodies that calls a forbidden member.</summary>
    private static List<(string method, string what)> Scan(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var results = new List<(string, string)>();
        foreach (var typeHandle in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(typeHandle);
            string typeName = FullName(md, type);
            foreach (var mh in type.GetMethods())
            {
                var method = md.GetMethodDefinition(mh);
                // An address of zero means the method has no IL body, as with abstract and
                // interface methods, so there is nothing to read.
                if (method.RelativeVirtualAddress == 0) continue;
                var il = pe.GetMethodBody(method.RelativeVirtualAddress).GetILReader();
                string name = typeName + "." + md.GetString(method.Name);
                // Instructions have no separators, so each pass must consume exactly one opcode
                // and its operand. One wrong length would make every later byte of the body be
                // misread.
                while (il.RemainingBytes > 0)
                {
                    short code = il.ReadByte();
                    // 0xFE announces a two-byte opcode. Both bytes are joined and cast to a
                    // negative short so that the value matches the table's keys: FE 01 becomes
                    // 0xFE01, or -511.
                    if (code == 0xFE) code = unchecked((short)(0xFE00 | il.ReadByte()));
                    var operand = OpCodeOperands.TryGetValue(code, out var o) ? o : OperandType.InlineNone;
                    switch (operand)
                    {
                        // Covers call, callvirt and newobj, and also ldftn, so a forbidden method
                        // that is merely turned into a delegate is reported too. The operand is a
                        // four-byte metadata token.
                        case OperandType.InlineMethod:
                            var what = Describe(md, MetadataTokens.EntityHandle(il.ReadInt32()));
                            if (what != null) results.Add((name, what));
                            break;
                        case OperandType.InlineSwitch:
                            // A switch holds a count followed by that many four-byte targets, so
                            // three targets take 4 + 12 = 16 bytes.
                            int n = il.ReadInt32();
                            for (int i = 0; i < n; i++) il.ReadInt32();
                            break;
                        case OperandType.InlineI8:
                        case OperandType.InlineR:
                            // Eight bytes, either a long or a double; the value is thrown away, so
                            // reading a double as an integer does no harm.
                            il.ReadInt64();
                            break;
                        case OperandType.InlineBrTarget:
                        case OperandType.InlineField:
                        case OperandType.InlineI:
                        case OperandType.InlineSig:
                        case OperandType.InlineString:
                        case OperandType.InlineTok:
                        case OperandType.InlineType:
                        case OperandType.ShortInlineR:
                            // These operands all take four bytes, including ShortInlineR, which is
                            // a float. They are skipped because none of them calls a method.
                            il.ReadInt32();
                            break;
                        case OperandType.InlineVar:
                            // The long form of a local or argument index takes two bytes; the
                            // short form below takes one.
                            il.ReadInt16();
                            break;
                        case OperandType.ShortInlineBrTarget:
                        case OperandType.ShortInlineI:
                        case OperandType.ShortInlineVar:
                            il.ReadByte();
                            break;
                    }
                }
            }
        }
        return results;
    }

    /// <summary>What a called member makes, or null when it makes no art.</summary>
    private static string? Describe(MetadataReader md, EntityHandle handle)
    {
        // The kind of token depends on where the method lives and whether it is generic: a
        // reference for a member of another assembly, a definition for one in the scanned
        // assembly, a specification for a generic method with its type arguments.
        switch (handle.Kind)
        {
            case HandleKind.MemberReference:
                {
                    var m = md.GetMemberReference((MemberReferenceHandle)handle);
                    string owner = OwnerName(md, m.Parent);
                    string member = md.GetString(m.Name);
                    // Type and member must both match, and the signature is not looked at, so
                    // every overload of a forbidden constructor counts while other members of
                    // Color pass.
                    return Forbidden.Contains((owner, member)) ? owner + "." + member : null;
                }
            case HandleKind.MethodDefinition:
                {
                    var m = md.GetMethodDefinition((MethodDefinitionHandle)handle);
                    string owner = FullName(md, md.GetTypeDefinition(m.GetDeclaringType()));
                    string member = md.GetString(m.Name);
                    return Forbidden.Contains((owner, member)) ? owner + "." + member : null;
                }
            case HandleKind.MethodSpecification:
                {
                    var instance = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    // A specification only wraps the generic method, which may itself be a
                    // reference or a definition, so the name is fetched from whichever table
                    // applies.
                    string generic = instance.Method.Kind == HandleKind.MemberReference
                        ? md.GetString(md.GetMemberReference((MemberReferenceHandle)instance.Method).Name)
                        : md.GetString(md.GetMethodDefinition((MethodDefinitionHandle)instance.Method).Name);
                    // Only the name is compared, not the declaring type; the type argument then
                    // decides whether the call adds art.
                    if (generic != "AddComponent") return null;
                    var args = instance.DecodeSignature(new TypeNames(md), null);
                    foreach (var a in args)
                        if (ArtComponents.Contains(a)) return "AddComponent<" + a + ">";
                    return null;
                }
        }
        return null;
    }

    /// <summary>
    /// Any other parent, such as an instantiated generic type, gives an empty name, which matches
    /// no forbidden entry.
    /// </summary>
    private static string OwnerName(MetadataReader md, EntityHandle parent) => parent.Kind switch
    {
        HandleKind.TypeReference => RefName(md, (TypeReferenceHandle)parent),
        HandleKind.TypeDefinition => FullName(md, md.GetTypeDefinition((TypeDefinitionHandle)parent)),
        _ => "",
    };

    private static string RefName(MetadataReader md, TypeReferenceHandle h)
    {
        var t = md.GetTypeReference(h);
        // A type without a namespace gets its bare name, with no leading dot.
        return md.GetString(t.Namespace) is { Length: > 0 } ns ? ns + "." + md.GetString(t.Name) : md.GetString(t.Name);
    }

    private static string FullName(MetadataReader md, TypeDefinition t)
    {
        string name = md.GetString(t.Name);
        // Metadata leaves a nested type's namespace empty, so the name is built from the outermost
        // type inwards, as Outer+Inner. The result has the form of Type.FullName, which the
        // fixture's filter depends on.
        if (t.GetDeclaringType() is { IsNil: false } outer) return FullName(md, md.GetTypeDefinition(outer)) + "+" + name;
        return md.GetString(t.Namespace) is { Length: > 0 } ns ? ns + "." + name : name;
    }

    /// <summary>Type names of a generic method's arguments.</summary>
    private sealed class TypeNames(MetadataReader md) : ISignatureTypeProvider<string, object?>
    {
        /// <summary>
        /// References and definitions give full names, the form that ArtComponents is compared
        /// with. The remaining methods only need to return some text, because the decoder requires
        /// an answer for every shape of type.
        /// </summary>
        public string GetTypeFromReference(MetadataReader r, TypeReferenceHandle h, byte kind) => RefName(md, h);
        public string GetTypeFromDefinition(MetadataReader r, TypeDefinitionHandle h, byte kind) => FullName(md, md.GetTypeDefinition(h));
        public string GetPrimitiveType(PrimitiveTypeCode typeCode) => typeCode.ToString();
        public string GetSZArrayType(string elementType) => elementType + "[]";
        public string GetArrayType(string elementType, ArrayShape shape) => elementType + "[,]";
        public string GetByReferenceType(string elementType) => elementType + "&";
        public string GetPointerType(string elementType) => elementType + "*";
        public string GetPinnedType(string elementType) => elementType;
        public string GetGenericInstantiation(string genericType, System.Collections.Immutable.ImmutableArray<string> typeArguments) => genericType;
        /// <summary>
        /// A type parameter passed on as the argument comes out as !!0 or !0, which equals no
        /// component name, so such a call is not reported.
        /// </summary>
        public string GetGenericMethodParameter(object? c, int index) => "!!" + index;
        public string GetGenericTypeParameter(object? c, int index) => "!" + index;
        public string GetModifiedType(string modifier, string unmodifiedType, bool isRequired) => unmodifiedType;
        public string GetFunctionPointerType(MethodSignature<string> signature) => "fn*";
        public string GetTypeFromSpecification(MetadataReader r, object? c, TypeSpecificationHandle h, byte kind) => "instantiated";
    }
}
