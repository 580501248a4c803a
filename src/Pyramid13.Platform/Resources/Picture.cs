namespace Pyramid13.Platform.Resources;

/// <summary>A picture resource, known by its path; the front end decides how to draw it.</summary>
public sealed class Picture
{
    public Picture(string path, string filePath)
    {
        this.path = path;
        this.filePath = filePath;
    }

    /// <summary>The resource path, such as "Cards/hearts/hearts_Queen".</summary>
    public string path { get; }

    /// <summary>The file the picture is drawn from.</summary>
    public string filePath { get; }

    public override string ToString() => path;
}
