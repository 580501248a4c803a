using Pyramid13.Platform.Diagnostics;
using Pyramid13.Platform.Prefs;

namespace Pyramid13.Desktop.Launch;

/// <summary>
/// Moves the settings file from where earlier versions kept it (the data folder) to the config folder, at the
/// first start that finds it there. The bytes are copied as they are, a damaged file too (the store sets it
/// aside where it now lives), and the old file is removed only once the new one is on disk. When both places
/// hold one, the new one is this version's own and is used; the old one is left as it is.
/// </summary>
public static class OldSettingsMove
{
    /// <summary>Moves <paramref name="oldFile"/> to <paramref name="newFile"/> if only the old one exists; returns the file to open.</summary>
    public static string Apply(string oldFile, string newFile, DiagnosticLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (File.Exists(newFile) || !File.Exists(oldFile))
            return newFile;
        var temp = AtomicFile.TempPathFor(newFile);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(newFile)!);
            File.Copy(oldFile, temp, overwrite: true);
            using (var written = new FileStream(temp, FileMode.Open, FileAccess.ReadWrite))
                written.Flush(flushToDisk: true);
            File.Move(temp, newFile);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            // Played from where it is, the settings lose nothing; the move is tried again at the next start.
            log.Warning($"The settings could not be moved from '{oldFile}' to '{newFile}' ({failure.Message}); they are used where they are.");
            return oldFile;
        }
        MoveSetAsideCopies(oldFile, newFile);
        TryDelete(oldFile);
        log.Write($"The settings were moved from '{oldFile}' to '{newFile}'.");
        return newFile;
    }

    // Earlier set-aside copies (preferences.json.bad, preferences.json.Stat1card.bad.1) go along, unless one of
    // that name is there; both files have the same name.
    private static void MoveSetAsideCopies(string oldFile, string newFile)
    {
        var folder = Path.GetDirectoryName(newFile)!;
        foreach (var copy in Directory.EnumerateFiles(Path.GetDirectoryName(oldFile)!, Path.GetFileName(oldFile) + ".*"))
        {
            if (!copy.Contains(PreferenceStore.SET_ASIDE_SUFFIX, StringComparison.Ordinal))
                continue;
            try
            {
                File.Move(copy, Path.Combine(folder, Path.GetFileName(copy)));
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                // Left where it was, it is still there to be read.
            }
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // An old file left behind is read again at no start: the new one is found first.
        }
    }
}
