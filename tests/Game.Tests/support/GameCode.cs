/*
 * Lists the calls and constructions in an assembly by decoding its IL, without loading or running
 * it. Read walks the type definitions and their methods and passes each body to Scan, which steps
 * through the instructions and resolves the token of each call or construction through Member.
 * TypeName and TypeDefName spell type names in one form, namespace, dot, name and '+' for nesting,
 * so that callers can compare the caller's type with the type it names. Scan depends on exact
 * operand sizes: one wrong size would make it read operand bytes as opcodes.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Mirk.Game.Tests.Support;

/// <summary>
/// The compiled code of an assembly as calls and constructions: for every method body, each <c>call</c>,
/// <c>callvirt</c> and <c>newobj</c> with the type and member it names. Read from the file on disk, so what it sees
/// is what the build made.
/// </summary>
public sealed class GameCode
{
    /// <summary>
    /// Opcodes keyed by their signed 16-bit value. One-byte opcodes are positive; two-byte ones
    /// start with 0xFE and come out negative, for instance ceq, FE 01, as -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    private GameCode(IReadOnlyList<Use> uses) => Uses = uses;

    /// <summary>Every call or construction: the method it is in (its type's full name, nested types with '+'), and what it names.</summary>
    public IReadOnlyList<Use> Uses { get; }

    /// <summary>A construction (<c>newobj</c>) or a call (<c>call</c>, <c>callvirt</c>) in a method body; <c>IsStatic</c> when the member called is.</summary>
    public readonly record struct Use(string InType, string InMethod, bool IsNew, string Type, string Member, bool IsStatic);

    /// <summary>
    /// Uses come out in metadata order, type by type and method by method, with repeats kept so
    /// that callers can count sites. The result holds only strings and flags, so it stays usable
    /// after the file is closed.
    /// </summary>
    public static GameCode Read(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var uses = new List<Use>();
        foreach (var typeHandle in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(typeHandle);
            var typeName = TypeDefName(md, typeHandle);
            foreach (var methodHandle in type.GetMethods())
            {
                var method = md.GetMethodDefinition(methodHandle);
                // A method without a body, such as an abstract or extern one, has address 0 and no
                // IL to read.
                if (method.RelativeVirtualAddress == 0)
                    continue;
                var body = pe.GetMethodBody(method.RelativeVirtualAddress);
                Scan(md, body.GetILContent(), typeName, md.GetString(method.Name), uses);
            }
        }
        return new GameCode(uses);
    }

    /// <summary>
    /// Appends the uses of one body to the shared list. A method only taken as a delegate, through
    /// ldftn, is not recorded, since it is neither called nor constructed there.
    /// </summary>
    private static void Scan(MetadataReader md, ImmutableArray<byte> il, string inType, string inMethod, List<Use> uses)
    {
        var i = 0;
        while (i < il.Length)
        {
            short value = il[i];
            i++;
            if (value == 0xFE)
            {
                // The cast has to wrap to a negative number to match the table's keys; the second
                // byte is consumed as part of the opcode.
                value = unchecked((short)(0xFE00 | il[i]));
                i++;
            }
            var op = OpCodesByValue[value];
            if (op.OperandType == OperandType.InlineSwitch)
            {
                // A switch is the one instruction of variable length: a 4-byte count, then a
                // 4-byte offset for each target. Three targets take 4 + 12 = 16 bytes.
                var count = BitConverter.ToInt32(il.AsSpan(i, 4));
                i += 4 + 4 * count;
                continue;
            }
            if (op == OpCodes.Call || op == OpCodes.Callvirt || op == OpCodes.Newobj)
            {
                // Reads the token without moving past it; the step at the end of the loop does
                // that. A call at offset 0 has its token at 1 to 4, and the next instruction
                // starts at 5.
                var token = BitConverter.ToInt32(il.AsSpan(i, 4));
                var (owner, member, isStatic) = Member(md, MetadataTokens.EntityHandle(token));
                uses.Add(new Use(inType, inMethod, op == OpCodes.Newobj, owner, member, isStatic));
            }
            i += OperandSize(op.OperandType);
        }
    }

    /// <summary>
    /// Bytes that follow the opcode. The default of 4 covers metadata tokens, 32-bit integers, long
    /// branch offsets and 32-bit floats. InlineSwitch must not come here, as its length depends on
    /// its count.
    /// </summary>
    private static int OperandSize(OperandType type) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };

    /// <summary>
    /// Resolves the token of a call to its owner's name, its own name and whether it is static. A
    /// constructor named by newobj counts as an instance member.
    /// </summary>
    private static (string Owner, string Member, bool IsStatic) Member(MetadataReader md, EntityHandle handle)
    {
        switch (handle.Kind)
        {
            case HandleKind.MethodDefinition:
                var def = md.GetMethodDefinition((MethodDefinitionHandle)handle);
                return (TypeDefName(md, def.GetDeclaringType()), md.GetString(def.Name), (def.Attributes & MethodAttributes.Static) != 0);
            case HandleKind.MemberReference:
                var reference = md.GetMemberReference((MemberReferenceHandle)handle);
                // A reference to a member elsewhere carries no attributes, so static is read from
                // the signature header, which says whether the method takes an instance.
                var header = md.GetBlobReader(reference.Signature).ReadSignatureHeader();
                return (TypeName(md, reference.Parent), md.GetString(reference.Name), !header.IsInstance);
            case HandleKind.MethodSpecification:
                var spec = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                // A generic method with its type arguments filled in wraps the plain method, so
                // the inner handle is resolved and the arguments are dropped.
                return Member(md, spec.Method);
            default:
                return ("?", "?", false);
        }
    }

    private static string TypeName(MetadataReader md, EntityHandle handle)
    {
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                return TypeDefName(md, (TypeDefinitionHandle)handle);
            case HandleKind.TypeReference:
                var reference = md.GetTypeReference((TypeReferenceHandle)handle);
                var name = md.GetString(reference.Name);
                // A nested type's scope is its enclosing type and its own namespace is empty, so
                // the prefix is built from the outside in.
                if (reference.ResolutionScope.Kind == HandleKind.TypeReference)
                    return TypeName(md, (TypeReferenceHandle)reference.ResolutionScope) + "+" + name;
                var ns = md.GetString(reference.Namespace);
                return ns.Length == 0 ? name : ns + "." + name;
            case HandleKind.TypeSpecification:
                // A generic instance (`Singleton<LogManager>`): the generic type's name is enough here.
                var blob = md.GetBlobReader(md.GetTypeSpecification((TypeSpecificationHandle)handle).Signature);
                if (blob.ReadSignatureTypeCode() == SignatureTypeCode.GenericTypeInstance)
                {
                    // Skips the class or value type marker that sits between the generic instance
                    // code and the type's handle; without this read the handle would be taken from
                    // the wrong byte.
                    blob.ReadSignatureTypeCode();
                    return TypeName(md, blob.ReadTypeHandle());
                }
                // Other constructed types, such as multidimensional arrays, have no single named
                // type to report.
                return "?";
            default:
                return "?";
        }
    }

    /// <summary>
    /// Recurses to the outermost type, the one that carries the namespace: State nested in Globals
    /// gives "Globals+State", as reflection's FullName does.
    /// </summary>
    private static string TypeDefName(MetadataReader md, TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        var name = md.GetString(type.Name);
        var outer = type.GetDeclaringType();
        if (!outer.IsNil)
            return TypeDefName(md, outer) + "+" + name;
        var ns = md.GetString(type.Namespace);
        return ns.Length == 0 ? name : ns + "." + name;
    }
}
