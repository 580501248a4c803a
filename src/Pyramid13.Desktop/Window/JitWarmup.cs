using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Pyramid13.Desktop.Window;

/// <summary>
/// Compiles the game's and the window's own code on a spare core while the window opens, so the first
/// frame does not wait for the JIT one method at a time.
/// </summary>
public static class JitWarmup
{
    private const BindingFlags DECLARED = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public
        | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private const string WHEN = "Runs only where code is compiled at run time, which is never a trimmed program.";

    /// <summary>
    /// Starts compiling every plain method of <paramref name="assemblies"/> in the background. A natively
    /// compiled program has nothing to compile.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = WHEN)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = WHEN)]
    public static Task Start(params Assembly[] assemblies) => !RuntimeFeature.IsDynamicCodeCompiled ? Task.CompletedTask : Task.Run(() =>
    {
        foreach (var assembly in assemblies)
            foreach (var type in Types(assembly))
                if (!type.IsGenericTypeDefinition && !type.IsInterface)
                    foreach (var method in type.GetMethods(DECLARED).Cast<MethodBase>().Concat(type.GetConstructors(DECLARED)))
                        Prepare(method);
    });

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = WHEN)]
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

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = WHEN)]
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
