using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Pyramid13.Platform.Scenes;

/// <summary>
/// Calls operations by name on components. Names are resolved once per component type and cached, so a
/// message costs a dictionary look-up after its first use.
/// </summary>
public sealed class MessageRouter
{
    private const BindingFlags INSTANCE_METHODS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>Why reflection on components is sound in a trimmed program: the programs keep their components' assemblies whole.</summary>
    internal const string KEPT_WHOLE = "Components are looked up by name; a trimmed program keeps the assemblies that hold them whole.";

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();

    private readonly Action<string> reportMissing;

    public MessageRouter(Action<string> reportMissing) => this.reportMissing = reportMissing;

    /// <summary>The operation named <paramref name="name"/> with no or one parameter, or null.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KEPT_WHOLE)]
    [UnconditionalSuppressMessage("Trimming", "IL2080", Justification = KEPT_WHOLE)]
    public static MethodInfo? Resolve(Type type, string name) => cache.GetOrAdd((type, name), static key =>
    {
        // Only the methods of that name are looked at: listing every method of a type is slow in a native
        // build, and the first broadcast of a name reaches every kind of component in the scene.
        for (var current = key.Item1; current != null; current = current.BaseType)
        {
            foreach (var member in current.GetMember(key.Item2, MemberTypes.Method, INSTANCE_METHODS | BindingFlags.DeclaredOnly))
                if (member is MethodInfo method && method.GetParameters().Length <= 1 && !method.ContainsGenericParameters)
                    return method;
        }
        return null;
    });

    /// <summary>
    /// Resolves <paramref name="messages"/> for every kind of component beneath <paramref name="root"/> (shown or
    /// not) on a worker thread, so the first broadcast of a name does no reflection on the frame that sends it.
    /// </summary>
    public static Task Prepare(GameObject root, IReadOnlyList<string> messages)
    {
        var types = new HashSet<Type>();
        CollectTypes(root, types);
        return Task.Run(() =>
        {
            foreach (var type in types)
                foreach (var message in messages)
                    Resolve(type, message);
        });
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = KEPT_WHOLE)]
    public static void Invoke(MethodInfo method, object target, object? argument)
    {
        var parameters = method.GetParameters();
        object?[]? arguments = null;
        if (parameters.Length == 1)
        {
            var type = parameters[0].ParameterType;
            arguments = new[] { argument ?? (type.IsValueType ? Activator.CreateInstance(type) : null) };
        }
        try
        {
            method.Invoke(target, arguments);
        }
        catch (TargetInvocationException wrapped) when (wrapped.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(wrapped.InnerException).Throw();
        }
    }

    /// <summary>Calls the operation on every component of an active object; returns whether any answered.</summary>
    public bool Send(GameObject target, string message, object? argument, SendOptions options)
    {
        var received = DeliverTo(target, message, argument);
        if (!received && options == SendOptions.RequireReceiver)
            reportMissing($"Message '{message}' sent to '{target.name}' has no receiver.");
        return received;
    }

    public void Broadcast(GameObject root, string message, object? argument, SendOptions options)
    {
        var targets = new List<GameObject>();
        CollectActive(root, targets);
        var received = false;
        foreach (var target in targets)
            received |= DeliverTo(target, message, argument);
        if (!received && options == SendOptions.RequireReceiver)
            reportMissing($"Message '{message}' broadcast from '{root.name}' has no receiver.");
    }

    private static bool DeliverTo(GameObject target, string message, object? argument)
    {
        if (!target.activeInHierarchy || target.isDestroyed)
            return false;
        var received = false;
        var components = target.components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            var method = Resolve(component.GetType(), message);
            if (method == null)
                continue;
            Invoke(method, component, argument);
            received = true;
        }
        return received;
    }

    private static void CollectTypes(GameObject node, HashSet<Type> into)
    {
        foreach (var component in node.components)
            into.Add(component.GetType());
        foreach (var child in node.children)
            CollectTypes(child, into);
    }

    private static void CollectActive(GameObject node, List<GameObject> into)
    {
        if (!node.activeInHierarchy)
            return;
        into.Add(node);
        foreach (var child in node.children)
            CollectActive(child, into);
    }
}
