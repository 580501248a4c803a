namespace Pyramid13.Platform.Hosting;

/// <summary>Opens a web address in the system's own program for it (the store page of the game).</summary>
public interface ILinkOpener
{
    /// <summary>Hands <paramref name="url"/> to the system; answers whether it was handed over.</summary>
    bool Open(string url);
}
