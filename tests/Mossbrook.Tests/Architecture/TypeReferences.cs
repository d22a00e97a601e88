/*
 * Finds by reflection the types another type depends on, for the architecture tests. Of yields
 * them raw, first from the declaration and its members' signatures, then from the instructions of
 * each method through InBody. Callers pass each result through Named, since Of may yield arrays,
 * by-refs and closed generics. The same type can come up many times, so callers gather the results
 * in sets.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Mossbrook.Tests.Architecture;

/// <summary>Every type a type names: its base, interfaces, members' signatures, and the types and members its method bodies use.</summary>
internal static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// OpCode.Value is a short: a one-byte code keeps its byte, while a two-byte code starts with
    /// 0xFE and comes out negative, as 0xFE01 is -511. InBody has to build its keys in the same
    /// way.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    public static IEnumerable<Type> Of(Type type)
    {
        if (type.BaseType is { } baseType) yield return baseType;
        foreach (var i in type.GetInterfaces()) yield return i;
        foreach (var f in type.GetFields(Declared)) yield return f.FieldType;
        foreach (var p in type.GetProperties(Declared)) yield return p.PropertyType;
        foreach (var e in type.GetEvents(Declared)) if (e.EventHandlerType is { } handler) yield return handler;
        // GetMethods brings property and event accessors but not constructors, so those are added;
        // the Static flag brings in the static constructor too.
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method is MethodInfo info) yield return info.ReturnType;
            foreach (var p in method.GetParameters()) yield return p.ParameterType;
            foreach (var used in InBody(method)) yield return used;
        }
    }

    /// <summary>Unwraps arrays, by-refs and generic arguments down to the named types.</summary>
    public static IEnumerable<Type> Named(Type type)
    {
        if (type.HasElementType)
        {
            foreach (var t in Named(type.GetElementType()!)) yield return t;
            yield break;
        }
        if (type.IsGenericParameter) yield break;
        // A generic type is given as its open definition, followed by its arguments: List<int[]>
        // yields List<> and then int.
        yield return type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        if (!type.IsGenericType) yield break;
        foreach (var argument in type.GetGenericArguments())
            foreach (var t in Named(argument)) yield return t;
    }

    private static IEnumerable<Type> InBody(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        // Abstract and extern methods have no body to read.
        if (il is null) yield break;
        var module = method.Module;
        // Tokens in generic code can refer to type parameters, which ResolveMember can only bind
        // with these arguments.
        var typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (var i = 0; i < il.Length;)
        {
            OpCode op;
            if (il[i] == 0xFE) { op = OpCodesByValue[(short)(0xFE00 | il[i + 1])]; i += 2; }
            else { op = OpCodesByValue[il[i]]; i += 1; }
            // Each case must move past its operand by the exact size; one byte off, and operand
            // bytes would be read as instructions from there on.
            switch (op.OperandType)
            {
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    var member = Resolve(module, BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                    // A type token counts as itself; a method or field counts as a use of the type
                    // that declares it.
                    if (member is Type t) yield return t;
                    else if (member?.DeclaringType is { } owner) yield return owner;
                    i += 4;
                    break;
                case OperandType.InlineSwitch:
                    // The operand is a 4-byte count and then 4 bytes per target, so three targets
                    // take 16 bytes.
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    i += 8;
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                case OperandType.InlineNone:
                    break;
                // The remaining kinds, such as long branches, strings and 32-bit numbers, are 4
                // bytes wide.
                default:
                    i += 4;
                    break;
            }
        }
    }

    private static MemberInfo? Resolve(Module module, int token, Type[]? typeArgs, Type[]? methodArgs)
    {
        try
        {
            return module.ResolveMember(token, typeArgs, methodArgs);
        }
        catch (ArgumentException)
        {
            // A token that cannot be resolved adds no type, and the caller still steps over it and
            // reads on.
            return null;
        }
    }
}
