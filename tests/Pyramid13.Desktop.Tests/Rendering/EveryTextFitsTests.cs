using Pyramid13.Desktop.Automation;
using Pyramid13.Desktop.Rendering;
using Pyramid13.Game;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Scoring;
using Pyramid13.Platform.Diagnostics;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Desktop.Tests.Rendering;

[Collection(nameof(Automation.ScriptRunnerTests))]
public class EveryTextFitsTests
{
    private static readonly TextLayouts layouts = new(FontFaces.Load(FontStore.BesideProgram, DiagnosticLog.Capturing()));

    public static TheoryData<string> Locales() => new(LocalizationManager.locales);

    /// <summary>Texts the panels fill in as they open: the statistics' draw mode and the reset question.</summary>
    private const string OPEN_PANELS = "idle\nclick StatisticsControl\nidle\nclick StatisticsResetControl\nidle\n";

    [Theory]
    [MemberData(nameof(Locales))]
    public void Every_text_of_the_game_screen_fits_its_box_after_shrinking_or_wrapping(string code)
    {
        var host = new HeadlessHost();
        GameApp.Register(host);
        host.LoadSceneNow(GameApp.GAME_SCENE);
        host.Step();
        DataManager.instance!.UpdateLocale(code);
        Assert.Equal(code, DataManager.instance.Locale);

        var failures = new List<string>();
        var laidOut = LayOut(host, code, failures);
        new ScriptRunner(new HeadlessDriver(host), new StringWriter()).Run(new StringReader(OPEN_PANELS));
        Assert.Equal(LocalizationManager.Lookup(ResetStatistics.MESSAGE_KEY), host.scene!.Find("ResetStatisticsMessage")?.GetComponent<Text>()?.text);
        laidOut += LayOut(host, code, failures);

        Assert.True(laidOut > 40, $"only {laidOut} texts were laid out");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>Lays out every text of the scene, shown or not, noting each that does not fit; answers how many were laid out.</summary>
    private static int LayOut(HeadlessHost host, string code, List<string> failures)
    {
        var laidOut = 0;
        foreach (var text in host.scene!.FindObjectsOfType<Text>(includeInactive: true))
        {
            // Panels that are closed show their texts when opened; lay them out as they will be. Texts of no
            // key (the language names, figures, texts a panel fills in) are laid out as they stand.
            var localized = text.GetComponent<LocalizedText>();
            if (localized != null && !text.gameObject.activeInHierarchy)
                localized.UpdateLocale();
            var fit = layouts.Fit(text);
            if (fit == null)
                continue;
            laidOut++;
            if (!fit.Fits)
                failures.Add($"{code} {localized?.key ?? "-"} ({text.gameObject.name}): \"{text.text.Replace('\n', '#')}\" needs {fit.Width:0}×{fit.Height:0} " +
                    $"at {fit.FontSize:0.#} (of {text.fontSize:0.#}), box {text.gameObject.size.X:0}×{text.gameObject.size.Y:0}");
        }
        return laidOut;
    }
}
