using System.Reflection;
using System.Runtime.CompilerServices;
using FreshLane.Game;
using FreshLane.Platform;
using FreshLane.Platform.Raylib;

namespace FreshLane.Tests.Hosts;

/// <summary>
/// Many hosts share a process (parallel tests, the level lab), so no assembly of the game or its
/// runtime may keep state in a static field: every static field is a constant, readonly, or the
/// compiler's own. A readonly static that holds a collection is a cache in disguise and fails too.
/// </summary>
[Trait("Area", "Hosts")]
public sealed class ProcessWideStateTests
{
    public static TheoryData<string> Assemblies() => new()
    {
        typeof(GameApp).Assembly.GetName().Name!,
        typeof(GameManager).Assembly.GetName().Name!,
        typeof(GameHost).Assembly.GetName().Name!,
        typeof(WindowHost).Assembly.GetName().Name!,
    };

    private static readonly Type[] Collections =
        [typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(SortedDictionary<,>)];

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void NoStaticFieldHoldsState(string assemblyName)
    {
        var assembly = AppDomain.CurrentDomain.GetAssemblies().Single(a => a.GetName().Name == assemblyName);
        var offenders = new List<string>();
        foreach (var type in assembly.GetTypes())
        {
            if (IsCompilerMade(type)) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral) continue;
                bool collection = field.FieldType.IsGenericType && Collections.Contains(field.FieldType.GetGenericTypeDefinition());
                if (field.IsInitOnly && !collection) continue;
                offenders.Add($"{type.FullName}.{field.Name} ({field.FieldType.Name})");
            }
        }
        Assert.True(offenders.Count == 0, "static fields that hold state: " + string.Join(", ", offenders));
    }

    // Lambda caches, state machines and the like: the compiler's own statics, never the game's.
    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t != null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.StartsWith('<')) return true;
        return false;
    }
}
