using Pyramid13.Game.Board;
using System.Text.Json;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Diagnostics;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Prefs;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Tests.Ui;

/// <summary>The game started on the start panel as a player meets it, with controls pressed through the mouse's hit-testing.</summary>
public sealed class MenuGame
{
    private MenuGame(HeadlessHost host) => this.host = host;

    public HeadlessHost host { get; }

    /// <param name="oneCardDeals">Deals already recorded in the one-card record (all lost).</param>
    /// <param name="howTo">Leave the first-run how-to to come up by itself.</param>
    /// <param name="beforeStart">Runs on the host before its scene loads.</param>
    public static MenuGame Start(int oneCardDeals = 0, int rateme = 0, bool howTo = false, PreferenceStore? store = null, Action<HeadlessHost>? beforeStart = null)
    {
        store ??= PreferenceStore.InMemory();
        if (oneCardDeals > 0)
            store.SetString(DataManager.KEY_STAT_1_CARD, JsonSerializer.Serialize(new Statistics { loseCount = oneCardDeals }));
        store.SetInt(DataManager.KEY_RATEME, rateme);
        var host = new HeadlessHost(preferences: store, log: DiagnosticLog.Capturing());
        GameApp.Register(host);
        beforeStart?.Invoke(host);
        host.LoadSceneNow(GameApp.GAME_SCENE);
        host.Step(2);
        if (!howTo)
            UIManager.instance!.SkipFirstRunHowto();
        return new MenuGame(host);
    }

    public static UIManager flow => UIManager.instance!;
    public static DataManager data => DataManager.instance!;

    public GameObject? Find(string name) => host.scene!.Find(name);

    public T Panel<T>() where T : Component => flow.gameObject.GetComponentsInChildren<T>(includeInactive: true).Single();

    /// <summary>Clicks a control once it takes clicks, as a player would.</summary>
    public void Press(string name)
    {
        var control = Find(name);
        Assert.True(control != null, $"no active control {name}");
        RunUntil(() => PointerRouter.IsClickable(control), $"{name} never took clicks");
        Assert.Same(control, host.Click(control));
    }

    public void RunUntil(Func<bool> condition, string what = "not reached within ten seconds")
    {
        for (var frame = 0; !condition(); frame++)
        {
            Assert.True(frame < 600, what);
            host.Step();
        }
    }

    /// <summary>Until nothing fades any more.</summary>
    public void Settle() => RunUntil(() => !flow.isFading);

    /// <summary>The text shown now by a label, or by the one label of a control that is shown.</summary>
    public string Shown(string name) =>
        Find(name)?.GetComponentsInChildren<Text>().Select(text => text.text).SingleOrDefault(text => text != "") ?? "";

    /// <summary>Play, then wait until the deal is dealt and takes clicks.</summary>
    public void Deal()
    {
        Press(ScreenBuilder.START_CONTROL);
        RunUntil(() => BoardActivity.IsAtRest() && !flow.startPanel!.gameObject.activeSelf && flow.cgBottomMenu!.inputEnabled);
    }
}
