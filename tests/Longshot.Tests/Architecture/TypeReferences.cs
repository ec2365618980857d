/*
 * Collects the types that a given type depends on, for tests that compare those dependencies with
 * rules. Of walks the type and its nested types, Collect reads their signatures, and ReadBody
 * steps through the IL of each method to resolve the tokens in it. What they find goes through
 * Add, which unwraps arrays and generics and stores the outermost declaring type in one shared
 * set. Because of that, the result can contain the inspected type itself, and callers must skip
 * it.
 */
namespace Longshot.Tests.Architecture;

using System.Reflection;
using System.Reflection.Emit;

/// <summary>
/// Reads which types a type uses: its base type, interfaces, fields, properties, method signatures and
/// every type, method and field named in its method bodies (read from the IL). Compiler-generated nested
/// types (lambdas, iterators, async state machines) count as part of the type that declares them.
/// </summary>
public static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly leaves out inherited members; the base type itself is still recorded by
    /// Collect.
    /// </summary>
    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                            BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the signed 16-bit opcode value, which is why two-byte opcodes have negative keys.
    /// ReadBody must build its lookup value the same way.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(op => op.Value);

    /// <summary>The outermost declaring type: a nested type belongs to the type it sits in.</summary>
    public static Type Owner(Type type)
    {
        while (type.DeclaringType is not null) type = type.DeclaringType;
        return type;
    }

    /// <summary>Every type <paramref name="type"/> (with its nested types) refers to, generic arguments included.</summary>
    public static HashSet<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        foreach (var t in WithNested(type)) Collect(t, found);
        return found;
    }

    private static IEnumerable<Type> WithNested(Type type)
    {
        yield return type;
        foreach (var nested in type.GetNestedTypes(Everything))
            foreach (var t in WithNested(nested)) yield return t;
    }

    private static void Collect(Type type, HashSet<Type> found)
    {
        Add(type.BaseType, found);
        foreach (var i in type.GetInterfaces()) Add(i, found);
        foreach (var f in type.GetFields(Everything)) Add(f.FieldType, found);
        foreach (var p in type.GetProperties(Everything)) Add(p.PropertyType, found);
        foreach (var e in type.GetEvents(Everything)) Add(e.EventHandlerType, found);
        // GetMethods does not return constructors, so they are added here; the Static flag brings
        // in type initialisers too, and with them the code of static field initialisers.
        foreach (var m in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
        {
            if (m is MethodInfo mi) Add(mi.ReturnType, found);
            foreach (var p in m.GetParameters()) Add(p.ParameterType, found);
            ReadBody(m, found);
        }
    }

    private static void ReadBody(MethodBase method, HashSet<Type> found)
    {
        var body = method.GetMethodBody();
        // Abstract, interface and extern methods have no IL body.
        if (body is null) return;
        foreach (var local in body.LocalVariables) Add(local.LocalType, found);
        var il = body.GetILAsByteArray();
        if (il is null) return;
        var module = method.Module;
        // Tokens inside generic code can refer to the type parameters of the enclosing type or
        // method, and resolving them needs these arguments.
        var typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        // The loop has no increment: each pass must move past the opcode and its whole operand.
        // One wrong size would make operand bytes be read as opcodes from there on.
        for (var at = 0; at < il.Length;)
        {
            short value = il[at++];
            // 0xFE announces a two-byte opcode. The bytes FE 01 become 0xFE01, which is -511 as a
            // short and matches the table key.
            if (value == 0xFE) value = unchecked((short)(0xFE00 | il[at++]));
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    AddToken(module, BitConverter.ToInt32(il, at), typeArgs, methodArgs, found);
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a 4-byte count and then one 4-byte offset per case, so three
                    // cases take 4 + 12 = 16 bytes.
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                default:
                    at += OperandSize(op.OperandType);
                    break;
            }
        }
    }

    private static void AddToken(Module module, int token, Type[]? typeArgs, Type[]? methodArgs, HashSet<Type> found)
    {
        MemberInfo? member;
        // A token that cannot be resolved in this module is skipped, and reading goes on with the
        // next instruction.
        try { member = module.ResolveMember(token, typeArgs, methodArgs); }
        catch (ArgumentException) { return; }
        switch (member)
        {
            case Type t: Add(t, found); break;
            case FieldInfo f: Add(f.DeclaringType, found); Add(f.FieldType, found); break;
            // A call records the declaring type and the generic arguments, but not the parameter
            // or return types of the called method.
            case MethodBase m:
                Add(m.DeclaringType, found);
                if (m.IsGenericMethod) foreach (var a in m.GetGenericArguments()) Add(a, found);
                break;
        }
    }

    /// <summary>
    /// Reduces a type to what the set stores. For List&lt;Foo[]&gt; the argument Foo[] is unwrapped
    /// to Foo and added, then List&lt;&gt; is added as the open definition. Null, as for an
    /// interface's base type, and bare type parameters add nothing.
    /// </summary>
    private static void Add(Type? type, HashSet<Type> found)
    {
        if (type is null || type.IsGenericParameter) return;
        if (type.HasElementType) { Add(type.GetElementType(), found); return; }
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            foreach (var a in type.GetGenericArguments()) Add(a, found);
            type = type.GetGenericTypeDefinition();
        }
        found.Add(Owner(type));
    }

    /// <summary>
    /// Gives the operand length in bytes. The default of 4 covers long branches, 32-bit integers
    /// and floats, and string and signature tokens; InlineSwitch varies in length and is handled in
    /// ReadBody.
    /// </summary>
    private static int OperandSize(OperandType operand) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };
}
