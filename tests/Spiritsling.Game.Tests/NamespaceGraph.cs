/*
 * Builds a map from each outermost type of an assembly to the other types of that assembly it
 * names, without loading the assembly for execution. Read walks the type definitions; AddType
 * sends base types, members and method bodies through AddEntity or a signature decoder, and both
 * put what they find into the one shared collector. The collected handles are then turned into
 * names and merged into TypeUses. The collector is cleared per type, so types must be handled one
 * after another.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Spiritsling.Game.Tests;

/// <summary>
/// Which of an assembly's own types each of its types names, read from the metadata: base types, interfaces,
/// generic constraints, attributes, fields, properties, events, method signatures, locals and every token in
/// the method bodies. Nested and compiler-made types (closures, iterators) count as their outermost type.
/// </summary>
internal sealed class NamespaceGraph
{
    /// <summary>
    /// Maps an opcode's value to the kind of operand that follows it, which AddMethod needs to step
    /// through a body. The public static fields of OpCodes are the opcodes themselves, so
    /// reflection yields the full table.
    /// </summary>
    private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value, code => code.OperandType);

    /// <summary>
    /// Reads from memory owned by the PEReader in Read, so it is usable just until that method
    /// returns; afterwards callers need TypeUses and NamespaceOf, which do not touch it.
    /// </summary>
    private readonly MetadataReader reader;
    private readonly TypeCollector collector = new();

    private NamespaceGraph(MetadataReader reader)
    {
        this.reader = reader;
    }

    /// <summary>Type-to-type uses by full name of the outermost type, each type left out of its own set.</summary>
    public SortedDictionary<string, SortedSet<string>> TypeUses { get; } = new(StringComparer.Ordinal);

    /// <summary>Reads the assembly at <paramref name="path"/>.</summary>
    public static NamespaceGraph Read(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var graph = new NamespaceGraph(pe.GetMetadataReader());
        foreach (var handle in graph.reader.TypeDefinitions)
        {
            graph.AddType(pe, handle);
        }

        return graph;
    }

    /// <summary>The namespace of a full type name as <see cref="TypeUses"/> spells it.</summary>
    public static string NamespaceOf(string fullName)
    {
        // Names in TypeUses are those of outermost types, so what precedes the last dot is the
        // namespace; a name without a dot has none.
        var dot = fullName.LastIndexOf('.');
        return dot < 0 ? "" : fullName[..dot];
    }

    private void AddType(PEReader pe, TypeDefinitionHandle handle)
    {
        var type = reader.GetTypeDefinition(handle);
        // Without this, the uses of the type handled before would be credited to this one as well.
        collector.Found.Clear();

        // The base type is nil for an interface, which AddEntity passes over.
        AddEntity(type.BaseType);
        foreach (var implementation in type.GetInterfaceImplementations())
        {
            AddEntity(reader.GetInterfaceImplementation(implementation).Interface);
        }

        AddGenericParameters(type.GetGenericParameters());
        AddAttributes(type.GetCustomAttributes());

        foreach (var fieldHandle in type.GetFields())
        {
            var field = reader.GetFieldDefinition(fieldHandle);
            // The decoded result is thrown away; decoding matters because it calls back into the
            // collector for the types in the signature.
            field.DecodeSignature(collector, null);
            AddAttributes(field.GetCustomAttributes());
        }

        foreach (var propertyHandle in type.GetProperties())
        {
            var property = reader.GetPropertyDefinition(propertyHandle);
            property.DecodeSignature(collector, null);
            AddAttributes(property.GetCustomAttributes());
        }

        foreach (var eventHandle in type.GetEvents())
        {
            var declared = reader.GetEventDefinition(eventHandle);
            AddEntity(declared.Type);
            AddAttributes(declared.GetCustomAttributes());
        }

        foreach (var methodHandle in type.GetMethods())
        {
            AddMethod(pe, reader.GetMethodDefinition(methodHandle));
        }

        // A nested type has its own row among the definitions and arrives here separately, so its
        // outermost type may already have a set, and the new finds are added to that.
        var user = Outermost(handle);
        if (!TypeUses.TryGetValue(user, out var used))
        {
            used = new SortedSet<string>(StringComparer.Ordinal);
            TypeUses.Add(user, used);
        }

        foreach (var found in collector.Found)
        {
            var name = Outermost(found);
            // Compared after both sides are reduced to their outermost type, so a class using its
            // own closure or nested helper leaves no entry.
            if (name != user)
            {
                used.Add(name);
            }
        }
    }

    private void AddMethod(PEReader pe, MethodDefinition method)
    {
        method.DecodeSignature(collector, null);
        AddGenericParameters(method.GetGenericParameters());
        AddAttributes(method.GetCustomAttributes());
        foreach (var parameterHandle in method.GetParameters())
        {
            AddAttributes(reader.GetParameter(parameterHandle).GetCustomAttributes());
        }

        // Abstract and extern methods have no body; their address is zero and there is no IL to
        // read.
        if (method.RelativeVirtualAddress == 0)
        {
            return;
        }

        var body = pe.GetMethodBody(method.RelativeVirtualAddress);
        // A body without locals has a nil signature, which cannot be looked up.
        if (!body.LocalSignature.IsNil)
        {
            reader.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(collector, null);
        }

        var il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            var code = (short)il.ReadByte();
            // 0xFE is the prefix of the two-byte opcodes. The cast makes their value negative, as
            // OpCode.Value has it: 0xFE01 becomes -511, the key it has in Operands.
            if (code == 0xFE)
            {
                code = (short)(0xFE00 | il.ReadByte());
            }

            // Each kind must move the reader past exactly its operand, or the next operand byte
            // would be taken for an opcode. Kinds without a case here, such as InlineNone, have no
            // bytes to skip.
            switch (Operands[code])
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                case OperandType.InlineSig:
                    // These operands are four-byte metadata tokens, and reading one also moves
                    // past it.
                    AddEntity(MetadataTokens.EntityHandle(il.ReadInt32()));
                    break;
                case OperandType.InlineSwitch:
                    var targets = il.ReadInt32();
                    // A switch holds a count and then that many four-byte offsets: with three
                    // targets, 4 bytes are read above and 12 skipped here.
                    il.Offset += 4 * targets;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.InlineBrTarget:
                case OperandType.InlineI:
                // A string token points at literal text and names no type, so it is skipped like a
                // plain number.
                case OperandType.InlineString:
                case OperandType.ShortInlineR:
                    il.Offset += 4;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
            }
        }
    }

    private void AddGenericParameters(GenericParameterHandleCollection parameters)
    {
        foreach (var parameterHandle in parameters)
        {
            foreach (var constraint in reader.GetGenericParameter(parameterHandle).GetConstraints())
            {
                AddEntity(reader.GetGenericParameterConstraint(constraint).Type);
            }
        }
    }

    private void AddAttributes(CustomAttributeHandleCollection attributes)
    {
        foreach (var attribute in attributes)
        {
            // An attribute is stored as a reference to its constructor, from which AddEntity
            // reaches the attribute's type.
            AddEntity(reader.GetCustomAttribute(attribute).Constructor);
        }
    }

    /// <summary>
    /// Sends a token of any kind to whatever reveals the types behind it. A TypeReference has no
    /// case, since it points to another assembly, and only definitions of this one are wanted.
    /// </summary>
    private void AddEntity(EntityHandle handle)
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
                // A specification is a constructed type such as List<Foo>; decoding it finds Foo
                // even though List lies elsewhere.
                reader.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(collector, null);
                break;
            case HandleKind.FieldDefinition:
                var field = reader.GetFieldDefinition((FieldDefinitionHandle)handle);
                collector.Found.Add(field.GetDeclaringType());
                field.DecodeSignature(collector, null);
                break;
            case HandleKind.MethodDefinition:
                var method = reader.GetMethodDefinition((MethodDefinitionHandle)handle);
                collector.Found.Add(method.GetDeclaringType());
                method.DecodeSignature(collector, null);
                break;
            case HandleKind.MemberReference:
                var member = reader.GetMemberReference((MemberReferenceHandle)handle);
                // The parent may be a generic instance of one of the assembly's own types, so it
                // is followed as an entity in its own right.
                AddEntity(member.Parent);
                if (member.GetKind() == MemberReferenceKind.Method)
                {
                    member.DecodeMethodSignature(collector, null);
                }
                else
                {
                    member.DecodeFieldSignature(collector, null);
                }

                break;
            case HandleKind.MethodSpecification:
                var specification = reader.GetMethodSpecification((MethodSpecificationHandle)handle);
                // A call such as Find<Foo>() names both the method and its type arguments: the
                // method is followed here, and the arguments are found by the decoding below.
                AddEntity(specification.Method);
                specification.DecodeSignature(collector, null);
                break;
            case HandleKind.StandaloneSignature:
                var signature = reader.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                // This is the signature of an indirect call through a function pointer.
                if (signature.GetKind() == StandaloneSignatureKind.Method)
                {
                    signature.DecodeMethodSignature(collector, null);
                }

                break;
        }
    }

    private string Outermost(TypeDefinitionHandle handle)
    {
        var type = reader.GetTypeDefinition(handle);
        // Metadata gives a nested type no namespace of its own, so the walk outward is needed for
        // the namespace as well as for the name.
        while (type.IsNested)
        {
            type = reader.GetTypeDefinition(type.GetDeclaringType());
        }

        var space = reader.GetString(type.Namespace);
        var name = reader.GetString(type.Name);
        return space.Length == 0 ? name : space + "." + name;
    }

    /// <summary>Records every type definition of the assembly that a signature names; the decoded shapes are of no use.</summary>
    private sealed class TypeCollector : ISignatureTypeProvider<bool, object?>
    {
        public HashSet<TypeDefinitionHandle> Found { get; } = [];

        /// <summary>
        /// The one callback that records a find. The decoder visits the parts of a type before the
        /// whole, so for Foo[] this runs before GetSZArrayType, and the callbacks for composed
        /// shapes need not do anything.
        /// </summary>
        public bool GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            Found.Add(handle);
            return true;
        }

        /// <summary>
        /// A reference belongs to another assembly and is left out.
        /// </summary>
        public bool GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => true;

        public bool GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind)
        {
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);
            return true;
        }

        public bool GetArrayType(bool elementType, ArrayShape shape) => true;

        public bool GetByReferenceType(bool elementType) => true;

        public bool GetFunctionPointerType(MethodSignature<bool> signature) => true;

        public bool GetGenericInstantiation(bool genericType, ImmutableArray<bool> typeArguments) => true;

        public bool GetGenericMethodParameter(object? genericContext, int index) => true;

        public bool GetGenericTypeParameter(object? genericContext, int index) => true;

        public bool GetModifiedType(bool modifier, bool unmodifiedType, bool isRequired) => true;

        public bool GetPinnedType(bool elementType) => true;

        public bool GetPointerType(bool elementType) => true;

        public bool GetPrimitiveType(PrimitiveTypeCode typeCode) => true;

        public bool GetSZArrayType(bool elementType) => true;
    }
}
