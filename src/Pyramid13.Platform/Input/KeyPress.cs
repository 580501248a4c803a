using System.Diagnostics.CodeAnalysis;

namespace Pyramid13.Platform.Input;

/// <summary>One press of a key with the modifiers held at the time, written like "ctrl+Z" or "F11".</summary>
public readonly record struct KeyPress(Key key, KeyModifiers modifiers = KeyModifiers.None)
{
    public const char SEPARATOR = '+';

    /// <summary>Reads "Z", "ctrl+Z", "Ctrl+Shift+Left"; names and modifiers in any case, digits as "0".."9".</summary>
    public static bool TryParse(string text, [NotNullWhen(true)] out KeyPress? press)
    {
        press = null;
        var parts = text.Split(SEPARATOR);
        var modifiers = KeyModifiers.None;
        foreach (var part in parts[..^1])
        {
            if (!TryParseName(part, out KeyModifiers modifier) || modifier == KeyModifiers.None || modifiers.HasFlag(modifier))
                return false;
            modifiers |= modifier;
        }
        var name = parts[^1];
        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
            name = nameof(Key.Digit0)[..^1] + name;
        if (!TryParseName(name, out Key key))
            return false;
        press = new KeyPress(key, modifiers);
        return true;
    }

    /// <summary>Only the declared names: no numbers, no combined flags.</summary>
    private static bool TryParseName<T>(string name, out T value) where T : struct, Enum
    {
        value = default;
        return name.Length > 0
            && char.IsAsciiLetter(name[0]) && Enum.TryParse(name, ignoreCase: true, out value) && Enum.IsDefined(value);
    }

    public override string ToString()
    {
        var held = modifiers;
        var prefix = string.Concat(Enum.GetValues<KeyModifiers>()
            .Where(modifier => modifier != KeyModifiers.None && held.HasFlag(modifier))
            .Select(modifier => modifier.ToString().ToLowerInvariant() + SEPARATOR));
        return prefix + key;
    }
}
