namespace Pyramid13.Platform.Hosting;

/// <summary>The only kind of address the game hands to the system: an absolute https address with a host.</summary>
public static class HttpsLink
{
    /// <summary>
    /// True for "https://host/…" and nothing else: no other scheme (a file, a program, a script), no
    /// relative text, no spaces or control characters that an opener might split or act on.
    /// </summary>
    public static bool IsValid(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
            return false;
        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && uri.Scheme == Uri.UriSchemeHttps
            && !string.IsNullOrEmpty(uri.Host)
            && url.StartsWith(Uri.UriSchemeHttps + "://", StringComparison.OrdinalIgnoreCase);
    }
}
