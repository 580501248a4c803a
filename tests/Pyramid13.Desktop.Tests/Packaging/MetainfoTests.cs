/*
 * Compares the packaged metainfo XML with the program's assembly and with the picture files under
 * the repository root, so that a rename or a new version cannot leave it stale.
 */
using System.Xml.Linq;
using Pyramid13.Desktop.Launch;

namespace Pyramid13.Desktop.Tests.Packaging;

/// <summary>The AppStream metadata the installer adds: it names what the program and the repository really hold.</summary>
public class MetainfoTests
{
    private static readonly XElement component = XDocument.Load(Path.Combine(Repository.Root, "packaging", "linux", "pyramid13.metainfo.xml")).Root!;

    [Fact]
    public void The_metadata_launches_the_menu_entry_and_its_latest_release_is_the_program_s_version()
    {
        Assert.Equal(DesktopEntry.FILE_NAME, component.Element("launchable")!.Value);
        // Takes the first release in document order, so a new one has to be added at the top.
        var latest = component.Element("releases")!.Elements("release").First().Attribute("version")!.Value;
        Assert.Equal(typeof(DesktopEntry).Assembly.GetName().Version!.ToString(3), latest);
    }

    [Fact]
    public void Each_screenshot_is_one_of_the_repository_s_own_pictures()
    {
        var images = component.Element("screenshots")!.Elements("screenshot").Select(shot => shot.Element("image")!.Value).ToList();

        Assert.NotEmpty(images);
        foreach (var image in images)
        {
            var docs = image.IndexOf("/docs/", StringComparison.Ordinal);
            Assert.True(docs > 0 && image.StartsWith("https://", StringComparison.Ordinal), image);
            // Skipping the slash keeps the path relative; Path.Combine would drop the root before
            // "/docs/a.png".
            Assert.True(File.Exists(Path.Combine(Repository.Root, image[(docs + 1)..])), $"{image} is not a picture of docs/");
        }
    }
}
