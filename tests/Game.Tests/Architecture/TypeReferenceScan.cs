/*
 * Turns a compiled assembly into a sorted list of type-to-type uses without loading it for
 * execution. UsesWithin opens the file and runs Scan, which walks the type definitions one at a
 * time. Signatures are decoded through one shared Collector, while tokens from method bodies go
 * through Token and Entity into the same collector. Scan then lifts both ends of each use to their
 * outermost type and drops uses that stay inside one. The collector's set is the only state that
 * changes during a scan, and it must be emptied before each type.
 */
using System.Collections.Immutable;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace CarParking.Game.Tests.Architecture;

/// <summary>
/// Reads a compiled assembly's metadata and lists, for every type defined in it, the other types of the
/// same assembly it uses: base type, interfaces, constraints, field, method, property, event and local
/// signatures, attributes, and every type, method and field token in the method bodies (calls, fields,
/// casts, typeof, generic arguments). Nested and compiler-made types (closures, iterators) count for
/// their outermost type, so a lambda's use is its writer's. Constants are copied into the IL as values,
/// so a use that is only a constant or enum value leaves no trace here.
/// </summary>
internal sealed class TypeReferenceScan
{
    /// <summary>
    /// Keyed by the opcode's bits as an unsigned number. Two-byte opcodes are negative as a short,
    /// so the unchecked cast keeps their bits: ceq becomes 0xFE01, the same key Instructions builds
    /// from the bytes FE 01.
    /// </summary>
    private static readonly Dictionary<ushort, OperandType> OperandTypes = typeof(OpCodes)
        .GetFields()
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(op => unchecked((ushort)op.Value), op => op.OperandType);

    private readonly MetadataReader reader;
    private readonly PEReader pe;
    private readonly Collector collector = new();
    private readonly IReadOnlySet<string> fieldsLeftOut;

    private TypeReferenceScan(PEReader pe, IReadOnlySet<string> fieldsLeftOut)
    {
        this.pe = pe;
        this.fieldsLeftOut = fieldsLeftOut;
        reader = pe.GetMetadataReader();
    }

    /// <summary>A use of <paramref name="To"/> by <paramref name="From"/>, both full names of outermost types.</summary>
    public readonly record struct Use(string FromNamespace, string From, string ToNamespace, string To);

    /// <summary>
    /// Every use between the assembly's outermost types. The declared types of
    /// <paramref name="fieldsLeftOut"/> (full type name, a dot, the field name) are not counted;
    /// what reads or writes those fields still is.
    /// </summary>
    public static IReadOnlyList<Use> UsesWithin(string assemblyPath, IReadOnlySet<string> fieldsLeftOut)
    {
        // The stream and PE reader must stay open for the whole scan, because the metadata reader
        // and method bodies read through them. The returned list holds only strings, so it
        // outlives both.
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        return new TypeReferenceScan(pe, fieldsLeftOut).Scan();
    }

    private List<Use> Scan()
    {
        // A set, because several nested types of one outer type can yield the same pair.
        var uses = new HashSet<Use>();
        foreach (var handle in reader.TypeDefinitions)
        {
            var outer = Outermost(handle);
            // Without this, types found for the previous definition would be credited to this one.
            collector.Found.Clear();
            CollectType(handle);
            foreach (var used in collector.Found)
            {
                var target = Outermost(used);
                // If A holds a closure that uses B, the closure's use becomes A to B, while A's
                // use of its own closure becomes A to A and is dropped here.
                if (target != outer)
                {
                    uses.Add(new Use(Namespace(outer), FullName(outer), Namespace(target), FullName(target)));
                }
            }
        }

        return uses.OrderBy(u => u.From, StringComparer.Ordinal).ThenBy(u => u.To, StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// Gathers what one definition uses into the collector. Nested types are not entered from here,
    /// since Scan meets them as definitions of their own.
    /// </summary>
    private void CollectType(TypeDefinitionHandle handle)
    {
        var type = reader.GetTypeDefinition(handle);
        var context = new GenericContext();
        // Interfaces have no base type; Entity ignores the nil handle.
        Entity(type.BaseType);
        foreach (var i in type.GetInterfaceImplementations())
        {
            Entity(reader.GetInterfaceImplementation(i).Interface);
        }

        GenericParameters(type.GetGenericParameters());
        Attributes(type.GetCustomAttributes());
        var typeName = FullName(handle);
        foreach (var f in type.GetFields())
        {
            var field = reader.GetFieldDefinition(f);
            // Checked before decoding, since decoding is what records the field's type. The
            // field's attributes are skipped with it.
            if (fieldsLeftOut.Contains(typeName + "." + reader.GetString(field.Name)))
            {
                continue;
            }

            field.DecodeSignature(collector, context);
            Attributes(field.GetCustomAttributes());
        }

        foreach (var p in type.GetProperties())
        {
            var property = reader.GetPropertyDefinition(p);
            property.DecodeSignature(collector, context);
            Attributes(property.GetCustomAttributes());
        }

        foreach (var e in type.GetEvents())
        {
            var ev = reader.GetEventDefinition(e);
            Entity(ev.Type);
            Attributes(ev.GetCustomAttributes());
        }

        foreach (var m in type.GetMethods())
        {
            Method(reader.GetMethodDefinition(m), context);
        }
    }

    private void Method(MethodDefinition method, GenericContext context)
    {
        method.DecodeSignature(collector, context);
        GenericParameters(method.GetGenericParameters());
        Attributes(method.GetCustomAttributes());
        foreach (var p in method.GetParameters())
        {
            Attributes(reader.GetParameter(p).GetCustomAttributes());
        }

        // Abstract and interface methods have no IL, which the metadata marks with address zero,
        // so there is no body to read.
        if (method.RelativeVirtualAddress == 0)
        {
            return;
        }

        var body = pe.GetMethodBody(method.RelativeVirtualAddress);
        // A body without local variables has a nil signature handle, which cannot be looked up.
        if (!body.LocalSignature.IsNil)
        {
            reader.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(collector, context);
        }

        // The opcode lookup throws KeyNotFoundException on a value missing from the table.
        // Wrapping it adds the type and method where reading stopped.
        try
        {
            Instructions(body.GetILReader(), context);
        }
        catch (KeyNotFoundException e)
        {
            throw new InvalidOperationException($"Cannot read the IL of {reader.GetString(reader.GetTypeDefinition(method.GetDeclaringType()).Name)}.{reader.GetString(method.Name)}: {e.Message}", e);
        }
    }

    /// <summary>
    /// Steps through the IL one instruction at a time. Each case must consume exactly its operand's
    /// bytes, or the next operand byte would be taken for an opcode. A call, for example, is one
    /// opcode byte and a four-byte token, five bytes in all.
    /// </summary>
    private void Instructions(BlobReader il, GenericContext context)
    {
        while (il.RemainingBytes > 0)
        {
            ushort code = il.ReadByte();
            // 0xFE is the prefix of the two-byte opcodes, so the second byte completes the key.
            if (code == 0xFE)
            {
                code = (ushort)(0xFE00 | il.ReadByte());
            }

            switch (OperandTypes[code])
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.InlineSwitch:
                    // The count first, then its targets (read apart: "Offset += 4 * ReadInt32()" drops the count's own 4 bytes).
                    int targets = il.ReadInt32();
                    // A switch with 3 targets has 4 bytes of count and 12 of targets; the count is
                    // already consumed, so 12 remain.
                    il.Offset += 4 * targets;
                    break;
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    Token(MetadataTokens.EntityHandle(il.ReadInt32()), context);
                    break;
                case OperandType.InlineSig:
                    // Used by calli, which names no method, only the signature of the function it
                    // calls through a pointer.
                    var sig = (StandaloneSignatureHandle)MetadataTokens.EntityHandle(il.ReadInt32());
                    reader.GetStandaloneSignature(sig).DecodeMethodSignature(collector, context);
                    break;
                default:
                    // The remaining operands are four bytes wide: long branch targets, 32-bit
                    // integers, 32-bit floats and string tokens. None of them names a type.
                    il.Offset += 4;
                    break;
            }
        }
    }

    /// <summary>
    /// Resolves a token to the types behind it, recursing where one token wraps another.
    /// </summary>
    private void Token(EntityHandle handle, GenericContext context)
    {
        switch (handle.Kind)
        {
            case HandleKind.MethodDefinition:
                // Only the declaring type counts for a direct call. The method's own signature is
                // counted when its declaring type is scanned.
                Entity(reader.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.FieldDefinition:
                Entity(reader.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.MemberReference:
                var member = reader.GetMemberReference((MemberReferenceHandle)handle);
                // The parent can be a generic instance. For a call to List<Foo>.Add the list is
                // outside the assembly, but decoding the parent still finds Foo.
                Token(member.Parent, context);
                if (member.GetKind() == MemberReferenceKind.Method)
                {
                    member.DecodeMethodSignature(collector, context);
                }
                else
                {
                    member.DecodeFieldSignature(collector, context);
                }

                break;
            case HandleKind.MethodSpecification:
                var instantiation = reader.GetMethodSpecification((MethodSpecificationHandle)handle);
                // A generic method call has two parts: the method itself, then its type arguments,
                // so a call to Find<Foo>() also records Foo.
                Token(instantiation.Method, context);
                instantiation.DecodeSignature(collector, context);
                break;
            default:
                Entity(handle);
                break;
        }
    }

    /// <summary>
    /// Records a type handle. Type references have no case here because they point into other
    /// assemblies.
    /// </summary>
    private void Entity(EntityHandle handle)
    {
        if (handle.IsNil)
        {
            return;
        }

        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                collector.Found.Add((TypeDefinitionHandle)handle);
                break;
            case HandleKind.TypeSpecification:
                // A specification is a composed type such as an array or generic instance;
                // decoding it records the definitions inside.
                reader.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(collector, new GenericContext());
                break;
        }
    }

    private void GenericParameters(GenericParameterHandleCollection parameters)
    {
        foreach (var g in parameters)
        {
            foreach (var c in reader.GetGenericParameter(g).GetConstraints())
            {
                Entity(reader.GetGenericParameterConstraint(c).Type);
            }
        }
    }

    private void Attributes(CustomAttributeHandleCollection attributes)
    {
        foreach (var a in attributes)
        {
            // An attribute counts through its constructor, which leads to the attribute's type.
            // Argument values are not decoded.
            Token(reader.GetCustomAttribute(a).Constructor, new GenericContext());
        }
    }

    /// <summary>
    /// Climbs the declaring types until there is none: for C nested in B nested in A, the answer is
    /// A.
    /// </summary>
    private TypeDefinitionHandle Outermost(TypeDefinitionHandle handle)
    {
        while (true)
        {
            var outer = reader.GetTypeDefinition(handle).GetDeclaringType();
            if (outer.IsNil)
            {
                return handle;
            }

            handle = outer;
        }
    }

    private string Namespace(TypeDefinitionHandle handle) => reader.GetString(reader.GetTypeDefinition(handle).Namespace);

    /// <summary>
    /// Nested types carry an empty namespace in metadata, so they yield their bare name.
    /// </summary>
    private string FullName(TypeDefinitionHandle handle)
    {
        var type = reader.GetTypeDefinition(handle);
        var ns = reader.GetString(type.Namespace);
        var name = reader.GetString(type.Name);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    /// <summary>
    /// Empty, because the provider interface needs a context type but generic parameters add no use
    /// of their own.
    /// </summary>
    private readonly struct GenericContext;

    /// <summary>Decodes signatures for their side effect: every type definition met is remembered.</summary>
    private sealed class Collector : ISignatureTypeProvider<int, GenericContext>
    {
        /// <summary>
        /// The real output of decoding. The integers the provider methods return are fillers that
        /// nothing reads.
        /// </summary>
        public HashSet<TypeDefinitionHandle> Found { get; } = new();

        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            Found.Add(handle);
            return 0;
        }

        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;

        /// <summary>
        /// Decodes with this same collector, so nested specifications add to the same set.
        /// </summary>
        public int GetTypeFromSpecification(MetadataReader reader, GenericContext genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

        public int GetArrayType(int elementType, ArrayShape shape) => 0;

        public int GetByReferenceType(int elementType) => 0;

        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;

        /// <summary>
        /// The decoder has already visited the generic type and its arguments when it calls this,
        /// so nothing is lost by returning 0. For Dictionary&lt;string, Foo[]&gt;, Foo was recorded
        /// before its array was built. The other composed types work the same way.
        /// </summary>
        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;

        public int GetGenericMethodParameter(GenericContext genericContext, int index) => 0;

        public int GetGenericTypeParameter(GenericContext genericContext, int index) => 0;

        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;

        public int GetPinnedType(int elementType) => 0;

        public int GetPointerType(int elementType) => 0;

        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;

        public int GetSZArrayType(int elementType) => 0;
    }
}
