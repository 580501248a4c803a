using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Scoring;

namespace Pyramid13.Desktop.Window;

/// <summary>
/// Compiles the game's and the window's own code on a spare core while the window opens, so the first
/// frame does not wait for the JIT one method at a time.
/// </summary>
public static class JitWarmup
{
    private const BindingFlags DECLARED = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public
        | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Starts compiling every plain method of <paramref name="assemblies"/> in the background, and, beside it,
    /// the JSON reading and writing of the records the game's first frame loads (statistics, a language).
    /// </summary>
    public static Task Start(params Assembly[] assemblies) => Task.WhenAll(Task.Run(WarmJson), Task.Run(() =>
    {
        foreach (var assembly in assemblies)
            foreach (var type in Types(assembly))
                if (!type.IsGenericTypeDefinition && !type.IsInterface)
                    foreach (var method in type.GetMethods(DECLARED).Cast<MethodBase>().Concat(type.GetConstructors(DECLARED)))
                        Prepare(method);
    }));

    /// <summary>
    /// The serializer builds its picture of a type the first time it meets it, the larger part of the first
    /// frame's work; built here, on a spare core while the window opens, it is shared by the game's own calls.
    /// </summary>
    private static void WarmJson()
    {
        JsonSerializer.Deserialize<Statistics>(JsonSerializer.Serialize(new Statistics()));
        JsonSerializer.Deserialize<LocalizationData>(JsonSerializer.Serialize(new LocalizationData { items = [new LocalizationItem { key = "", value = "" }] }));
    }

    private static IEnumerable<Type> Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partly)
        {
            return partly.Types.OfType<Type>();
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null)
            return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception problem) when (problem is ArgumentException or InvalidOperationException or BadImageFormatException
            or TypeLoadException or FileNotFoundException or NotSupportedException)
        {
            // Only a head start: what cannot be compiled ahead is compiled when first called.
        }
    }
}
