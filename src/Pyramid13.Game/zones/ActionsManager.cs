namespace Pyramid13.Game.Zones;

/// <summary>Runs callbacks that may be unset.</summary>
public static class ActionsManager
{
    public static void RunAction(Action? action) => action?.Invoke();

    public static void RunAction<T>(Action<T>? action, T argument) => action?.Invoke(argument);

    public static void RunAction<T1, T2>(Action<T1, T2>? action, T1 first, T2 second) => action?.Invoke(first, second);

    /// <summary>The enumerator named <paramref name="value"/>, or <paramref name="defaultValue"/> when it is empty; an unknown name throws.</summary>
    public static T ToEnum<T>(string? value, T defaultValue, bool ignoreCase = false) where T : struct, Enum
    {
        if (string.IsNullOrEmpty(value))
            return defaultValue;
        return Enum.Parse<T>(value, ignoreCase);
    }
}
