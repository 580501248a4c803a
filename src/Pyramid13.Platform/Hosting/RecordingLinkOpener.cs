namespace Pyramid13.Platform.Hosting;

/// <summary>Opens nothing: it keeps each address it was asked to open, for tests and headless runs.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    private readonly List<string> opened = new();

    public IReadOnlyList<string> links => opened;

    public bool Open(string url)
    {
        opened.Add(url);
        return true;
    }
}
