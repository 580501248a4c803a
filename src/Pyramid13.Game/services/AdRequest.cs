namespace Pyramid13.Game.Services;

/// <summary>A built advertisement request: the test devices it comes from, its keywords and its extra key-value pairs.</summary>
public sealed record AdRequest(IReadOnlyList<string> testDevices, IReadOnlyList<string> keywords, IReadOnlyDictionary<string, string> extras);
