using System.Numerics;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Tests.Ui;

/// <summary>A popup like the game's own: it joins the popup stack when shown. Made inactive under the panels.</summary>
public sealed class TestPopup : BasePanel
{
    protected override void OnShown()
    {
        base.OnShown();
        UIManager.instance?.AddPopup(this);
    }

    public static TestPopup Make(GameHarness game, string name)
    {
        var panels = game.host.scene!.Find("Panels")!;
        var popup = new GameObject(name, panels) { size = new Vector2(100f, 100f) };
        popup.AddComponent<FadeGroup>();
        popup.SetActive(false);
        return popup.AddComponent<TestPopup>();
    }

    /// <summary>Shown, faded in and taking clicks.</summary>
    public bool isUp => gameObject.activeInHierarchy && cg!.alpha >= 1f && cg.inputEnabled;
}
