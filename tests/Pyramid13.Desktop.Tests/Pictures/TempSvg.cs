namespace Pyramid13.Desktop.Tests.Pictures;

/// <summary>An SVG file in a private temp folder, removed on dispose.</summary>
internal sealed class TempSvg : IDisposable
{
    // Four 2x2 quadrants: red, lime, blue, and white at half opacity.
    public const string Quadrants = """
        <svg xmlns="http://www.w3.org/2000/svg" width="4" height="4" viewBox="0 0 4 4">
          <rect x="0" y="0" width="2" height="2" fill="#ff0000"/>
          <rect x="2" y="0" width="2" height="2" fill="#00ff00"/>
          <rect x="0" y="2" width="2" height="2" fill="#0000ff"/>
          <rect x="2" y="2" width="2" height="2" fill="#ffffff" fill-opacity="0.5"/>
        </svg>
        """;

    private readonly string _folder = Directory.CreateTempSubdirectory("pyramid13-svg-").FullName;

    public TempSvg(string? content = Quadrants)
    {
        Path = System.IO.Path.Combine(_folder, "picture.svg");
        if (content is not null)
        {
            File.WriteAllText(Path, content);
        }
    }

    public string Path { get; }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
