/*
 * Reads a compiled assembly and its PDB once, in the constructor, and leaves only plain names
 * behind in the public properties. The constructor visits each type definition, lets UsesOf gather
 * handles of the assembly's own types from metadata and IL, and folds both ends of a use into
 * outermost type names. Handles reach the set through AddEntity, while signatures go through
 * SignatureProvider, which reduces a whole signature to a TypeSet. ReadFiles then joins the PDB's
 * rows to the same metadata. Both readers share _md and _pe, so all of this has to happen before
 * the constructor disposes the PE reader.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Quarvel.Tests.Layers;

/// <summary>
/// Which of an assembly's own types each of its types uses, read from the compiled metadata and code, so that no
/// spelling in the source (an alias, a global using, a using static, a full name) can hide a use. A use is any
/// mention: base type, interfaces, constraints, the signatures of fields, methods, properties and events, locals,
/// attributes, and every type, method and field an instruction names. Nested and compiler-made types (lambdas,
/// iterators) count as their outermost type. Also gives the source file each type was compiled from, from the PDB.
/// </summary>
public sealed class TypeReferences
{
    /// <summary>
    /// The IL walk needs each opcode's operand kind to know how many bytes follow it. The key is
    /// OpCode.Value, a short, so two-byte opcodes have negative keys: ceq is 0xFE01, stored as
    /// -511.
    /// </summary>
    private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    // Marks a type with no method body, whose file the PDB records separately.
    private static readonly Guid TypeDefinitionDocuments = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");

    /// <summary>
    /// Points into memory that _pe owns, so it may be used only until the constructor disposes _pe.
    /// </summary>
    private readonly MetadataReader _md;
    private readonly PEReader _pe;
    private readonly SignatureProvider _signatures;

    /// <summary>Every pair (user, used) of distinct outermost types, by full name ("Quarvel.Core.Board").</summary>
    public IReadOnlySet<(string From, string To)> Pairs { get; }

    /// <summary>The source files of each outermost type, as the PDB records them.</summary>
    public IReadOnlyDictionary<string, IReadOnlySet<string>> Files { get; }

    /// <summary>Every outermost type the assembly defines, by full name.</summary>
    public IReadOnlySet<string> Types { get; }

    /// <summary>
    /// Throws when the assembly or the PDB beside it cannot be opened. An instance that exists has
    /// all three properties filled.
    /// </summary>
    public TypeReferences(string assemblyPath)
    {
        // Has to stay open while types are decoded, because the PE reader fetches parts of the
        // image on demand.
        using var stream = File.OpenRead(assemblyPath);
        _pe = new PEReader(stream);
        _md = _pe.GetMetadataReader();
        _signatures = new SignatureProvider(this);
        var pairs = new HashSet<(string, string)>();
        var types = new HashSet<string>();
        foreach (var handle in _md.TypeDefinitions)
        {
            // Nested types have rows of their own in this table. A lambda's closure class inside
            // Board is visited separately, and its uses are then booked under Board.
            var owner = Outermost(handle);
            var name = Name(owner);
            // An outermost name that starts with an angle bracket belongs to the compiler, not to
            // any source type. Nested compiler-made types do not end here, since their outermost
            // name is that of the type around them.
            if (name is "<Module>" || name.StartsWith('<')) continue;
            types.Add(name);
            foreach (var used in UsesOf(handle))
            {
                var target = Name(Outermost(used));
                // A type and its nested types share one name, so uses between them drop out here.
                // The set merges repeated uses into one pair.
                if (target != name && !target.StartsWith('<')) pairs.Add((name, target));
            }
        }
        Pairs = pairs;
        Types = types;
        // Expects the PDB in the same folder under the same base name. It must run before the
        // dispose below, because it looks up declaring types through _md.
        Files = ReadFiles(Path.ChangeExtension(assemblyPath, ".pdb"));
        _pe.Dispose();
    }

    /// <summary>
    /// Metadata stores no namespace on a nested type, so callers pass an outermost handle to get a
    /// full name. Generic types keep their arity suffix, as in "Cache`1".
    /// </summary>
    private string Name(TypeDefinitionHandle handle)
    {
        var t = _md.GetTypeDefinition(handle);
        var ns = _md.GetString(t.Namespace);
        var name = _md.GetString(t.Name);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    /// <summary>
    /// Climbs one declaring type at a time until there is none, so a type that is not nested
    /// returns itself.
    /// </summary>
    private TypeDefinitionHandle Outermost(TypeDefinitionHandle handle)
    {
        while (true)
        {
            var outer = _md.GetTypeDefinition(handle).GetDeclaringType();
            if (outer.IsNil) return handle;
            handle = outer;
        }
    }

    /// <summary>
    /// Collects the uses of this one definition. Its nested types are left to the constructor's
    /// loop, and the handles returned may themselves be nested or be the type itself.
    /// </summary>
    private HashSet<TypeDefinitionHandle> UsesOf(TypeDefinitionHandle handle)
    {
        var uses = new HashSet<TypeDefinitionHandle>();
        var type = _md.GetTypeDefinition(handle);
        // Nil for an interface, which has no base type; AddEntity ignores nil handles.
        AddEntity(uses, type.BaseType);
        foreach (var i in type.GetInterfaceImplementations()) AddEntity(uses, _md.GetInterfaceImplementation(i).Interface);
        AddGenericParameters(uses, type.GetGenericParameters());
        AddAttributes(uses, type.GetCustomAttributes());
        foreach (var f in type.GetFields())
        {
            var field = _md.GetFieldDefinition(f);
            // The null is the generic context. None is needed, because the provider answers every
            // generic parameter with an empty set.
            uses.UnionWith(field.DecodeSignature(_signatures, null));
            AddAttributes(uses, field.GetCustomAttributes());
        }
        foreach (var p in type.GetProperties())
        {
            var property = _md.GetPropertyDefinition(p);
            AddSignature(uses, property.DecodeSignature(_signatures, null));
            AddAttributes(uses, property.GetCustomAttributes());
        }
        // An event row holds a direct type handle instead of a signature, hence AddEntity.
        foreach (var e in type.GetEvents()) AddEntity(uses, _md.GetEventDefinition(e).Type);
        foreach (var m in type.GetMethods())
        {
            var method = _md.GetMethodDefinition(m);
            AddSignature(uses, method.DecodeSignature(_signatures, null));
            AddGenericParameters(uses, method.GetGenericParameters());
            AddAttributes(uses, method.GetCustomAttributes());
            foreach (var p in method.GetParameters()) AddAttributes(uses, _md.GetParameter(p).GetCustomAttributes());
            // An address of zero means there is no IL body, as for abstract and interface methods.
            if (method.RelativeVirtualAddress != 0) AddBody(uses, _pe.GetMethodBody(method.RelativeVirtualAddress));
        }
        foreach (var impl in type.GetMethodImplementations())
        {
            var mi = _md.GetMethodImplementation(impl);
            // An explicit implementation names the interface method it stands for, which leads to
            // the interface that declares it.
            AddEntity(uses, mi.MethodDeclaration);
        }
        return uses;
    }

    private void AddBody(HashSet<TypeDefinitionHandle> uses, MethodBodyBlock body)
    {
        // Nil when the method has no locals.
        if (!body.LocalSignature.IsNil)
            foreach (var local in _md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(_signatures, null))
                uses.UnionWith(local);
        // Only catch clauses carry a type; for finally, fault and filter regions the handle is nil
        // and nothing is added.
        foreach (var region in body.ExceptionRegions) AddEntity(uses, region.CatchType);
        var il = body.GetILReader();
        // IL has no separators, so the operand kind decides where the next opcode begins. Kinds
        // without a case, such as InlineNone for ret, have no operand bytes.
        while (il.RemainingBytes > 0)
        {
            short code = il.ReadByte();
            // 0xFE announces a two-byte opcode. Joining both bytes gives a value above
            // short.MaxValue, so the cast must wrap to match the negative keys in Operands.
            if (code == 0xFE) code = unchecked((short)(0xFE00 | il.ReadByte()));
            switch (Operands[code])
            {
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    // These operands are four-byte metadata tokens, and the token's table tells
                    // AddEntity what kind of thing is named.
                    AddEntity(uses, MetadataTokens.EntityHandle(il.ReadInt32()));
                    break;
                case OperandType.InlineSig:
                    // The operand of calli, which names no method, only the signature of the
                    // function pointer it calls.
                    var sig = (StandaloneSignatureHandle)MetadataTokens.EntityHandle(il.ReadInt32());
                    AddSignature(uses, _md.GetStandaloneSignature(sig).DecodeMethodSignature(_signatures, null));
                    break;
                case OperandType.InlineSwitch:
                    il.Offset += 4 * il.ReadInt32();
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    il.Offset += 8;
                    break;
                // Four bytes that lead to no type: branch distances, int and float constants, and
                // the token of a string literal.
                case OperandType.InlineBrTarget:
                case OperandType.InlineI:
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

    /// <summary>
    /// Follows a handle to the types it mentions, calling itself for the parent of a member or the
    /// target of a generic call. Kinds without a case add nothing; a TypeReference, which names a
    /// type of another assembly, is one of them.
    /// </summary>
    private void AddEntity(HashSet<TypeDefinitionHandle> uses, EntityHandle handle)
    {
        if (handle.IsNil) return;
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                uses.Add((TypeDefinitionHandle)handle);
                break;
            case HandleKind.TypeSpecification:
                // A constructed type such as List<Board>. List comes from another assembly and
                // decodes to nothing, so the result is just Board.
                uses.UnionWith(_md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(_signatures, null));
                break;
            case HandleKind.MethodDefinition:
                uses.Add(_md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.FieldDefinition:
                uses.Add(_md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.MemberReference:
                // Used for members of other assemblies and of constructed generic types. The type
                // arguments sit in the parent, since the member's own signature only says
                // "parameter 0". Method and field signatures are encoded differently, so the kind
                // has to be checked before decoding.
                var member = _md.GetMemberReference((MemberReferenceHandle)handle);
                AddEntity(uses, member.Parent);
                if (member.GetKind() == MemberReferenceKind.Method)
                    AddSignature(uses, member.DecodeMethodSignature(_signatures, null));
                else
                    uses.UnionWith(member.DecodeFieldSignature(_signatures, null));
                break;
            case HandleKind.MethodSpecification:
                // A generic method with its type arguments: a call to Get<Board>() adds what Get
                // itself leads to, then Board.
                var spec = _md.GetMethodSpecification((MethodSpecificationHandle)handle);
                AddEntity(uses, spec.Method);
                foreach (var t in spec.DecodeSignature(_signatures, null)) uses.UnionWith(t);
                break;
        }
    }

    /// <summary>
    /// Serves methods, properties and calli alike; for a property the parameters are those of an
    /// indexer.
    /// </summary>
    private void AddSignature(HashSet<TypeDefinitionHandle> uses, MethodSignature<TypeSet> signature)
    {
        uses.UnionWith(signature.ReturnType);
        foreach (var p in signature.ParameterTypes) uses.UnionWith(p);
    }

    private void AddGenericParameters(HashSet<TypeDefinitionHandle> uses, GenericParameterHandleCollection parameters)
    {
        foreach (var g in parameters)
            foreach (var c in _md.GetGenericParameter(g).GetConstraints())
                AddEntity(uses, _md.GetGenericParameterConstraint(c).Type);
    }

    private void AddAttributes(HashSet<TypeDefinitionHandle> uses, CustomAttributeHandleCollection attributes)
    {
        // An attribute is recorded by its constructor, whose declaring type is the attribute
        // class.
        foreach (var a in attributes) AddEntity(uses, _md.GetCustomAttribute(a).Constructor);
    }

    /// <summary>
    /// Maps outermost type names to source paths from two places in a portable PDB: the debug rows
    /// of methods, and the extra records for types that have none.
    /// </summary>
    private Dictionary<string, IReadOnlySet<string>> ReadFiles(string pdbPath)
    {
        var files = new Dictionary<string, HashSet<string>>();
        using var stream = File.OpenRead(pdbPath);
        using var provider = MetadataReaderProvider.FromPortablePdbStream(stream);
        var pdb = provider.GetMetadataReader();
        void Add(TypeDefinitionHandle type, DocumentHandle document)
        {
            var name = Name(Outermost(type));
            if (name.StartsWith('<')) return;
            // A source generator's part of a type (compiled-in serializers) is no file in any folder.
            var path = pdb.GetString(pdb.GetDocument(document).Name);
            // Paths are tested on the machine that runs this. A type whose recorded files are all
            // absent gets no entry in the result.
            if (!File.Exists(path)) return;
            if (!files.TryGetValue(name, out var set)) files[name] = set = [];
            set.Add(path);
        }
        foreach (var handle in pdb.MethodDebugInformation)
        {
            var info = pdb.GetMethodDebugInformation(handle);
            // Method debug rows run parallel to the assembly's method table, so row 12 in the PDB
            // describes method 12 in _md.
            var method = MetadataTokens.MethodDefinitionHandle(MetadataTokens.GetRowNumber(handle));
            var type = _md.GetMethodDefinition(method).GetDeclaringType();
            // The document is nil when a method spans several files, and then each sequence point
            // names its own. A method without debug information has no points and adds nothing.
            if (!info.Document.IsNil) Add(type, info.Document);
            else foreach (var point in info.GetSequencePoints()) Add(type, point.Document);
        }
        foreach (var handle in pdb.CustomDebugInformation)
        {
            var info = pdb.GetCustomDebugInformation(handle);
            // The parent kind is tested first, which also makes the cast to a type handle below
            // valid.
            if (info.Parent.Kind != HandleKind.TypeDefinition || pdb.GetGuid(info.Kind) != TypeDefinitionDocuments) continue;
            // The value is a run of compressed integers, each the row number of a document, so a
            // partial type can list several files.
            var blob = pdb.GetBlobReader(info.Value);
            while (blob.RemainingBytes > 0) Add((TypeDefinitionHandle)info.Parent, MetadataTokens.DocumentHandle(blob.ReadCompressedInteger()));
        }
        // Dictionaries are not covariant in their value type, so the sets are copied into a new
        // one typed by the interface.
        return files.ToDictionary(kv => kv.Key, kv => (IReadOnlySet<string>)kv.Value);
    }

    /// <summary>The assembly's own types a signature mentions.</summary>
    private sealed class TypeSet : HashSet<TypeDefinitionHandle>
    {
        /// <summary>
        /// One instance shared by all signatures and mutable by type, so it must only be read. Code
        /// that combines sets copies into another set.
        /// </summary>
        public static readonly TypeSet Empty = [];
    }

    /// <summary>
    /// Works from the inside out: the decoder passes in the sets of the inner types and gets back
    /// the set of the outer one. Handles enter only through GetTypeFromDefinition.
    /// </summary>
    private sealed class SignatureProvider(TypeReferences owner) : ISignatureTypeProvider<TypeSet, object?>
    {
        /// <summary>
        /// Builds a fresh set, because the arguments may be TypeSet.Empty or a set still in use
        /// elsewhere.
        /// </summary>
        private static TypeSet Union(TypeSet a, IEnumerable<TypeSet> rest)
        {
            var all = new TypeSet();
            all.UnionWith(a);
            foreach (var r in rest) all.UnionWith(r);
            return all;
        }

        public TypeSet GetArrayType(TypeSet elementType, ArrayShape shape) => elementType;
        public TypeSet GetByReferenceType(TypeSet elementType) => elementType;
        public TypeSet GetFunctionPointerType(MethodSignature<TypeSet> signature) => Union(signature.ReturnType, signature.ParameterTypes);
        /// <summary>
        /// Dictionary&lt;string, Board&gt; arrives as an empty set with the arguments empty and
        /// Board, and gives Board.
        /// </summary>
        public TypeSet GetGenericInstantiation(TypeSet genericType, ImmutableArray<TypeSet> typeArguments) => Union(genericType, typeArguments);
        public TypeSet GetGenericMethodParameter(object? genericContext, int index) => TypeSet.Empty;
        public TypeSet GetGenericTypeParameter(object? genericContext, int index) => TypeSet.Empty;
        public TypeSet GetModifiedType(TypeSet modifier, TypeSet unmodifiedType, bool isRequired) => unmodifiedType;
        public TypeSet GetPinnedType(TypeSet elementType) => elementType;
        public TypeSet GetPointerType(TypeSet elementType) => elementType;
        public TypeSet GetPrimitiveType(PrimitiveTypeCode typeCode) => TypeSet.Empty;
        public TypeSet GetSZArrayType(TypeSet elementType) => elementType;
        public TypeSet GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => [handle];
        public TypeSet GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => TypeSet.Empty;
        /// <summary>
        /// A specification is itself a signature, so it is decoded again with this same provider.
        /// </summary>
        public TypeSet GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            owner._md.GetTypeSpecification(handle).DecodeSignature(this, genericContext);
    }
}
