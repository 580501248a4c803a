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

    /// <summary>The least share of its size a one-line label is drawn at: the layout gives long labels their room first.</summary>
    private const float LEAST_LABEL_SHARE = 0.95f;

    public static TheoryData<string, int, int> LocalesAndWindows()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (var code in LocalizationManager.locales)
            foreach (var (width, height) in new[] { (720, 1280), (1920, 1080), (480, 480) })
                cases.Add(code, width, height);
        return cases;
    }

    [Theory]
    [MemberData(nameof(LocalesAndWindows))]
    public void No_label_or_caption_is_drawn_smaller_than_its_neighbours_to_fit(string code, int width, int height)
    {
        var host = new HeadlessHost();
        (host.screen.width, host.screen.height) = (width, height);
        GameApp.Register(host);
        host.LoadSceneNow(GameApp.GAME_SCENE);
        host.Step();
        DataManager.instance!.UpdateLocale(code);

        var shrunk = new List<string>();
        foreach (var text in host.scene!.FindObjectsOfType<Text>(includeInactive: true).Where(text => !text.wrap))
        {
            var localized = text.GetComponent<LocalizedText>();
            if (localized != null && !text.gameObject.activeInHierarchy)
                localized.UpdateLocale();
            if (layouts.Fit(text) is { } fit && fit.FontSize < text.fontSize * LEAST_LABEL_SHARE)
                shrunk.Add($"{text.gameObject.parent?.name}/{text.gameObject.name} \"{text.text}\" at {fit.FontSize / text.fontSize:P0} in {text.gameObject.size.X:0}×{text.gameObject.size.Y:0}");
        }
        Assert.True(shrunk.Count == 0, string.Join("\n", shrunk));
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
