using Pyramid13.Game.Prefs;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Diagnostics;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Prefs;
using Pyramid13.Platform.Resources;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Tests.Prefs;

/// <summary>
/// The game scene started as a player meets it, on the start panel, with a store and a device language of
/// the test's choosing, and optionally a copy of the resources whose language files the test may spoil.
/// </summary>
public sealed class LocaleGame
{
    private LocaleGame(HeadlessHost host) => this.host = host;

    public HeadlessHost host { get; }

    public static LocaleGame Start(PreferenceStore? store = null, string systemLanguage = "en", ResourceStore? resources = null)
    {
        var host = new HeadlessHost(resources, store ?? PreferenceStore.InMemory(), DiagnosticLog.Capturing());
        host.screen.systemLanguage = systemLanguage;
        GameApp.Register(host);
        host.LoadSceneNow(GameApp.GAME_SCENE);
        host.Step(2);
        UIManager.instance!.SkipFirstRunHowto();
        return new LocaleGame(host);
    }

    public DataManager data => DataManager.instance!;
    public LocalizationManager table => LocalizationManager.instance!;

    public GameObject Find(string name) => host.scene!.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active {name}");

    /// <summary>The text shown by a label, or by a control's label.</summary>
    public string TextOf(string name) => Find(name).GetComponentInChildren<Text>()!.text;

    /// <summary>Clicks a control once it takes clicks, as a player would.</summary>
    public void Press(string name)
    {
        var control = Find(name);
        for (var frames = 0; !PointerRouter.IsClickable(control); frames++)
        {
            if (frames > 120)
                throw new Xunit.Sdk.XunitException($"{name} never took clicks");
            host.Step();
        }
        Assert.Same(control, host.Click(control));
    }

    public void OpenLanguages()
    {
        Press(ScreenBuilder.LANGUAGE_CONTROL);
        host.Advance(BasePanel.FADE_SECONDS + 0.1);
    }

    /// <summary>What resource <paramref name="code"/> gives for <paramref name="key"/>, read straight from the shipped file.</summary>
    public static string Shipped(string code, string key) => LocaleFiles.Read(code)[key].Replace('#', '\n');
}
