/*
 * Maps which engine area uses which other by reflecting over the compiled engine assembly, then
 * checks that Scenes has no edge to a layer built on it. FindEdges walks the assembly's types,
 * CollectUses gathers the types that each one's declarations and IL name, and AreaOf turns both
 * ends of a use into area names. AddBody decodes IL with two opcode tables, which the static
 * constructor fills before a test can run. The scan runs once, on the first read of Edges, and the
 * theory's cases share its result.
 */
using System.Reflection;
using System.Reflection.Emit;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Scenes;

/// <summary>
/// The scene is the floor the UI, the cameras and the physics stand on: they use it, and it names none
/// of their types, not in a signature and not in a method body.
/// </summary>
public class NamespaceEdgeTests
{
    /// <summary>
    /// The trailing dot matters: it rejects a namespace that merely starts with the same letters,
    /// and it makes what follows begin with the area name.
    /// </summary>
    private const string Prefix = "Spiritsling.Engine.";

    private static readonly Assembly Engine = typeof(Scene).Assembly;

    /// <summary>
    /// Lazy because static field initialisers run before the static constructor's body: calling
    /// FindEdges here directly would find the opcode tables still null.
    /// </summary>
    private static readonly Lazy<Dictionary<(string From, string To), string>> Edges = new(FindEdges);

    /// <summary>
    /// Indexed by the opcode's single byte.
    /// </summary>
    private static readonly OpCode[] OneByteCodes = new OpCode[256];

    /// <summary>
    /// Indexed by the byte that follows the 0xfe prefix.
    /// </summary>
    private static readonly OpCode[] TwoByteCodes = new OpCode[256];

    static NamespaceEdgeTests()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            // OpCode.Value is a signed short, so two-byte codes come out negative; the cast gives
            // back the raw bits. For ceq that is 0xfe01, whose low byte 0x01 becomes its index in
            // TwoByteCodes.
            var value = (ushort)code.Value;
            if (code.Size == 1)
            {
                OneByteCodes[value] = code;
            }
            else
            {
                TwoByteCodes[value & 0xff] = code;
            }
        }
    }

    [Theory]
    [InlineData("Ui")]
    [InlineData("Cameras")]
    [InlineData("Physics")]
    public void Scenes_UsesNothingOf_ALayerThatUsesIt(string layer)
    {
        var edges = Edges.Value;

        // The layer's use of the scene shows the scan sees the references it looks for.
        Assert.True(edges.ContainsKey((layer, "Scenes")), $"{layer} was expected to build on Scenes; the scan found no use.");
        Assert.False(edges.TryGetValue(("Scenes", layer), out var example), $"Scenes uses {layer}, which uses Scenes: {example}");
    }

    /// <summary>Every use of one engine namespace by another (by their first part after the engine's), with one example each.</summary>
    private static Dictionary<(string From, string To), string> FindEdges()
    {
        var edges = new Dictionary<(string From, string To), string>();
        foreach (var type in Engine.GetTypes())
        {
            var from = AreaOf(type);
            // Types outside a named area, such as those directly in the root engine namespace,
            // have no edge to give.
            if (from is null)
            {
                continue;
            }

            // A fresh set for each type, so that the example can name the type the use came from.
            var used = new HashSet<Type>();
            CollectUses(type, used);
            foreach (var target in used)
            {
                var to = AreaOf(target);
                if (to is not null && to != from)
                {
                    // TryAdd keeps the first example found for a pair and ignores later ones.
                    edges.TryAdd((from, to), $"{type.FullName} uses {target.FullName}");
                }
            }
        }

        return edges;
    }

    /// <summary>The engine namespace a type belongs to, nested and compiler-made types by their outermost type; null outside the engine.</summary>
    private static string? AreaOf(Type type)
    {
        while (type.DeclaringType is { } outer)
        {
            type = outer;
        }

        if (type.Assembly != Engine || type.Namespace is not { } name || !name.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return null;
        }

        // For "Spiritsling.Engine.Ui.Layout" the rest is "Ui.Layout" and the area is "Ui"; without
        // a further dot the whole rest is the area.
        var rest = name[Prefix.Length..];
        var dot = rest.IndexOf('.', StringComparison.Ordinal);
        return dot < 0 ? rest : rest[..dot];
    }

    /// <summary>
    /// Nested types need no descent here, since GetTypes lists them itself and AreaOf files them
    /// under their outermost type.
    /// </summary>
    private static void CollectUses(Type type, HashSet<Type> used)
    {
        // DeclaredOnly charges an inherited member to the type that declares it. Property
        // accessors are methods too, so their bodies are read in the method loop.
        const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        AddType(type.BaseType, used);
        foreach (var contract in type.GetInterfaces())
        {
            AddType(contract, used);
        }

        foreach (var field in type.GetFields(Declared))
        {
            AddType(field.FieldType, used);
        }

        foreach (var property in type.GetProperties(Declared))
        {
            AddType(property.PropertyType, used);
        }

        foreach (var method in type.GetMethods(Declared))
        {
            AddSignature(method, used);
            AddBody(method, used);
        }

        // Field initialisers compile into constructors, and the Static flag brings in the type
        // initialiser, so the code of both is read here.
        foreach (var constructor in type.GetConstructors(Declared))
        {
            AddSignature(constructor, used);
            AddBody(constructor, used);
        }
    }

    /// <summary>
    /// Serves both the scanned type's own methods and the methods its code calls. For a call the
    /// declaring type counts most: a static call may name the other area in no other way.
    /// </summary>
    private static void AddSignature(MethodBase method, HashSet<Type> used)
    {
        AddType(method.DeclaringType, used);
        if (method is MethodInfo info)
        {
            AddType(info.ReturnType, used);
            // A call such as Find<Button>() names Button here alone. On an open definition the
            // arguments are generic parameters, which AddType drops.
            if (info.IsGenericMethod)
            {
                foreach (var argument in info.GetGenericArguments())
                {
                    AddType(argument, used);
                }
            }
        }

        foreach (var parameter in method.GetParameters())
        {
            AddType(parameter.ParameterType, used);
        }
    }

    /// <summary>The types, fields and methods the method's code names: its locals, calls, casts, allocations and generic arguments.</summary>
    private static void AddBody(MethodBase method, HashSet<Type> used)
    {
        // Abstract, interface and extern methods have no IL body.
        var body = method.GetMethodBody();
        if (body is null)
        {
            return;
        }

        foreach (var local in body.LocalVariables)
        {
            AddType(local.LocalType, used);
        }

        var il = body.GetILAsByteArray()!;
        // Tokens inside generic code may refer to type parameters by position, and ResolveMember
        // needs these arguments to bind them.
        var typeArguments = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        // At the top of each round, at must stand on the first byte of an instruction. One wrong
        // operand size below would make the rest of the body decode as nonsense.
        while (at < il.Length)
        {
            var code = il[at] == 0xfe ? TwoByteCodes[il[at + 1]] : OneByteCodes[il[at]];
            at += code.Size;
            switch (code.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    AddMember(method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments), used);
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then that many four-byte targets: three targets
                    // take 4 + 4 * 3 = 16 bytes.
                    at += 4 + (4 * BitConverter.ToInt32(il, at));
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    at += 8;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineNone:
                    break;
                // The remaining operands, such as long branch targets, strings, 32-bit integers
                // and single floats, are four bytes wide and are stepped over.
                default:
                    at += 4;
                    break;
            }
        }
    }

    private static void AddMember(MemberInfo? member, HashSet<Type> used)
    {
        switch (member)
        {
            case Type type:
                AddType(type, used);
                break;
            case FieldInfo field:
                AddType(field.DeclaringType, used);
                AddType(field.FieldType, used);
                break;
            case MethodBase method:
                AddSignature(method, used);
                break;
        }
    }

    private static void AddType(Type? type, HashSet<Type> used)
    {
        if (type is null || type.IsGenericParameter)
        {
            return;
        }

        // Arrays, by-ref types and pointers are unwrapped until a plain type is left, so Button[]
        // counts as Button.
        if (type.HasElementType)
        {
            AddType(type.GetElementType(), used);
            return;
        }

        // Add returns false for a type already seen, which ends the recursion. List<Button> is
        // recorded itself and then leads to Button through its arguments.
        if (!used.Add(type) || !type.IsGenericType)
        {
            return;
        }

        foreach (var argument in type.GetGenericArguments())
        {
            AddType(argument, used);
        }
    }
}
