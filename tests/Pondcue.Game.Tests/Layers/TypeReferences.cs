using System.Reflection;
using System.Reflection.Emit;

namespace Pondcue.Game.Tests.Layers;

/// <summary>One use of a type by another: where it is used (type and member) and what it names.</summary>
public readonly record struct TypeReference(Type From, string Member, Type To)
{
    public override string ToString() => $"{From.FullName}.{Member} names {To.FullName}";
}

/// <summary>
/// Every type a type names: in its base type and interfaces, its fields, properties, events and
/// signatures, and in the method bodies (read from their IL). Compiler-made types (closures, state
/// machines) count as part of the type they were written in.
/// </summary>
public static class TypeReferences
{
    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    public static IEnumerable<TypeReference> Of(Type type)
    {
        var home = Outermost(type);
        var found = new List<TypeReference>();
        void Add(string member, Type? t)
        {
            foreach (var named in Named(t)) found.Add(new TypeReference(home, MemberName(type, member), named));
        }
        Add("(base type)", type.BaseType);
        foreach (var i in type.GetInterfaces()) Add("(interface)", i);
        foreach (var f in type.GetFields(Declared)) Add(f.Name, f.FieldType);
        foreach (var p in type.GetProperties(Declared)) Add(p.Name, p.PropertyType);
        foreach (var e in type.GetEvents(Declared)) Add(e.Name, e.EventHandlerType);
        foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (m is MethodInfo mi) Add(m.Name, mi.ReturnType);
            foreach (var p in m.GetParameters()) Add(m.Name, p.ParameterType);
            foreach (var t in BodyTypes(m)) Add(m.Name, t);
        }
        return found;
    }

    /// <summary>A type and every type nested in it, the compiler's own among them.</summary>
    public static IEnumerable<TypeReference> OfWithNested(Type type) =>
        Of(type).Concat(type.GetNestedTypes(Declared).SelectMany(OfWithNested));

    /// <summary>
    /// The member as written, below the outermost type: "Nested.Member" for a nested type of our own;
    /// a lambda, iterator, backing field or closure is named after the member it was written in.
    /// </summary>
    static string MemberName(Type type, string member)
    {
        string? written = Written(member);
        var path = new List<string>();
        for (var t = type; t.DeclaringType != null; t = t.DeclaringType)
        {
            if (t.Name.StartsWith('<')) written ??= Written(t.Name);
            else path.Insert(0, t.Name);
        }
        path.Add(written ?? member);
        return string.Join('.', path);
    }

    /// <summary>The name inside a compiler-made name's angle brackets ("&lt;Init&gt;b__12_0" is Init), or null.</summary>
    static string? Written(string name)
    {
        int end = name.IndexOf('>');
        return name.StartsWith('<') && end > 1 ? name[1..end] : null;
    }

    static Type Outermost(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    /// <summary>A type with the types it is built from: element types and generic arguments.</summary>
    static IEnumerable<Type> Named(Type? t)
    {
        if (t == null || t.IsGenericParameter) yield break;
        if (t.HasElementType)
        {
            foreach (var e in Named(t.GetElementType())) yield return e;
            yield break;
        }
        yield return t.IsGenericType ? t.GetGenericTypeDefinition() : t;
        if (t.IsGenericType)
            foreach (var a in t.GetGenericArguments())
                foreach (var n in Named(a)) yield return n;
    }

    static IEnumerable<Type> BodyTypes(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null) yield break;
        var module = method.Module;
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    foreach (var t in TokenTypes(module, BitConverter.ToInt32(il, i), typeArgs, methodArgs)) yield return t;
                    i += 4;
                    break;
                case OperandType.InlineSwitch:
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                default:
                    i += OperandSize(op.OperandType);
                    break;
            }
        }
    }

    static int OperandSize(OperandType type) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };

    static IEnumerable<Type> TokenTypes(Module module, int token, Type[]? typeArgs, Type[]? methodArgs)
    {
        MemberInfo member;
        try { member = module.ResolveMember(token, typeArgs, methodArgs)!; }
        catch (ArgumentException) { yield break; }
        switch (member)
        {
            case Type t:
                yield return t;
                break;
            case FieldInfo f:
                if (f.DeclaringType != null) yield return f.DeclaringType;
                yield return f.FieldType;
                break;
            case MethodBase m:
                if (m.DeclaringType != null) yield return m.DeclaringType;
                if (m is MethodInfo mi)
                {
                    yield return mi.ReturnType;
                    if (mi.IsGenericMethod) foreach (var a in mi.GetGenericArguments()) yield return a;
                }
                foreach (var p in m.GetParameters()) yield return p.ParameterType;
                break;
        }
    }
}
