/*
 * Checks that the game's folders use each other only as the AllowedImports table permits, and that
 * the table itself has no loop. ReadUses gathers the real uses from two sources: TypeCollector
 * walks the metadata and method bodies of the compiled game, and UsingDirectives scans the source
 * text. Both reduce a namespace to a folder name through FolderName, so their results can be
 * merged. The result is computed once and shared through Uses; FindLoop works on the table alone.
 * The tests need the repository around them, because the source is found by walking up from the
 * test output.
 */
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Brambleby.Game.Level;

namespace Brambleby.Tests;

/// <summary>
/// The game's folders lean on each other one way. What a folder uses is read from the compiled game: every type,
/// field and method its types name in their signatures and their code, resolved by the compiler to the folder
/// that declares it, so no use hides behind a short or a qualified name. Constants, which the compiler copies into
/// their users, count through the using directives that bring them in (an unused using fails the build).
/// </summary>
public sealed class GameFolderTests
{
    /// <summary>
    /// Stands for types directly in Brambleby.Game. The parentheses keep it apart from any folder
    /// name, since a namespace cannot contain them. The table has no such row, so a type placed
    /// there fails the row test.
    /// </summary>
    private const string Root = "(root)";

    /// <summary>What each folder of src/game may use; every other game folder is out of its reach.</summary>
    private static readonly Dictionary<string, string[]> AllowedImports = new()
    {
        // What everything builds on: data, stored keys, effects, the level's shared run, the tap pattern.
        ["content"] = [],
        ["stored"] = [],
        ["fx"] = [],
        ["run"] = [],
        ["tap"] = ["fx"],

        // Advertising serves every screen and reaches into none of them.
        ["ads"] = ["run", "stored"],

        // The screens around the levels.
        ["share"] = ["tap"],
        ["launch"] = ["content", "share", "tap"],
        ["menu"] = ["ads", "fx", "share", "stored", "tap"],
        ["levellist"] = ["ads", "content", "menu", "share", "stored", "tap"],
        ["careermap"] = ["content", "fx", "run", "stored", "tap"],
        ["shop"] = ["ads", "content", "fx", "stored", "tap"],

        // A level: the warehouse, factories and truck, the level's rules, the farm on the field.
        ["storage"] = ["content", "fx", "run", "stored", "tap"],
        ["level"] = ["ads", "careermap", "content", "fx", "launch", "run", "storage", "stored", "tap"],
        ["farm"] = ["ads", "content", "fx", "level", "run", "storage", "stored", "tap"],

        // Built on the game: the autoplayer, the replays' checkpoint hash, and the scenes that put it all together.
        ["autoplay"] = ["content", "farm", "level", "run", "storage", "tap"],
        ["replays"] = ["farm", "fx"],
        ["scenes"] = ["ads", "careermap", "content", "farm", "fx", "launch", "level", "levellist", "menu", "run", "share", "shop", "storage", "stored", "tap"],
    };

    /// <summary>
    /// Reading the assembly and the sources is slow work that two tests need, so it runs at the
    /// first access to Value and the result is kept.
    /// </summary>
    private static readonly Lazy<Dictionary<string, SortedSet<string>>> Uses = new(ReadUses);

    [Fact]
    public void Every_folder_uses_only_the_folders_its_row_allows()
    {
        // Flattens the uses into pairs such as "fx -> tap" and keeps those the table does not
        // list. A folder without a row counts as allowed nothing, so all its uses are reported.
        var outside = Uses.Value
            .SelectMany(u => u.Value.Where(to => !AllowedImports.GetValueOrDefault(u.Key, []).Contains(to)).Select(to => u.Key + " -> " + to))
            .ToList();
        Assert.Empty(outside);
    }

    [Fact]
    public void The_allowed_imports_form_no_loop()
    {
        // Looks at the table only. Together with the test that holds the code to the table, it
        // means the folders themselves form no loop.
        Assert.Null(FindLoop(AllowedImports));
    }

    [Fact]
    public void Every_folder_of_the_game_has_a_row_and_every_row_a_folder()
    {
        var folders = Uses.Value.Keys.ToHashSet();
        // Both sides are sorted the same way, so the comparison depends on the names alone. It
        // fails for a new folder without a row and for a row whose folder is gone.
        Assert.Equal(folders.Order(StringComparer.Ordinal), AllowedImports.Keys.Order(StringComparer.Ordinal));
    }

    /// <summary>The table catches what it is meant to: a use that closes a loop is found and named.</summary>
    [Fact]
    public void A_loop_through_three_folders_is_found()
    {
        // Starting at a, the search goes to b and c and meets a again. The link from d leads into
        // the loop without being part of it, so d must not appear in the text.
        var table = new Dictionary<string, string[]> { ["a"] = ["b"], ["b"] = ["c"], ["c"] = ["a"], ["d"] = ["a"] };
        Assert.Equal("a -> b -> c -> a", FindLoop(table));
    }

    /// <summary>Per folder of src/game (its namespace below Brambleby.Game), the other game folders its code uses.</summary>
    private static Dictionary<string, SortedSet<string>> ReadUses()
    {
        // GameController serves only as a handle on the game's assembly; any type declared there
        // would do.
        var game = typeof(GameController).Assembly;
        // The metadata reader and the method bodies read from this object's memory, so it has to
        // stay open until the last type is collected.
        using var pe = new PEReader(File.OpenRead(game.Location));
        var md = pe.GetMetadataReader();
        // Filled for all types before any is examined, because a type may use one that comes
        // later. Null marks a type that belongs to no folder.
        var folderOf = new Dictionary<TypeDefinitionHandle, string?>();
        foreach (var t in md.TypeDefinitions)
        {
            folderOf[t] = FolderOf(md, t);
        }

        var uses = new Dictionary<string, SortedSet<string>>();
        foreach (var (type, from) in folderOf)
        {
            if (from is null)
            {
                continue;
            }

            var seen = new TypeCollector(md);
            seen.Collect(type, pe);
            // The set is created even when the type uses nothing outside its folder. Otherwise a
            // folder without uses would be missing from the keys, and the row test would fail.
            var into = uses.TryGetValue(from, out var set) ? set : uses[from] = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var used in seen.Types)
            {
                // Drops types without a folder and uses within the same folder, so only links
                // between two folders remain.
                if (folderOf.GetValueOrDefault(used) is { } to && to != from)
                {
                    into.Add(to);
                }
            }
        }

        // Adds the uses that leave no trace in the compiled code. Only folders already found in
        // the assembly are extended; a pair from any other is ignored.
        foreach (var (from, to) in UsingDirectives())
        {
            if (uses.TryGetValue(from, out var set) && from != to)
            {
                set.Add(to);
            }
        }

        return uses;
    }

    // The folder of a type: its namespace (an outer type's, for a nested one) below Brambleby.Game, in the folder
    // spelling; compiler-made types outside any namespace belong to no folder.
    private static string? FolderOf(MetadataReader md, TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        // Metadata gives a nested type no namespace of its own, so the walk goes out to the
        // outermost type. This also assigns closures and iterators to the folder of the class they
        // were generated in.
        while (type.IsNested)
        {
            type = md.GetTypeDefinition(type.GetDeclaringType());
        }

        var ns = md.GetString(type.Namespace);
        if (ns == "Brambleby.Game")
        {
            return Root;
        }

        // The dot at the end of the prefix keeps out namespaces that merely begin with the same
        // letters. Brambleby.Game.Scenes.FarmLevel becomes Scenes.FarmLevel and then "scenes".
        return ns.StartsWith("Brambleby.Game.", StringComparison.Ordinal) ? FolderName(ns["Brambleby.Game.".Length..]) : null;
    }

    // Namespaces are the folders in upper camel case; a folder's own subfolders are part of it (scenes/farmlevel
    // builds with the scene kit of scenes).
    private static string FolderName(string ns) => ns.Split('.')[0].ToLowerInvariant();

    /// <summary>
    /// Yields one pair per directive, repeats and a folder's use of itself included; the caller's
    /// set and its check remove them.
    /// </summary>
    private static IEnumerable<(string From, string To)> UsingDirectives()
    {
        var root = Path.Combine(RepositoryRoot(), "src", "game");
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            // Separators are made uniform so the prefix tests work on every system. The obj and
            // bin folders at the top hold build output, not source to be judged.
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal))
            {
                continue;
            }

            string? from = null;
            // Using directives normally stand above the namespace line, so they are collected
            // until the whole file is read and the folder they belong to is known.
            var usings = new List<string>();
            foreach (var line in File.ReadLines(file))
            {
                // Lines are matched from their first column, so indented text is not taken for a
                // declaration.
                if (line.StartsWith("namespace Brambleby.Game", StringComparison.Ordinal))
                {
                    var ns = line["namespace ".Length..].TrimEnd(';').Trim();
                    from = ns == "Brambleby.Game" ? Root : FolderName(ns["Brambleby.Game.".Length..]);
                }
                else if (line.StartsWith("using Brambleby.Game.", StringComparison.Ordinal))
                {
                    usings.Add(FolderName(line["using Brambleby.Game.".Length..].TrimEnd(';').Trim()));
                }
            }

            if (from is not null)
            {
                foreach (var to in usings)
                {
                    yield return (from, to);
                }
            }
        }
    }

    /// <summary>
    /// Depth-first search that returns the first loop as text, or null. A folder's state is 0 while
    /// unseen, 1 while it is on the current path and 2 once everything below it is known to be free
    /// of loops.
    /// </summary>
    private static string? FindLoop(Dictionary<string, string[]> links)
    {
        var state = new Dictionary<string, int>();
        var path = new List<string>();

        string? Visit(string folder)
        {
            state[folder] = 1;
            path.Add(folder);
            // Sorted order makes the same table always report the same loop. A folder that is
            // linked to but has no row is treated as having no links.
            foreach (var to in links.GetValueOrDefault(folder, []).Order(StringComparer.Ordinal))
            {
                if (state.GetValueOrDefault(to) == 1)
                {
                    // The target is already on the path, so the loop runs from its position to the
                    // end. With the path d, a, b, c and a link back to a, d is skipped and the
                    // text is "a -> b -> c -> a".
                    return string.Join(" -> ", path.Skip(path.IndexOf(to)).Append(to));
                }

                // Finished folders are not entered again, which keeps the search to one visit per
                // folder. A loop found deeper down is handed straight up.
                if (state.GetValueOrDefault(to) == 0 && Visit(to) is { } loop)
                {
                    return loop;
                }
            }

            // Leaving a folder must take it off the path before it is marked finished, or later
            // loops would be printed with folders that are not part of them.
            path.RemoveAt(path.Count - 1);
            state[folder] = 2;
            return null;
        }

        // One start is not enough, because some folders may not be reachable from the first. Each
        // one still unseen gets its own search.
        foreach (var folder in links.Keys.Order(StringComparer.Ordinal))
        {
            if (state.GetValueOrDefault(folder) == 0 && Visit(folder) is { } loop)
            {
                return loop;
            }
        }

        return null;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test output folder until a directory holds the solution file. Reaching
        // the top of the drive without finding it ends in an exception, so the source scan never
        // runs on a wrong folder.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brambleby.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The tests run outside the repository: no Brambleby.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The game's own types one type names: its base and interfaces, the signatures of its fields and methods, and in
    /// its method bodies every type, field and method token and the locals' types.
    /// </summary>
    private sealed class TypeCollector(MetadataReader md) : ISignatureTypeProvider<bool, object?>
    {
        /// <summary>
        /// Maps every opcode to the kind of operand that follows it, read by reflection from the
        /// fields of OpCodes. The keys are shorts, so two-byte opcodes are negative: ceq, 0xFE01,
        /// is stored as -511.
        /// </summary>
        private static readonly Dictionary<short, System.Reflection.Emit.OperandType> Operands = typeof(System.Reflection.Emit.OpCodes)
            .GetFields()
            .Select(f => (System.Reflection.Emit.OpCode)f.GetValue(null)!)
            .ToDictionary(o => o.Value, o => o.OperandType);

        /// <summary>
        /// The real result of the walk. The bool that the signature callbacks must return carries
        /// no meaning, and the callers discard it.
        /// </summary>
        public HashSet<TypeDefinitionHandle> Types { get; } = [];

        public void Collect(TypeDefinitionHandle handle, PEReader pe)
        {
            var type = md.GetTypeDefinition(handle);
            // Interfaces have no base type and give a nil handle here, which Entity ignores.
            Entity(type.BaseType);
            foreach (var i in type.GetInterfaceImplementations())
            {
                Entity(md.GetInterfaceImplementation(i).Interface);
            }

            foreach (var f in type.GetFields())
            {
                // Decoding is done for its side effect: the decoder calls back into this object
                // for each type in the signature, and GetTypeFromDefinition records the game's
                // own.
                md.GetFieldDefinition(f).DecodeSignature(this, null);
            }

            foreach (var m in type.GetMethods())
            {
                var method = md.GetMethodDefinition(m);
                method.DecodeSignature(this, null);
                // An address of zero means there is no body to read, as for abstract and interface
                // methods.
                if (method.RelativeVirtualAddress != 0)
                {
                    Body(pe.GetMethodBody(method.RelativeVirtualAddress));
                }
            }
        }

        private void Body(MethodBodyBlock body)
        {
            if (!body.LocalSignature.IsNil)
            {
                md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(this, null);
            }

            var il = body.GetILReader();
            // Each pass must consume one opcode and exactly its operand. A wrong length would make
            // the next pass read operand bytes as an opcode, and everything after it would be
            // nonsense.
            while (il.RemainingBytes > 0)
            {
                short code = il.ReadByte();
                // 0xFE announces a two-byte opcode. The bytes FE 01 are joined to 0xFE01 and cast
                // to short, to match the keys of Operands.
                if (code == 0xFE)
                {
                    code = (short)(0xFE00 | il.ReadByte());
                }

                // Opcodes without an operand match no case, so the reader already stands at the
                // next instruction.
                switch (Operands[code])
                {
                    case System.Reflection.Emit.OperandType.InlineType:
                    case System.Reflection.Emit.OperandType.InlineTok:
                    case System.Reflection.Emit.OperandType.InlineField:
                    case System.Reflection.Emit.OperandType.InlineMethod:
                        // These operands are four-byte metadata tokens, the only ones here that
                        // are followed to a type. Reading the token also moves past it.
                        Entity(MetadataTokens.EntityHandle(il.ReadInt32()));
                        break;
                    case System.Reflection.Emit.OperandType.InlineSig:
                    case System.Reflection.Emit.OperandType.InlineString:
                    case System.Reflection.Emit.OperandType.InlineI:
                    case System.Reflection.Emit.OperandType.ShortInlineR:
                    case System.Reflection.Emit.OperandType.InlineBrTarget:
                        il.Offset += 4;
                        break;
                    case System.Reflection.Emit.OperandType.InlineI8:
                    case System.Reflection.Emit.OperandType.InlineR:
                        il.Offset += 8;
                        break;
                    case System.Reflection.Emit.OperandType.InlineVar:
                        il.Offset += 2;
                        break;
                    case System.Reflection.Emit.OperandType.ShortInlineI:
                    case System.Reflection.Emit.OperandType.ShortInlineVar:
                    case System.Reflection.Emit.OperandType.ShortInlineBrTarget:
                        il.Offset += 1;
                        break;
                    case System.Reflection.Emit.OperandType.InlineSwitch:
                        // A switch stores its number of targets, then a four-byte offset for each.
                        // With three targets, 12 more bytes are skipped after the count.
                        var targets = il.ReadInt32();
                        il.Offset += 4 * targets;
                        break;
                }
            }
        }

        private void Entity(EntityHandle handle)
        {
            if (handle.IsNil)
            {
                return;
            }

            // Kinds without a case add nothing. A TypeReference is one of them: it points to
            // another assembly, so it cannot name a folder of the game.
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    Types.Add((TypeDefinitionHandle)handle);
                    break;
                case HandleKind.TypeSpecification:
                    // Constructed types such as generic instances and arrays have no definition of
                    // their own, so their signature is decoded to reach the types inside.
                    md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
                    break;
                case HandleKind.FieldDefinition:
                    Types.Add(md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.MethodDefinition:
                    Types.Add(md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.MethodSpecification:
                    // A call to a generic method names both the method and its type arguments, and
                    // either may come from another folder.
                    var spec = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    Entity(spec.Method);
                    spec.DecodeSignature(this, null);
                    break;
                case HandleKind.MemberReference:
                    // Covers members of other assemblies and of constructed generic types. The
                    // parent leads to the declaring type, and the signature is decoded by kind
                    // because fields and methods are encoded differently.
                    var member = md.GetMemberReference((MemberReferenceHandle)handle);
                    Entity(member.Parent);
                    if (member.GetKind() == MemberReferenceKind.Method)
                    {
                        member.DecodeMethodSignature(this, null);
                    }
                    else
                    {
                        member.DecodeFieldSignature(this, null);
                    }

                    break;
            }
        }

        /// <summary>
        /// The one callback that records anything; the other callbacks either return false or
        /// decode a nested signature that ends up here.
        /// </summary>
        public bool GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => Types.Add(handle);

        public bool GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => false;

        public bool GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

        public bool GetPrimitiveType(PrimitiveTypeCode typeCode) => false;

        /// <summary>
        /// The decoder has already visited the element type when it calls this, so nothing is left
        /// to record. The same holds for the other wrappers below, generic instances included.
        /// </summary>
        public bool GetSZArrayType(bool elementType) => false;

        public bool GetArrayType(bool elementType, ArrayShape shape) => false;

        public bool GetByReferenceType(bool elementType) => false;

        public bool GetPointerType(bool elementType) => false;

        public bool GetPinnedType(bool elementType) => false;

        public bool GetModifiedType(bool modifier, bool unmodifiedType, bool isRequired) => false;

        public bool GetGenericInstantiation(bool genericType, System.Collections.Immutable.ImmutableArray<bool> typeArguments) => false;

        public bool GetGenericMethodParameter(object? genericContext, int index) => false;

        public bool GetGenericTypeParameter(object? genericContext, int index) => false;

        public bool GetFunctionPointerType(MethodSignature<bool> signature) => false;
    }
}
