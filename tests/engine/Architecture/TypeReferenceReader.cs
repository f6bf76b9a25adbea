/*
 * Builds a table of which types of an assembly refer to which, from its metadata and IL, without
 * loading it for execution. Read makes an entry for each top-level type, then runs a fresh
 * Collector over every type definition and merges what it found into the entry of the outermost
 * type. Inside the Collector, Type walks the declarations and Method and Code walk the bodies;
 * both hand tokens to Entity and signatures to the decoder, which calls back into the Collector.
 * Names gather in Found as a side effect, so the bool values that pass through the decoder carry
 * no information.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Shardfall.Engine.Tests.Architecture;

/// <summary>
/// Reads a compiled assembly and lists, for each of its top-level types, the other top-level types of
/// the same assembly it refers to: in its base type, interfaces, member signatures, attributes, generic
/// constraints and method bodies (locals and every token the code names). Nested and compiler-made
/// types (closures, routine state machines) count for the type they sit in.
/// </summary>
internal static class TypeReferenceReader
{
    /// <summary>
    /// Operand kind by opcode value, taken from the runtime's own opcode list. IL instructions vary
    /// in length, so Code needs the kind to know where the next one starts.
    /// </summary>
    private static readonly Dictionary<short, OperandType> OperandTypes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(op => op.Value, op => op.OperandType);

    /// <summary>Full type name → (its namespace, the full names of the types it refers to).</summary>
    public static Dictionary<string, (string Namespace, HashSet<string> Uses)> Read(string assemblyPath)
    {
        // The stream and the PE reader must stay open until both passes are done, since metadata
        // and method bodies are read through them. The result holds strings alone and outlives
        // them.
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var result = new Dictionary<string, (string, HashSet<string>)>();
        // The first pass gives every top-level type an entry, even one that refers to nothing, so
        // the second pass can look up any owner whatever the order of definitions.
        foreach (var handle in md.TypeDefinitions)
        {
            var def = md.GetTypeDefinition(handle);
            if (def.GetDeclaringType().IsNil)
                result[FullName(md, handle)] = (md.GetString(def.Namespace), []);
        }
        foreach (var handle in md.TypeDefinitions)
        {
            var owner = FullName(md, Outermost(md, handle));
            var uses = new Collector(md, pe);
            uses.Type(handle);
            // A type's use of itself or of its own nested types is not a dependency.
            uses.Found.Remove(owner);
            // The lookup returns a copy of the tuple, but the copy holds the same set, so the
            // union reaches the table. Merging, not assigning, keeps what the owner's other nested
            // types added.
            result[owner].Item2.UnionWith(uses.Found);
        }
        return result;
    }

    /// <summary>
    /// Climbs from a nested type to the one that encloses it all; a top-level type comes back
    /// unchanged. A closure inside a nested class thus counts for the outer class.
    /// </summary>
    private static TypeDefinitionHandle Outermost(MetadataReader md, TypeDefinitionHandle handle)
    {
        while (md.GetTypeDefinition(handle).GetDeclaringType() is { IsNil: false } outer)
            handle = outer;
        return handle;
    }

    private static string FullName(MetadataReader md, TypeDefinitionHandle handle)
    {
        var def = md.GetTypeDefinition(handle);
        var ns = md.GetString(def.Namespace);
        var name = md.GetString(def.Name);
        // A type outside any namespace gets its bare name, with no leading dot. Generic types keep
        // their arity suffix from metadata, so they stay distinct from a plain type of the same
        // name.
        return ns.Length == 0 ? name : ns + "." + name;
    }

    /// <summary>Gathers the top-level types one type definition names, through everything it holds.</summary>
    private sealed class Collector(MetadataReader md, PEReader pe) : ISignatureTypeProvider<bool, object?>
    {
        /// <summary>
        /// Full names of top-level types defined in this assembly. The type being read may be among
        /// them until Read removes it.
        /// </summary>
        public HashSet<string> Found { get; } = [];

        /// <summary>
        /// Covers one definition and does not descend into nested types, because Read visits those
        /// separately.
        /// </summary>
        public void Type(TypeDefinitionHandle handle)
        {
            var def = md.GetTypeDefinition(handle);
            Entity(def.BaseType);
            foreach (var i in def.GetInterfaceImplementations())
                Entity(md.GetInterfaceImplementation(i).Interface);
            Attributes(def.GetCustomAttributes());
            GenericParameters(def.GetGenericParameters());
            foreach (var f in def.GetFields())
            {
                var field = md.GetFieldDefinition(f);
                // Decoded for the calls it makes to the Get methods below; the returned value is
                // dropped. The null context suffices because generic parameters are never
                // resolved.
                field.DecodeSignature(this, null);
                Attributes(field.GetCustomAttributes());
            }
            foreach (var p in def.GetProperties())
            {
                var property = md.GetPropertyDefinition(p);
                property.DecodeSignature(this, null);
                Attributes(property.GetCustomAttributes());
            }
            foreach (var e in def.GetEvents())
                Entity(md.GetEventDefinition(e).Type);
            foreach (var m in def.GetMethods())
                Method(md.GetMethodDefinition(m));
        }

        private void Method(MethodDefinition method)
        {
            method.DecodeSignature(this, null);
            Attributes(method.GetCustomAttributes());
            GenericParameters(method.GetGenericParameters());
            foreach (var p in method.GetParameters())
                Attributes(md.GetParameter(p).GetCustomAttributes());
            // Abstract, interface and extern methods have no IL body to read.
            if (method.RelativeVirtualAddress == 0)
                return;
            var body = pe.GetMethodBody(method.RelativeVirtualAddress);
            if (!body.LocalSignature.IsNil)
                md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(this, null);
            Code(body.GetILReader());
        }

        private void Code(BlobReader il)
        {
            while (il.RemainingBytes > 0)
            {
                // A plain opcode is one byte. 0xFE announces a second byte, and the pair is folded
                // into a short to match OpCode.Value: ceq, FE 01, becomes 0xFE01, which is -511.
                short value = il.ReadByte();
                if (value == 0xFE)
                    value = unchecked((short)(0xFE00 | il.ReadByte()));
                // Every operand must be stepped over exactly, or the next byte read as an opcode
                // would be part of an operand. Instructions without an operand match no case and
                // need no step.
                switch (OperandTypes[value])
                {
                    case OperandType.InlineField:
                    case OperandType.InlineMethod:
                    case OperandType.InlineTok:
                    case OperandType.InlineType:
                    case OperandType.InlineSig:
                        Entity(MetadataTokens.EntityHandle(il.ReadInt32()));
                        break;
                    // The operand is a count followed by that many four-byte offsets: three
                    // targets take 4 + 12 = 16 bytes.
                    case OperandType.InlineSwitch:
                        var targets = il.ReadInt32();
                        il.Offset += 4 * targets;
                        break;
                    case OperandType.InlineI8:
                    case OperandType.InlineR:
                        il.Offset += 8;
                        break;
                    case OperandType.InlineBrTarget:
                    case OperandType.InlineI:
                    // A string token points into the string heap and names no type, so it is
                    // skipped like a number.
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

        private void Attributes(CustomAttributeHandleCollection attributes)
        {
            // The constructor leads to the attribute's class: directly if it is defined here,
            // otherwise through a member reference.
            foreach (var a in attributes)
                Entity(md.GetCustomAttribute(a).Constructor);
        }

        private void GenericParameters(GenericParameterHandleCollection parameters)
        {
            foreach (var g in parameters)
            {
                foreach (var c in md.GetGenericParameter(g).GetConstraints())
                    Entity(md.GetGenericParameterConstraint(c).Type);
            }
        }

        private void Entity(EntityHandle handle)
        {
            // An interface has no base type, for example, so Type passes a nil handle here.
            if (handle.IsNil)
                return;
            // Turns a token into names. Kinds without a case add nothing; a type reference is one,
            // as it points outside this assembly.
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    Found.Add(FullName(md, Outermost(md, (TypeDefinitionHandle)handle)));
                    break;
                case HandleKind.TypeSpecification:
                    md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
                    break;
                // Only the declaring type is recorded. The types in the method's signature count
                // for the type that declares it, not for its caller.
                case HandleKind.MethodDefinition:
                    Found.Add(FullName(md, Outermost(md, md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType())));
                    break;
                case HandleKind.FieldDefinition:
                    Found.Add(FullName(md, Outermost(md, md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType())));
                    break;
                case HandleKind.MemberReference:
                    MemberReference(md.GetMemberReference((MemberReferenceHandle)handle));
                    break;
                // A call to a generic method names both the method and its type arguments, so both
                // are followed.
                case HandleKind.MethodSpecification:
                    var generic = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    Entity(generic.Method);
                    generic.DecodeSignature(this, null);
                    break;
                case HandleKind.StandaloneSignature:
                    var signature = md.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                    // Local variable signatures are decoded in Method; this branch serves the
                    // signatures of indirect calls.
                    if (signature.GetKind() == StandaloneSignatureKind.Method)
                        signature.DecodeMethodSignature(this, null);
                    break;
            }
        }

        private void MemberReference(MemberReference member)
        {
            // The parent may be a constructed generic type, which Entity decodes, so members of
            // generic types defined here are found this way.
            Entity(member.Parent);
            // Method and field signatures have different layouts, and decoding with the wrong one
            // throws.
            if (member.GetKind() == MemberReferenceKind.Method)
                member.DecodeMethodSignature(this, null);
            else
                member.DecodeFieldSignature(this, null);
        }

        /// <summary>
        /// The decoder calls this for each type of this assembly that a signature names, which is
        /// how signatures add to Found.
        /// </summary>
        public bool GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            Found.Add(FullName(md, Outermost(md, handle)));
            return true;
        }

        public bool GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind)
        {
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);
            return true;
        }

        // Types of other assemblies and the shapes around a type name nothing of this assembly.
        public bool GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => true;

        public bool GetPrimitiveType(PrimitiveTypeCode typeCode) => true;

        public bool GetSZArrayType(bool elementType) => true;

        public bool GetArrayType(bool elementType, ArrayShape shape) => true;

        public bool GetByReferenceType(bool elementType) => true;

        public bool GetPointerType(bool elementType) => true;

        public bool GetPinnedType(bool elementType) => true;

        /// <summary>
        /// The generic type and its arguments were already decoded before this call, so those
        /// defined here are in Found.
        /// </summary>
        public bool GetGenericInstantiation(bool genericType, ImmutableArray<bool> typeArguments) => true;

        /// <summary>
        /// The index need not be resolved, because GenericParameters collects the constraints where
        /// the parameter is declared.
        /// </summary>
        public bool GetGenericMethodParameter(object? genericContext, int index) => true;

        public bool GetGenericTypeParameter(object? genericContext, int index) => true;

        public bool GetFunctionPointerType(MethodSignature<bool> signature) => true;

        public bool GetModifiedType(bool modifier, bool unmodifiedType, bool isRequired) => true;
    }
}
