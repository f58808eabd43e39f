/*
 * Turns a compiled assembly into a set of edges between its top-level types by reading metadata
 * and IL, without running any of it. The constructor makes two passes over the type definitions:
 * the first maps each handle to its outermost type and that type's name, the second runs Collect
 * on each type and translates the handles it found through those maps. The Add methods walk
 * signatures, attributes and method bodies, and Collector records definitions as a side effect of
 * decoding. The maps must be complete before the second pass, because AddByName and the edge
 * lookup read them.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Game.Tests.Layers;

/// <summary>
/// Reads a built assembly's metadata and lists, for each of its top-level types, the other types of the same assembly
/// it depends on: base type and interfaces, generic constraints, field, method, property and event signatures, local
/// variables, the types, methods and fields named by the method bodies, and attributes (their constructors and the
/// types given as arguments). Nested types (closures, iterators, async state machines) count as their outermost type.
/// </summary>
public sealed class TypeDependencies
{
    private readonly MetadataReader md;
    /// <summary>
    /// Holds the full name of the outermost type for each handle, so a class and the types nested
    /// in it share one name.
    /// </summary>
    private readonly Dictionary<TypeDefinitionHandle, string> names = new();
    private readonly Dictionary<TypeDefinitionHandle, TypeDefinitionHandle> outermost = new();

    /// <summary>Every dependency found, as (from, to) full type names of top-level types, from != to.</summary>
    public IReadOnlyCollection<(string From, string To)> Edges { get; }

    /// <summary>The namespace of each top-level type of the assembly, by full name.</summary>
    public IReadOnlyDictionary<string, string> Namespaces { get; }

    /// <summary>
    /// The stream and the PE reader are disposed when the constructor ends, so md must not be read
    /// afterwards. Edges and Namespaces hold plain strings and stay usable.
    /// </summary>
    public TypeDependencies(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        md = pe.GetMetadataReader();
        var namespaces = new Dictionary<string, string>();
        foreach (var h in md.TypeDefinitions)
        {
            var top = Outermost(h);
            outermost[h] = top;
            // The namespace is read from the outermost type because a nested type's own namespace
            // entry is empty in metadata.
            var def = md.GetTypeDefinition(top);
            string ns = md.GetString(def.Namespace);
            string name = md.GetString(def.Name);
            names[h] = ns.Length == 0 ? name : ns + "." + name;
            if (h == top) namespaces[names[h]] = ns;
        }
        Namespaces = namespaces;

        var edges = new HashSet<(string, string)>();
        foreach (var h in md.TypeDefinitions)
        {
            string from = names[h];
            // <Module> is the pseudo-type that holds an assembly's global members; it counts
            // neither as a source here nor as a target below.
            if (from == "<Module>") continue;
            var found = new HashSet<TypeDefinitionHandle>();
            Collect(h, found, pe);
            foreach (var to in found)
            {
                // Both ends are reduced to outermost types, so a closure that uses its enclosing
                // class becomes a self-reference and is dropped.
                string target = names[outermost[to]];
                if (target != from && target != "<Module>") edges.Add((from, target));
            }
        }
        Edges = edges;
    }

    /// <summary>
    /// Climbs the chain of declaring types until there is none: for A+B+C it goes from C to B to A
    /// and returns A. A top-level type returns itself.
    /// </summary>
    private TypeDefinitionHandle Outermost(TypeDefinitionHandle h)
    {
        while (true)
        {
            var declaring = md.GetTypeDefinition(h).GetDeclaringType();
            if (declaring.IsNil) return h;
            h = declaring;
        }
    }

    /// <summary>
    /// Looks at one definition only. Nested types get their own call from the constructor's loop,
    /// and their findings join the edges of the same outermost name. The results of the decode
    /// calls are dropped, because the provider has by then put what it met into found.
    /// </summary>
    private void Collect(TypeDefinitionHandle h, HashSet<TypeDefinitionHandle> found, PEReader pe)
    {
        var provider = new Collector(this, found);
        var def = md.GetTypeDefinition(h);
        AddType(def.BaseType, provider);
        foreach (var i in def.GetInterfaceImplementations()) AddType(md.GetInterfaceImplementation(i).Interface, provider);
        AddGenericParameters(def.GetGenericParameters(), provider);
        AddAttributes(def.GetCustomAttributes(), provider);

        foreach (var f in def.GetFields())
        {
            var field = md.GetFieldDefinition(f);
            // The generic context can be null, here and in the other decode calls, because
            // Collector answers null for type parameters without looking at it.
            field.DecodeSignature(provider, null);
            AddAttributes(field.GetCustomAttributes(), provider);
        }
        foreach (var p in def.GetProperties())
        {
            var prop = md.GetPropertyDefinition(p);
            prop.DecodeSignature(provider, null);
            AddAttributes(prop.GetCustomAttributes(), provider);
        }
        foreach (var e in def.GetEvents())
        {
            var ev = md.GetEventDefinition(e);
            AddType(ev.Type, provider);
            AddAttributes(ev.GetCustomAttributes(), provider);
        }
        foreach (var m in def.GetMethods())
        {
            var method = md.GetMethodDefinition(m);
            method.DecodeSignature(provider, null);
            AddGenericParameters(method.GetGenericParameters(), provider);
            AddAttributes(method.GetCustomAttributes(), provider);
            foreach (var p in method.GetParameters()) AddAttributes(md.GetParameter(p).GetCustomAttributes(), provider);
            // A relative virtual address of zero marks a method without a body, such as an
            // abstract one, so there is no IL to read.
            if (method.RelativeVirtualAddress != 0) AddBody(pe.GetMethodBody(method.RelativeVirtualAddress), provider);
        }
    }

    /// <summary>
    /// A constraint such as "where T : Foo" is a dependency on Foo even when no signature or body
    /// mentions it.
    /// </summary>
    private void AddGenericParameters(GenericParameterHandleCollection parameters, Collector provider)
    {
        foreach (var g in parameters)
            foreach (var c in md.GetGenericParameter(g).GetConstraints())
                AddType(md.GetGenericParameterConstraint(c).Type, provider);
    }

    private void AddAttributes(CustomAttributeHandleCollection attributes, Collector provider)
    {
        foreach (var a in attributes)
        {
            var attribute = md.GetCustomAttribute(a);
            // Added before the arguments are decoded, so the attribute's own type is kept even if
            // decoding throws.
            AddMember(attribute.Constructor, provider);
            try
            {
                var value = attribute.DecodeValue(provider);
                foreach (var arg in value.FixedArguments) AddAttributeArgument(arg.Value, provider);
                foreach (var arg in value.NamedArguments) AddAttributeArgument(arg.Value, provider);
            }
            catch (BadImageFormatException) { } // an argument of an enum type from another assembly: not ours to follow
        }
    }

    /// <summary>
    /// A string is tried as a type name, and one that matches no type adds nothing. Arrays are
    /// followed item by item; numbers, null and other values fit neither branch and are passed
    /// over.
    /// </summary>
    private void AddAttributeArgument(object? value, Collector provider)
    {
        if (value is string typeName) provider.AddByName(typeName);
        else if (value is ImmutableArray<CustomAttributeTypedArgument<object?>> items)
            foreach (var item in items) AddAttributeArgument(item.Value, provider);
    }

    /// <summary>
    /// Steps through the IL one instruction at a time. Each operand has to be passed by its exact
    /// size, because one wrong step would make the bytes that follow be read as opcodes and tokens
    /// that are not there.
    /// </summary>
    private void AddBody(MethodBodyBlock body, Collector provider)
    {
        // The signature handle is nil for a method without local variables.
        if (!body.LocalSignature.IsNil)
            md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(provider, null);
        var il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            var opCode = ReadOpCode(ref il);
            switch (opCode.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                case OperandType.InlineSig:
                    // These operand kinds all carry a four-byte metadata token, which is the only
                    // place where a body names types and members.
                    AddToken(il.ReadInt32(), provider);
                    break;
                case OperandType.InlineSwitch:
                    // The operand is a count followed by that many four-byte targets, so a switch
                    // with three targets takes 4 + 12 = 16 bytes.
                    int targets = il.ReadInt32();
                    il.Offset += 4 * targets;
                    break;
                default:
                    // Branch offsets, constants, variable indexes and string tokens name no type
                    // and are only stepped over.
                    il.Offset += OperandSize(opCode.OperandType);
                    break;
            }
        }
    }

    private void AddToken(int token, Collector provider)
    {
        var handle = MetadataTokens.EntityHandle(token);
        // A standalone signature is the operand of an indirect call (calli). It belongs to no
        // member, so its types are read here instead of in AddMember.
        if (handle.Kind == HandleKind.StandaloneSignature)
        {
            var sig = md.GetStandaloneSignature((StandaloneSignatureHandle)handle);
            if (sig.GetKind() == StandaloneSignatureKind.Method) sig.DecodeMethodSignature(provider, null);
            return;
        }
        AddMember(handle, provider);
    }

    /// <summary>
    /// Follows a handle until it ends at a type: a member reference leads to its parent, a method
    /// specification to its generic method. Signatures are decoded on the way, so calling a method
    /// also counts as depending on its parameter and return types. Handle kinds without a case add
    /// nothing.
    /// </summary>
    private void AddMember(EntityHandle handle, Collector provider)
    {
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
            case HandleKind.TypeReference:
            case HandleKind.TypeSpecification:
                AddType(handle, provider);
                break;
            case HandleKind.MethodDefinition:
            {
                var method = md.GetMethodDefinition((MethodDefinitionHandle)handle);
                provider.Add(method.GetDeclaringType());
                method.DecodeSignature(provider, null);
                break;
            }
            case HandleKind.FieldDefinition:
            {
                var field = md.GetFieldDefinition((FieldDefinitionHandle)handle);
                provider.Add(field.GetDeclaringType());
                field.DecodeSignature(provider, null);
                break;
            }
            case HandleKind.MemberReference:
            {
                var member = md.GetMemberReference((MemberReferenceHandle)handle);
                // The parent can be a constructed type. For a call to List<Foo>.Add it is a type
                // specification, and decoding that finds Foo although List itself lies in another
                // assembly.
                AddMember(member.Parent, provider);
                if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(provider, null);
                else member.DecodeFieldSignature(provider, null);
                break;
            }
            case HandleKind.MethodSpecification:
            {
                var spec = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                AddMember(spec.Method, provider);
                // The specification's own signature holds the type arguments: for Create<Foo>()
                // the line above finds the declaring type of Create, this one finds Foo.
                spec.DecodeSignature(provider, null);
                break;
            }
        }
    }

    private void AddType(EntityHandle handle, Collector provider)
    {
        // The base type is nil for interfaces and for the root of the hierarchy.
        if (handle.IsNil) return;
        // A type reference has no case here, since it names a type defined elsewhere and no edge
        // can end at it.
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition: provider.Add((TypeDefinitionHandle)handle); break;
            case HandleKind.TypeSpecification:
                md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(provider, null);
                break;
        }
    }

    /// <summary>
    /// Opcodes indexed by their last byte: this table has the one-byte ones, TwoByte those that
    /// follow the prefix 0xfe. The static constructor fills both before any body is read.
    /// </summary>
    private static readonly OpCode[] OneByte = new OpCode[256];
    private static readonly OpCode[] TwoByte = new OpCode[256];

    static TypeDependencies()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.GetValue(null) is not OpCode op) continue;
            // OpCode.Value is a signed short, so a two-byte opcode is negative. For ceq the cast
            // gives 0xfe01 and the mask below leaves index 1.
            ushort value = unchecked((ushort)op.Value);
            if (op.Size == 1) OneByte[value] = op;
            else TwoByte[value & 0xff] = op;
        }
    }

    /// <summary>
    /// The reader is passed by reference because BlobReader is a struct: with a copy, the caller's
    /// position would not move and AddBody would never get to the end.
    /// </summary>
    private static OpCode ReadOpCode(ref BlobReader il)
    {
        byte b = il.ReadByte();
        return b == 0xfe ? TwoByte[il.ReadByte()] : OneByte[b];
    }

    /// <summary>
    /// Gives the number of bytes after the opcode. The fallback of 4 covers long branch targets,
    /// 32-bit integers, short floats and string tokens. InlineSwitch has no fixed size and is
    /// measured in AddBody before this is reached.
    /// </summary>
    private static int OperandSize(OperandType type) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };

    /// <summary>Gathers the assembly's own type definitions met while decoding signatures.</summary>
    private sealed class Collector(TypeDependencies owner, HashSet<TypeDefinitionHandle> found)
        : ISignatureTypeProvider<object?, object?>, ICustomAttributeTypeProvider<object?>
    {
        /// <summary>
        /// The set belongs to Collect and is shared by all decoding done for one type, so repeated
        /// finds collapse.
        /// </summary>
        public void Add(TypeDefinitionHandle h) => found.Add(h);

        public void AddByName(string serializedName)
        {
            // attribute arguments of type Type are written as "Namespace.Name+Nested, Assembly"
            string name = serializedName.Split(',')[0].Split('+')[0];
            // "Game.Cars.Car+Wheel, Game" is looked up as "Game.Cars.Car". Nested handles carry
            // the same name, so the second test picks the top-level type itself. The assembly part
            // is cut off, which leaves the full name alone to decide.
            foreach (var (handle, full) in owner.names)
                if (full == name && owner.outermost[handle] == handle) { found.Add(handle); return; }
        }

        /// <summary>
        /// The decoder calls this for each type definition in a signature at any depth:
        /// Dictionary&lt;Foo, Bar[]&gt; reports both Foo and Bar. The returned null is harmless
        /// because no caller uses the decoded value.
        /// </summary>
        public object? GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            found.Add(handle);
            return null;
        }

        /// <summary>
        /// Decodes the nested signature with this same provider, so the types inside it land in the
        /// same set.
        /// </summary>
        public object? GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind)
            => reader.GetTypeSpecification(handle).DecodeSignature(this, context);

        public object? GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => null;
        public object? GetPrimitiveType(PrimitiveTypeCode typeCode) => null;
        /// <summary>
        /// Nothing is lost by returning null for arrays, pointers and generic forms: the decoder
        /// has visited the inner types, and so reported them, before it asks for the outer one.
        /// </summary>
        public object? GetSZArrayType(object? elementType) => null;
        public object? GetArrayType(object? elementType, ArrayShape shape) => null;
        public object? GetByReferenceType(object? elementType) => null;
        public object? GetPointerType(object? elementType) => null;
        public object? GetPinnedType(object? elementType) => null;
        public object? GetGenericInstantiation(object? genericType, ImmutableArray<object?> typeArguments) => null;
        public object? GetGenericMethodParameter(object? genericContext, int index) => null;
        public object? GetGenericTypeParameter(object? genericContext, int index) => null;
        public object? GetFunctionPointerType(MethodSignature<object?> signature) => null;
        public object? GetModifiedType(object? modifier, object? unmodifiedType, bool isRequired) => null;
        public object? GetSystemType() => null;
        /// <summary>
        /// A type argument in an attribute is stored as text and not as a token, so it can only be
        /// matched by name.
        /// </summary>
        public object? GetTypeFromSerializedName(string name) { AddByName(name); return null; }
        public PrimitiveTypeCode GetUnderlyingEnumType(object? type) => PrimitiveTypeCode.Int32;
        public bool IsSystemType(object? type) => false;
    }
}
