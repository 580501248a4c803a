namespace Pyramid13.Platform.Input;

/// <summary>A clipboard that lives in memory, for headless runs: tests set what it holds.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? text { get; set; }

    public string? GetText() => text;
}
