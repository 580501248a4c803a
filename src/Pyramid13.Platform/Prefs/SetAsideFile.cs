namespace Pyramid13.Platform.Prefs;

/// <summary>A file the game could not use and moved or copied aside: what it held (<paramref name="kind"/>) and where it now is.</summary>
public readonly record struct SetAsideFile(string kind, string path);
