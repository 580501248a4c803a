using System.Globalization;

namespace Pyramid13.Platform.Prefs;

/// <summary>Moves a file the game cannot use out of the way, to a free <c>.bad</c> name beside it, never over an earlier one.</summary>
public static class FileSetAside
{
    public const string SUFFIX = ".bad";

    /// <summary>Set-aside names tried before giving up: <c>.bad</c>, then <c>.bad.1</c> and on.</summary>
    public const int MAX_FILES = 100;

    /// <summary>
    /// Moves whatever is at <paramref name="path"/> (a file, a link, a folder) to a free set-aside name; answers
    /// that name, or null with the reason in <paramref name="problem"/>.
    /// </summary>
    public static string? Move(string path, out string? problem)
    {
        problem = null;
        for (int attempt = 0; attempt < MAX_FILES; attempt++)
        {
            // An earlier set-aside file may be the only copy of older data: never overwrite it.
            string badPath = path + SUFFIX + (attempt == 0 ? "" : "." + attempt.ToString(CultureInfo.InvariantCulture));
            if (File.Exists(badPath) || Directory.Exists(badPath))
                continue;
            try
            {
                // A link is renamed itself (a folder's too): what it points at is left as it is.
                if (Directory.Exists(path))
                    Directory.Move(path, badPath);
                else
                    File.Move(path, badPath, overwrite: false);
                return badPath;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
                if (!File.Exists(badPath))
                    return null;
            }
        }
        problem ??= "every " + SUFFIX + " name is taken";
        return null;
    }
}
