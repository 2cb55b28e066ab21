/*
 * Reads an assembly's metadata, method bodies and portable symbols and reports which types of one
 * source folder name types of another. Read opens the files and makes one instance; Folders maps
 * outermost types to folders, then Collect has NamedBy fill the shared _named set for one type at
 * a time and pairs the result with that map. NamedBy, Body and Entity pass signatures to the
 * metadata decoder, which calls back into this same object as its type provider. Those callbacks
 * gather types as a side effect, and the numbers they return carry nothing.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Mirk.Game.Tests;

public partial class LayeringTests
{
    /// <summary>
    /// The uses between the game's folders as the compiler wrote them: every type the game assembly defines belongs
    /// to the folder of the source file it is declared in (from the symbols), nested and compiler-made types
    /// (closures, iterators, async machines) to the type they are declared in, and a type uses every game type its
    /// compiled form names: base type, interfaces, generic constraints, attributes, field, property, event and
    /// method signatures, locals, and the types, methods and fields its method bodies refer to, with the
    /// signatures of those members and every type argument of a generic instantiation.
    /// </summary>
    private sealed class CompiledUses : ISignatureTypeProvider<int, object?>
    {
        /// <summary>The document the compiler records for a type with no method bodies (enums, interfaces, field-only types).</summary>
        private static readonly Guid TypeDefinitionDocuments = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");

        /// <summary>
        /// Keyed by the opcode's signed 16-bit value, so two-byte instructions have negative keys:
        /// ceq is FE 01, which becomes -511, while call is 0x28 and stays 40. Body looks up the
        /// operand type here to know how many bytes follow an instruction.
        /// </summary>
        private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (OpCode)f.GetValue(null)!)
            .ToDictionary(op => op.Value);

        /// <summary>
        /// Kept beside the metadata reader because method bodies are found by their address in the
        /// image. Read disposes it, so an instance is of use only until Read returns.
        /// </summary>
        private readonly PEReader _pe;
        private readonly MetadataReader _md;
        /// <summary>
        /// Holds the names of the one type being walked; Collect clears it before each NamedBy
        /// call, or a type would inherit the uses of those before it.
        /// </summary>
        private readonly HashSet<TypeDefinitionHandle> _named = [];

        private CompiledUses(PEReader pe)
        {
            _pe = pe;
            _md = pe.GetMetadataReader();
        }

        /// <summary>
        /// The game types each folder uses in another folder, by (from, to) folder pair, as "User -> Used" names;
        /// <paramref name="folderOf"/> gives the folder of a source file's path as the symbols hold it, or null for a
        /// file outside the folders (generated code, the build's own files).
        /// </summary>
        public static SortedDictionary<(string From, string To), SortedSet<string>> Read(string assembly, Func<string, string?> folderOf)
        {
            using var pe = new PEReader(File.OpenRead(assembly));
            // The callback answers null when there is no file, so the lookup can report failure.
            // Without symbols no type would get a folder and the result would be empty, which a
            // test could take for a clean layering; hence the exception.
            if (!pe.TryOpenAssociatedPortablePdb(assembly, path => File.Exists(path) ? File.OpenRead(path) : null, out var provider, out _) || provider == null)
                throw new InvalidOperationException("No portable symbols beside " + assembly);
            using (provider)
            {
                var uses = new CompiledUses(pe);
                // The folder map has to be complete before collecting starts, because a use needs
                // the folder of both its ends.
                return uses.Collect(uses.Folders(provider.GetMetadataReader(), folderOf));
            }
        }

        /// <summary>The folder of each declared (outermost) type, from the documents its methods' lines are in.</summary>
        private Dictionary<TypeDefinitionHandle, string> Folders(MetadataReader pdb, Func<string, string?> folderOf)
        {
            var found = new Dictionary<TypeDefinitionHandle, SortedSet<string>>();
            // Books a document under the outermost type, so a closure class counts for the class
            // it was written in. The same folder seen from ten methods is kept once; a second
            // entry means the type is split.
            void Add(TypeDefinitionHandle type, DocumentHandle document)
            {
                var folder = folderOf(pdb.GetString(pdb.GetDocument(document).Name).Replace('\\', '/'));
                // A type with nothing but such documents never enters the map, and Collect then
                // ignores it as user and as used.
                if (folder == null)
                    return;
                if (!found.TryGetValue(Outermost(type), out var folders))
                    found[Outermost(type)] = folders = new SortedSet<string>(StringComparer.Ordinal);
                folders.Add(folder);
            }
            foreach (var method in _md.MethodDefinitions)
            {
                // The symbols' method table runs row for row with the assembly's, so a handle from
                // one reader fits the other.
                var debug = pdb.GetMethodDebugInformation(method);
                var type = _md.GetMethodDefinition(method).GetDeclaringType();
                // A method that lies in one file has its document here. Nil with sequence points
                // means several files, so each point's own document is taken; nil without them, as
                // for an abstract method, adds nothing.
                if (!debug.Document.IsNil)
                    Add(type, debug.Document);
                else if (!debug.SequencePointsBlob.IsNil)
                {
                    foreach (var point in debug.GetSequencePoints())
                        Add(type, point.Document);
                }
            }
            foreach (var handle in pdb.CustomDebugInformation)
            {
                var info = pdb.GetCustomDebugInformation(handle);
                // The table mixes records of many kinds. The parent's kind is tested first, and it
                // is what makes the cast below valid.
                if (info.Parent.Kind != HandleKind.TypeDefinition || pdb.GetGuid(info.Kind) != TypeDefinitionDocuments)
                    continue;
                // The value is a run of compressed document row numbers with no count in front, so
                // it is read until it is used up: the bytes 03 05 give documents 3 and 5.
                var blob = pdb.GetBlobReader(info.Value);
                while (blob.RemainingBytes > 0)
                    Add((TypeDefinitionHandle)info.Parent, MetadataTokens.DocumentHandle(blob.ReadCompressedInteger()));
            }
            var split = found.Where(f => f.Value.Count > 1).Select(f => Name(f.Key) + " (" + string.Join(", ", f.Value) + ")").ToList();
            Assert.True(split.Count == 0, "Types declared in more than one folder (a partial type's files sit in its folder):\n" + string.Join("\n", split));
            // The assertion has left exactly one folder in each set, so Min merely takes it out.
            return found.ToDictionary(f => f.Key, f => f.Value.Min!);
        }

        private SortedDictionary<(string From, string To), SortedSet<string>> Collect(Dictionary<TypeDefinitionHandle, string> folders)
        {
            var uses = new SortedDictionary<(string From, string To), SortedSet<string>>();
            foreach (var type in _md.TypeDefinitions)
            {
                if (!folders.TryGetValue(Outermost(type), out var from))
                    continue;
                _named.Clear();
                NamedBy(type);
                foreach (var named in _named)
                {
                    // Drops names without a folder and uses within one folder, among them a type's
                    // references to itself and its own nested types. The two folders of a key
                    // therefore differ.
                    if (!folders.TryGetValue(Outermost(named), out var to) || to == from)
                        continue;
                    // A pair is created only when a name is about to go in, so a key that exists
                    // stands for at least one real use.
                    if (!uses.TryGetValue((from, to), out var names))
                        uses[(from, to)] = names = new SortedSet<string>(StringComparer.Ordinal);
                    names.Add(Name(Outermost(type)) + " -> " + Name(Outermost(named)));
                }
            }
            return uses;
        }

        /// <summary>Gathers into <see cref="_named"/> the types that one type's own compiled form names.</summary>
        private void NamedBy(TypeDefinitionHandle handle)
        {
            var type = _md.GetTypeDefinition(handle);
            // The base type is nil for an interface, which Entity passes over.
            Entity(type.BaseType);
            foreach (var implementation in type.GetInterfaceImplementations())
                Entity(_md.GetInterfaceImplementation(implementation).Interface);
            GenericParameters(type.GetGenericParameters());
            Attributes(type.GetCustomAttributes());
            foreach (var field in type.GetFields())
            {
                // The decoded result is dropped on purpose: decoding runs the callbacks, and they
                // do the gathering.
                _md.GetFieldDefinition(field).DecodeSignature(this, null);
                Attributes(_md.GetFieldDefinition(field).GetCustomAttributes());
            }
            foreach (var property in type.GetProperties())
                _md.GetPropertyDefinition(property).DecodeSignature(this, null);
            // An event holds a type handle, not a signature; for a generic delegate it is a type
            // specification, which Entity decodes to reach the type arguments.
            foreach (var @event in type.GetEvents())
                Entity(_md.GetEventDefinition(@event).Type);
            foreach (var method in type.GetMethods())
            {
                var definition = _md.GetMethodDefinition(method);
                definition.DecodeSignature(this, null);
                GenericParameters(definition.GetGenericParameters());
                Attributes(definition.GetCustomAttributes());
                // An address of zero means there is no body to read, as for abstract and extern
                // methods.
                if (definition.RelativeVirtualAddress != 0)
                    Body(_pe.GetMethodBody(definition.RelativeVirtualAddress));
            }
        }

        private void Body(MethodBodyBlock body)
        {
            // Instructions refer to locals by slot number, so their types are found only in this
            // signature; it is nil when the method has none.
            if (!body.LocalSignature.IsNil)
                _md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(this, null);
            var il = body.GetILReader();
            while (il.RemainingBytes > 0)
            {
                short value = il.ReadByte();
                // 0xFE starts a two-byte opcode. The unchecked cast wraps to the negative number
                // that OpCodesByValue has as its key.
                if (value == 0xFE)
                    value = unchecked((short)(0xFE00 | il.ReadByte()));
                var op = OpCodesByValue[value];
                // Each case must move on by exactly the operand's size, or the following bytes
                // would be taken for opcodes. An instruction without an operand matches no case
                // and needs no step.
                switch (op.OperandType)
                {
                    case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                        // The operand is a metadata token, with the table in the high byte and the
                        // row in the other three: 0x06000010 is row 16 of the method definitions.
                        Entity(MetadataTokens.EntityHandle(il.ReadInt32()));
                        break;
                    case OperandType.InlineSwitch:
                        var targets = il.ReadInt32();
                        // The count is followed by that many four-byte offsets: with three
                        // targets, reading the count took 4 bytes and this skips 12.
                        il.Offset += 4 * targets;
                        break;
                    case OperandType.InlineI8 or OperandType.InlineR:
                        il.Offset += 8;
                        break;
                    case OperandType.InlineBrTarget or OperandType.InlineI or OperandType.InlineSig or OperandType.InlineString or OperandType.ShortInlineR:
                        il.Offset += 4;
                        break;
                    case OperandType.InlineVar:
                        il.Offset += 2;
                        break;
                    case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                        il.Offset += 1;
                        break;
                }
            }
        }

        /// <summary>A type, or a member with the type that declares it and the types of its signature.</summary>
        private void Entity(EntityHandle handle)
        {
            if (handle.IsNil)
                return;
            // Kinds without a case add nothing, such as a reference to a type in another assembly.
            // A definition adds only itself, not its base or members, so the uses found are direct
            // ones.
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    _named.Add((TypeDefinitionHandle)handle);
                    break;
                case HandleKind.TypeSpecification:
                    _md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
                    break;
                case HandleKind.MethodDefinition:
                    var method = _md.GetMethodDefinition((MethodDefinitionHandle)handle);
                    _named.Add(method.GetDeclaringType());
                    method.DecodeSignature(this, null);
                    break;
                case HandleKind.FieldDefinition:
                    var field = _md.GetFieldDefinition((FieldDefinitionHandle)handle);
                    _named.Add(field.GetDeclaringType());
                    field.DecodeSignature(this, null);
                    break;
                case HandleKind.MemberReference:
                    var member = _md.GetMemberReference((MemberReferenceHandle)handle);
                    // The parent can hold what the signature lacks: for Add on a List<UsedItem>,
                    // the signature shows only the list's type parameter, and UsedItem comes from
                    // the parent.
                    Entity(member.Parent);
                    if (member.GetKind() == MemberReferenceKind.Method)
                        member.DecodeMethodSignature(this, null);
                    else
                        member.DecodeFieldSignature(this, null);
                    break;
                case HandleKind.MethodSpecification:
                    var instance = _md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    // A generic method's call site has two parts: the method itself, a definition
                    // or a reference, and a signature with the type arguments.
                    Entity(instance.Method);
                    instance.DecodeSignature(this, null);
                    break;
            }
        }

        private void GenericParameters(GenericParameterHandleCollection parameters)
        {
            foreach (var parameter in parameters)
            {
                foreach (var constraint in _md.GetGenericParameter(parameter).GetConstraints())
                    Entity(_md.GetGenericParameterConstraint(constraint).Type);
            }
        }

        private void Attributes(CustomAttributeHandleCollection attributes)
        {
            // Metadata stores an attribute by its constructor, which leads to the attribute's
            // class and the constructor's parameter types.
            foreach (var attribute in attributes)
                Entity(_md.GetCustomAttribute(attribute).Constructor);
        }

        private TypeDefinitionHandle Outermost(TypeDefinitionHandle type)
        {
            // Climbs until a type has no declaring type: C nested in B nested in A ends at A after
            // two steps, and a top-level type is returned as it is.
            for (var outer = _md.GetTypeDefinition(type).GetDeclaringType(); !outer.IsNil; outer = _md.GetTypeDefinition(type).GetDeclaringType())
                type = outer;
            return type;
        }

        private string Name(TypeDefinitionHandle type)
        {
            var name = _md.GetString(_md.GetTypeDefinition(type).Name);
            // Metadata appends the number of type parameters to a generic type's name, so Pool`2
            // is shown as Pool.
            var arity = name.IndexOf('`', StringComparison.Ordinal);
            return arity < 0 ? name : name[..arity];
        }

        // The signature decoder's callbacks: only a game type's definition is gathered; the rest walks into its parts.
        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            _named.Add(handle);
            return 0;
        }

        public int GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;

        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;

        /// <summary>
        /// The decoder has already called back for the generic type and each argument by now, so
        /// there is nothing left to gather. The same goes for the element types of arrays,
        /// references and pointers below.
        /// </summary>
        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;

        public int GetGenericMethodParameter(object? genericContext, int index) => 0;

        public int GetGenericTypeParameter(object? genericContext, int index) => 0;

        public int GetArrayType(int elementType, ArrayShape shape) => 0;

        public int GetSZArrayType(int elementType) => 0;

        public int GetByReferenceType(int elementType) => 0;

        public int GetPointerType(int elementType) => 0;

        public int GetPinnedType(int elementType) => 0;

        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;

        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
    }
}
