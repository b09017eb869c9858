/*
 * Read walks the types of an assembly by reflection and collects what each one names, while Cycles
 * works on plain folder pairs and needs no assembly. Read first builds a SourceFolders, which
 * turns debug symbols into tables from metadata token to folder, and then asks it where both ends
 * of a reference were written. Named decodes a method body into the members it mentions, and
 * TypesIn takes composite types apart so that a type hidden in an array or a generic argument is
 * found too. References that land outside the assembly or stay in one folder make no arrow.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace DragonIsland.Game.Tests.Architecture;

/// <summary>
/// The arrows between the source folders of one compiled assembly: folder A has an arrow to folder B when
/// code written in A names a type, method or field written in B. The source folder of every method comes
/// from the assembly's debug symbols (namespaces do not always follow folders), and what a method names is
/// read from its IL as well as from the signatures, fields, base types and attributes of its type.
/// </summary>
public static class FolderArrows
{
    /// <summary>Every arrow (from, to) with the references that make it, as "where -> what".</summary>
    public static IReadOnlyDictionary<(string From, string To), IReadOnlyCollection<string>> Read(Assembly assembly, string projectFolder)
    {
        var folders = new SourceFolders(assembly, projectFolder);
        // The sorted set keeps one copy of each example text and a fixed order, so failure
        // messages read the same from run to run.
        var arrows = new Dictionary<(string, string), SortedSet<string>>();

        // Records one reference. Several calls below may describe the same one, which does no harm
        // because equal texts merge in the set.
        void Arrow(string? from, MemberInfo? target, string example)
        {
            if (from is null || target is null)
                return;
            // Members of other assemblies have no folder here, so framework types drop out at this
            // point without a filter in the callers.
            foreach (var to in folders.Of(target))
                if (to != from)
                {
                    if (!arrows.TryGetValue((from, to), out var examples))
                        arrows[(from, to)] = examples = new SortedSet<string>(StringComparer.Ordinal);
                    examples.Add(example);
                }
        }

        foreach (var type in assembly.GetTypes())
        {
            // Stands for the whole type: its base, interfaces, attributes, fields and properties
            // are charged to this folder, even if a partial type is spread over several.
            var home = folders.OfType(type);
            var typeName = type.FullName ?? type.Name;
            // GetInterfaces also returns the interfaces inherited from a base type, so a class can
            // get an arrow to an interface it does not name itself.
            foreach (var t in TypesIn(type.BaseType).Concat(type.GetInterfaces().SelectMany(TypesIn)))
                Arrow(home, t, $"{typeName} : {t.Name}");
            foreach (var a in Attributes(type.GetCustomAttributesData()))
                Arrow(home, a, $"[{a.Name}] on {typeName}");

            // DeclaredOnly matters: without it, inherited members would be charged to the folder
            // of the derived type.
            const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
                | BindingFlags.Static | BindingFlags.DeclaredOnly;
            foreach (var field in type.GetFields(all))
            {
                foreach (var t in TypesIn(field.FieldType))
                    Arrow(home, t, $"{typeName}.{field.Name}: {t.Name}");
                foreach (var a in Attributes(field.GetCustomAttributesData()))
                    Arrow(home, a, $"[{a.Name}] on {typeName}.{field.Name}");
            }
            foreach (var property in type.GetProperties(all))
                foreach (var t in TypesIn(property.PropertyType))
                    Arrow(home, t, $"{typeName}.{property.Name}: {t.Name}");

            foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                // A method is charged to the folder of its own source file, which may differ from
                // the type's home when the type is partial. Methods without code lines, such as
                // abstract ones, fall back to the home folder.
                var from = folders.OfMethod(method) ?? home;
                var where = $"{typeName}.{method.Name}";
                var signature = method.GetParameters().Select(p => p.ParameterType);
                // Constructors have parameters but no return type.
                if (method is MethodInfo m)
                    signature = signature.Append(m.ReturnType);
                foreach (var t in signature.SelectMany(TypesIn))
                    Arrow(from, t, $"{where}: {t.Name}");
                foreach (var a in Attributes(method.GetCustomAttributesData()))
                    Arrow(from, a, $"[{a.Name}] on {where}");
                var body = method.GetMethodBody();
                // Abstract and interface methods may have no body. Their signature and attributes
                // have already been counted above.
                if (body is null)
                    continue;
                foreach (var t in body.LocalVariables.SelectMany(l => TypesIn(l.LocalType)))
                    Arrow(from, t, $"{where}: local {t.Name}");
                foreach (var member in Named(method, body))
                {
                    Arrow(from, member, $"{where} -> {member.DeclaringType?.Name}.{member.Name}");
                    // The member and its declaring type are looked up separately, since a method
                    // of a partial type may lie in a different folder from the type's home.
                    Arrow(from, member as Type ?? member.DeclaringType, $"{where} -> {member.DeclaringType?.Name}.{member.Name}");
                    // A call brings in its generic arguments and a field its type, but the
                    // parameters and return type of a called method are not followed.
                    var parts = member switch
                    {
                        Type t => TypesIn(t),
                        FieldInfo f => TypesIn(f.FieldType),
                        MethodInfo mi => mi.IsGenericMethod ? mi.GetGenericArguments().SelectMany(TypesIn) : [],
                        _ => [],
                    };
                    // The declaring type is taken apart as well: creating a List<TouchItem> names
                    // a constructor, and TouchItem is found only through the type that declares
                    // it.
                    foreach (var t in parts.Concat(TypesIn(member.DeclaringType)))
                        Arrow(from, t, $"{where} -> {t.Name}");
                }
            }
        }
        return arrows.ToDictionary(a => a.Key, a => (IReadOnlyCollection<string>)a.Value);
    }

    /// <summary>The folders of <paramref name="arrows"/> that lie on a cycle, each cycle as one group.</summary>
    public static IReadOnlyList<IReadOnlyList<string>> Cycles(IEnumerable<(string From, string To)> arrows)
    {
        // Only folders with an outgoing arrow become keys. Those that are only pointed at are
        // added to the nodes in the next line.
        var next = arrows.GroupBy(a => a.From).ToDictionary(g => g.Key, g => g.Select(a => a.To).ToList());
        // Sorting fixes the order of the visits, and with it the order in which groups are
        // returned.
        var nodes = next.Keys.Concat(next.Values.SelectMany(v => v)).Distinct().Order(StringComparer.Ordinal).ToList();
        // Tarjan's strongly connected components; a component of two or more folders is a cycle.
        var index = new Dictionary<string, int>();
        // The lowest visit number known to be reachable from a folder among those still on the
        // stack.
        var low = new Dictionary<string, int>();
        // Visited folders whose group is not closed yet. The set beside it answers quickly whether
        // a folder is among them.
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var groups = new List<IReadOnlyList<string>>();
        void Visit(string n)
        {
            // The count is read before the new entry goes in, so the first folder gets 0.
            index[n] = low[n] = index.Count;
            stack.Push(n);
            onStack.Add(n);
            foreach (var m in next.GetValueOrDefault(n) ?? [])
            {
                // An unvisited neighbour is explored first and hands its low number back. One
                // still on the stack lowers this folder's number directly. One already off the
                // stack belongs to a closed group and is ignored.
                if (!index.TryGetValue(m, out var seen))
                {
                    Visit(m);
                    low[n] = Math.Min(low[n], low[m]);
                }
                else if (onStack.Contains(m))
                    low[n] = Math.Min(low[n], seen);
            }
            // Only the first visited folder of a group closes it. With A>B and B>A, A gets 0 and B
            // gets 1; B sees A on the stack, drops to 0 and returns here, then A finds 0 = 0 and
            // pops both.
            if (low[n] != index[n])
                return;
            var group = new List<string>();
            string top;
            do
            {
                top = stack.Pop();
                onStack.Remove(top);
                group.Add(top);
            } while (top != n);
            // A folder alone is no cycle, not even with an arrow to itself.
            if (group.Count > 1)
                groups.Add([.. group.Order(StringComparer.Ordinal)]);
        }
        // One start may not reach every folder, so each one still unvisited starts its own search.
        foreach (var n in nodes)
            if (!index.ContainsKey(n))
                Visit(n);
        return groups;
    }

    /// <summary>
    /// Takes the attribute types only, not the values passed to them.
    /// </summary>
    private static IEnumerable<Type> Attributes(IEnumerable<CustomAttributeData> attributes) =>
        attributes.SelectMany(a => TypesIn(a.AttributeType));

    /// <summary>A type and the types it is made of: element types and generic arguments.</summary>
    private static IEnumerable<Type> TypesIn(Type? type)
    {
        // A type parameter such as T is written in no folder of its own and ends the search.
        if (type is null || type.IsGenericParameter)
            yield break;
        // Arrays, pointers and by-reference types are peeled one layer per call, so a by-reference
        // array takes two.
        if (type.HasElementType)
        {
            foreach (var t in TypesIn(type.GetElementType()))
                yield return t;
            yield break;
        }
        // Dictionary<string, List<int>> gives Dictionary, string, List and int. The generic
        // definition is not itself a constructed type, so the recursion ends.
        if (type.IsConstructedGenericType)
        {
            foreach (var t in TypesIn(type.GetGenericTypeDefinition()))
                yield return t;
            foreach (var t in type.GetGenericArguments().SelectMany(TypesIn))
                yield return t;
            yield break;
        }
        yield return type;
    }

    /// <summary>
    /// Keyed by the opcode's signed 16-bit value, the form in which the loop in Named rebuilds it.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The types, methods and fields a method's IL names.</summary>
    private static List<MemberInfo> Named(MethodBase method, MethodBody body)
    {
        var il = body.GetILAsByteArray() ?? [];
        var module = method.Module;
        // Tokens in generic code may refer to the type parameters of the type or method, so both
        // lists are handed over when resolving.
        var typeArgs = method.DeclaringType is { IsGenericType: true } dt ? dt.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var found = new List<MemberInfo>();
        var i = 0;
        while (i < il.Length)
        {
            short value = il[i++];
            // 0xFE announces a two-byte opcode: ceq is stored as FE 01 and looked up as 0xFE01,
            // which is negative as a short.
            if (value == 0xFE)
                value = (short)(0xFE00 | il[i++]);
            var op = OpCodesByValue[value];
            // Each branch must step over exactly its operand's size, or the next operand byte
            // would be read as an opcode and the rest of the body misread.
            switch (op.OperandType)
            {
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    var token = BitConverter.ToInt32(il, i);
                    MemberInfo? member;
                    // A token that cannot be resolved to a member is passed over, so one such
                    // token does not stop the whole read.
                    try
                    {
                        member = module.ResolveMember(token, typeArgs, methodArgs);
                    }
                    catch (ArgumentException)
                    {
                        member = null;
                    }
                    if (member is not null)
                        found.Add(member);
                    i += 4;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    i += 8;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then that many four-byte targets, so three
                    // targets take 4 + 12 = 16 bytes.
                    var count = BitConverter.ToInt32(il, i);
                    i += 4 + 4 * count;
                    break;
                // The remaining operands are four bytes long, among them strings, long branches,
                // 32-bit integers and, despite its name, ShortInlineR.
                default:
                    i += 4;
                    break;
            }
        }
        return found;
    }

    /// <summary>Source folders of an assembly's methods and types, read from its portable debug symbols.</summary>
    private sealed class SourceFolders
    {
        private static readonly Guid TypeDefinitionDocuments = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");

        private readonly Assembly _assembly;
        /// <summary>
        /// Keyed by metadata token. A token means something only within its own module, which is
        /// why the lookups check the assembly first.
        /// </summary>
        private readonly Dictionary<int, string> _methodFolder = [];
        /// <summary>
        /// Filled from the symbols in the constructor and extended by OfType as types are asked
        /// for. A null value is a remembered "no folder".
        /// </summary>
        private readonly Dictionary<int, string?> _typeFolder = [];

        public SourceFolders(Assembly assembly, string projectFolder)
        {
            _assembly = assembly;
            // The slashes on both sides make whole folder names match, so "src/Game" does not
            // match a folder that merely starts that way.
            var marker = "/" + projectFolder.Trim('/') + "/";
            // The readers are needed only while the constructor runs. What is kept afterwards is
            // plain tokens and strings.
            using var pe = new PEReader(File.OpenRead(assembly.Location));
            using var pdb = OpenSymbols(pe, assembly.Location);
            var reader = pdb.GetMetadataReader();
            var folderOfDocument = new Dictionary<DocumentHandle, string?>();
            string? FolderOf(DocumentHandle handle)
            {
                // A null answer counts as known too, so a path outside the project is worked out
                // only once.
                if (folderOfDocument.TryGetValue(handle, out var known))
                    return known;
                var path = reader.GetString(reader.GetDocument(handle).Name).Replace('\\', '/');
                // The last match wins, so a checkout that itself lies under a folder of the same
                // name still gives the inner path.
                var at = path.LastIndexOf(marker, StringComparison.Ordinal);
                string? folder = null;
                if (at >= 0)
                {
                    var rest = path[(at + marker.Length)..];
                    var slash = rest.LastIndexOf('/');
                    // "Core/UI/A.cs" gives "Core/UI", while a file directly in the project folder
                    // gives ".".
                    folder = slash < 0 ? "." : rest[..slash];
                }
                // Code a generator wrote into the build's own folder belongs to no source folder.
                if (folder is not null && (folder == "obj" || folder.StartsWith("obj/", StringComparison.Ordinal)))
                    folder = null;
                return folderOfDocument[handle] = folder;
            }
            foreach (var handle in reader.MethodDebugInformation)
            {
                var info = reader.GetMethodDebugInformation(handle);
                DocumentHandle document = info.Document;
                // A method whose lines come from several files has no single document, so the
                // document of its first sequence point is used.
                if (document.IsNil)
                {
                    foreach (var point in info.GetSequencePoints())
                    {
                        document = point.Document;
                        break;
                    }
                }
                // The debug row is turned into its method definition, so the key equals the
                // MetadataToken that reflection reports.
                if (!document.IsNil && FolderOf(document) is { } folder)
                    _methodFolder[MetadataTokens.GetToken(handle.ToDefinitionHandle())] = folder;
            }
            // Types with no method bodies (enums, interfaces, delegates) are placed through their own record.
            foreach (var handle in reader.CustomDebugInformation)
            {
                var cdi = reader.GetCustomDebugInformation(handle);
                if (cdi.Parent.Kind != HandleKind.TypeDefinition || reader.GetGuid(cdi.Kind) != TypeDefinitionDocuments)
                    continue;
                var blob = reader.GetBlobReader(cdi.Value);
                // The value is a run of compressed document row numbers. TryAdd keeps the first
                // one that has a folder, so a type listed with several files gets one place.
                while (blob.RemainingBytes > 0)
                {
                    var row = blob.ReadCompressedInteger();
                    if (FolderOf(MetadataTokens.DocumentHandle(row)) is { } folder)
                        _typeFolder.TryAdd(MetadataTokens.GetToken(cdi.Parent), folder);
                }
            }
        }

        private static MetadataReaderProvider OpenSymbols(PEReader pe, string location)
        {
            // Symbols inside the assembly come first. If there are none, FirstOrDefault gives an
            // empty entry with size 0, and the .pdb file beside the assembly is opened, which
            // throws if it does not exist.
            var embedded = pe.ReadDebugDirectory().FirstOrDefault(d => d.Type == DebugDirectoryEntryType.EmbeddedPortablePdb);
            if (embedded.DataSize > 0)
                return pe.ReadEmbeddedPortablePdbDebugDirectoryData(embedded);
            var path = Path.ChangeExtension(location, ".pdb");
            return MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(path));
        }

        public string? OfMethod(MethodBase method) =>
            method.Module.Assembly == _assembly && _methodFolder.TryGetValue(method.MetadataToken, out var f) ? f : null;

        /// <summary>The folder a type is written in: that of its methods, its own record, or its outer type's.</summary>
        public string? OfType(Type type)
        {
            if (type.Assembly != _assembly)
                return null;
            // List<int> and List<string> share one definition, so a constructed type is placed
            // where its definition is written.
            if (type.IsConstructedGenericType)
                type = type.GetGenericTypeDefinition();
            if (_typeFolder.TryGetValue(type.MetadataToken, out var known))
                return known;
            const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
                | BindingFlags.Static | BindingFlags.DeclaredOnly;
            // Takes the first method that has a folder, so the result is one folder even for a
            // type spread over several.
            string? folder = type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all))
                .Select(OfMethod).FirstOrDefault(f => f is not null);
            // A nested type with nothing of its own to go by takes its outer type's folder, level
            // by level.
            folder ??= type.DeclaringType is { } outer ? OfType(outer) : null;
            _typeFolder[type.MetadataToken] = folder;
            return folder;
        }

        /// <summary>The folders a reference lands in (none for a member of another assembly).</summary>
        public IEnumerable<string> Of(MemberInfo member)
        {
            // A method counts where its own code lies, and a constructed generic method through
            // its definition. Fields have no code lines and follow their declaring type, and
            // members of other assemblies come out as null through OfType.
            var folder = member switch
            {
                Type t => OfType(t),
                MethodBase m when m.Module.Assembly == _assembly =>
                    OfMethod(m is MethodInfo { IsGenericMethod: true } g ? g.GetGenericMethodDefinition() : m)
                    ?? OfType(m.DeclaringType!),
                _ => member.DeclaringType is { } d ? OfType(d) : null,
            };
            return folder is null ? [] : [folder];
        }
    }
}
