/*
 * Builds the manual page as one string of roff source, section by section in a fixed order. The
 * options come from the command line's own definitions, while the description, files and exit
 * status are fixed text. Text from outside passes through `Escape`, and descriptions on lines of
 * their own through `Line`, which also guards the line's start.
 */
using System.CommandLine;
using System.Text;

namespace Pyramid13.Desktop.Launch;

/// <summary>
/// The manual page (section 6, games) of the command line, written from the same options as --help, so the
/// two never tell different things.
/// </summary>
public static class ManualPage
{
    public const string FILE_NAME = "pyramid13.6";

    /// <summary>The page in man's roff, for <paramref name="root"/>'s options, at <paramref name="version"/>.</summary>
    public static string For(RootCommand root, string version)
    {
        ArgumentNullException.ThrowIfNull(root);
        var page = new StringBuilder();
        page.Append(".TH PYRAMID13 6 \"\" \"Pyramid13 ").Append(Escape(version)).Append("\" \"Games\"\n");
        page.Append(".SH NAME\npyramid13 \\- ").Append(Escape(root.Description ?? "")).Append('\n');
        page.Append(".SH SYNOPSIS\n.B pyramid13\n[\\fIOPTION\\fR]...\n");
        page.Append(".SH DESCRIPTION\nWithout options the game opens in a window. Full screen, the language and the other settings are chosen in the game.\n");
        page.Append(".SH OPTIONS\n");
        foreach (var option in root.Options.Where(option => !option.Hidden))
        {
            page.Append(".TP\n");
            // The name comes first and the aliases follow in ordinal order, so the page comes out
            // the same each time. An option `--size` with alias `-s` gives `\fB\-\-size\fR,
            // \fB\-s\fR`.
            var names = new[] { option.Name }.Concat(option.Aliases.Order(StringComparer.Ordinal)).Select(name => "\\fB" + Escape(name) + "\\fR");
            page.Append(string.Join(", ", names));
            if (option.HelpName is { } argument)
                page.Append(" \\fI").Append(Escape(argument)).Append("\\fR");
            page.Append('\n').Append(Line(option.Description ?? "")).Append('\n');
        }
        page.Append(".SH FILES\n");
        // The path lines are written as roff already: `Escape` would turn their `\fI` into `\efI`
        // and print it instead of changing the font. Only the descriptions go through `Line`.
        page.Append(".TP\n\\fI$XDG_CONFIG_HOME/Pyramid13/preferences.json\\fR (else \\fI~/.config/Pyramid13/\\fR)\n").Append(Line("The settings and statistics, unless --settings names another file.")).Append('\n');
        page.Append(".TP\n\\fI$XDG_STATE_HOME/Pyramid13/window.json\\fR (else \\fI~/.local/state/Pyramid13/\\fR)\n").Append(Line("The window's size and place.")).Append('\n');
        page.Append(".TP\n\\fI$XDG_STATE_HOME/Pyramid13/deal.json\\fR (else \\fI~/.local/state/Pyramid13/\\fR)\n").Append(Line("The deal in progress, offered again by Continue.")).Append('\n');
        page.Append(".TP\n\\fI$XDG_CACHE_HOME/Pyramid13/pictures\\fR (else \\fI~/.cache/Pyramid13/pictures\\fR)\n").Append(Line("Card pictures rendered once, so later starts are quicker; safe to delete.")).Append('\n');
        page.Append(".SH EXIT STATUS\n0 when the game or the asked-for work ended normally; 1 after a command-line error, a script line that could not be carried out or a file that could not be written.\n");
        return page.ToString();
    }

    // A text line must not start with a control character, and a backslash or minus means something to roff.
    private static string Line(string text)
    {
        var escaped = Escape(text);
        // The zero-width `\&` is added after escaping, or its own backslash would be escaped too.
        // A text `.5` becomes `\&.5`, which prints as `.5` instead of being read as a request.
        return escaped.StartsWith('.') || escaped.StartsWith('\'') ? "\\&" + escaped : escaped;
    }

    /// <summary>
    /// Backslashes must go first: in the other order `-` would become `\-` and then `\e-`, printing
    /// a stray backslash.
    /// </summary>
    private static string Escape(string text) => text.Replace("\\", "\\e", StringComparison.Ordinal).Replace("-", "\\-", StringComparison.Ordinal);
}
