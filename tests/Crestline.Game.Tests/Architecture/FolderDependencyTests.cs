/*
 * Checks by reflection that the types of one namespace use nothing from another. For each type in
 * the lower namespace it gathers the types named in its signatures, its local variables and the
 * instructions of its method bodies, then reports those found in the upper namespace. The bodies
 * are read as raw IL, with a table of operand kinds telling the reader how far to step after each
 * instruction. A second test runs the same search on a small sample class, so a search that missed
 * method bodies would not pass unnoticed.
 */
using System.Reflection;
using System.Reflection.Emit;
using Crestline.Game.Core;

namespace Crestline.Game.Tests.Architecture;

/// <summary>
/// The race flows one way, rider to race to screens: the folders below name nothing of the folders above
/// them, not in a signature and not in a method body. The scene's builders do the wiring.
/// </summary>
public sealed class FolderDependencyTests
{
    /// <summary>
    /// DeclaredOnly leaves inherited members out; the base type is added separately.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
        | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>
    /// Maps an instruction's numeric value to the kind of operand that follows it. Two-byte
    /// instructions have negative keys, because their value starts with 0xFE in a signed short.
    /// </summary>
    private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    [Theory]
    [InlineData("Crestline.Game.Rider", "Crestline.Game.Frontend")]
    [InlineData("Crestline.Game.Rider", "Crestline.Game.Camera")]
    [InlineData("Crestline.Game.Core", "Crestline.Game.Frontend")]
    public void AFolder_NamesNothingOfAFolderAboveIt(string folder, string above)
    {
        // Sorted and free of duplicates, so a failure lists each pair once in a stable order.
        var reached = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(GameScript).Assembly.GetTypes().Where(t => t.Namespace == folder))
            foreach (var used in TypesUsedBy(type))
                if (used.Namespace == above) reached.Add(Outermost(type).Name + " -> " + used.Name);
        Assert.True(reached.Count == 0, $"{folder} reaches into {above}: {string.Join(", ", reached)}");
    }

    [Fact]
    public void TheCheck_SeesATypeNamedOnlyInsideAMethodBody()
    {
        var used = TypesUsedBy(typeof(BodyOnly)).ToHashSet();
        Assert.Contains(typeof(GameScript), used);
    }

    // Names GameScript in its body alone, never in a signature.
    private static class BodyOnly
    {
        public static bool Run() => GameScript.Instance is null;
    }

    private static IEnumerable<Type> TypesUsedBy(Type type)
    {
        var seen = new HashSet<Type>();
        // Adds a type and what it is built from: List<Foo[]> also yields Foo[] and Foo. Stopping
        // at a type already seen ends the recursion for types that refer to themselves through
        // their generic arguments.
        void Add(Type? t)
        {
            if (t is null || !seen.Add(t)) return;
            if (t.HasElementType) Add(t.GetElementType());
            if (t.IsGenericType) foreach (var a in t.GetGenericArguments()) Add(a);
        }
        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        foreach (var f in type.GetFields(Declared)) Add(f.FieldType);
        foreach (var p in type.GetProperties(Declared)) Add(p.PropertyType);
        foreach (var e in type.GetEvents(Declared)) Add(e.EventHandlerType);
        foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (m is MethodInfo info) Add(info.ReturnType);
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
            // Abstract and external methods have no body, so they contribute no locals.
            foreach (var local in m.GetMethodBody()?.LocalVariables ?? []) Add(local.LocalType);
            // A type named in the body counts as itself; a field or method counts through the type
            // that declares it.
            foreach (var member in MembersInBody(m))
                if (member is Type t) Add(t);
                else Add(member.DeclaringType);
        }
        return seen;
    }

    // Walks the method's instructions and resolves every field, method and type they name.
    private static IEnumerable<MemberInfo> MembersInBody(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null) yield break;
        // Tokens inside generic code may refer to type parameters, which can be resolved only with
        // the arguments of the enclosing type and method.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            // 0xFE announces a two-byte instruction: FE 01 becomes 0xFE01, or -511 as a short,
            // matching the table's key.
            short code = il[i] == 0xFE ? unchecked((short)(0xFE00 | il[i + 1])) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var operand = Operands[code];
            if (operand is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok)
                yield return method.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs)!;
            // Steps over the operand exactly, or its bytes would be read as instructions. A switch
            // holds a count and then one 4-byte target per case, so three cases take 4 + 4 x 3 =
            // 16 bytes.
            i += operand switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
        }
    }

    /// <summary>
    /// Climbs out of nested types, so a use inside a closure is reported under the class a reader
    /// would look for.
    /// </summary>
    private static Type Outermost(Type type) => type.DeclaringType is { } outer ? Outermost(outer) : type;
}
