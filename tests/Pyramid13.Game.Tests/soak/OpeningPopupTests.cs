/*
 * Opens the quit popup with the back key, clicks where a control lies beneath it two frames later,
 * and then watches the clock and the popup for sixty frames.
 */
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Input;

namespace Pyramid13.Game.Tests.Soak;

/// <summary>A click aimed at the screen beneath a popup that is still fading in must not start the game clock again.</summary>
public class OpeningPopupTests
{
    /// <summary>
    /// The flag tells whether cards are dealt first: one control belongs to the dealt board, the
    /// other to the start panel.
    /// </summary>
    public static TheoryData<bool, string> ControlsBeneath => new()
    {
        { true, GameSceneBuilder.NEW_DEAL_CONTROL },
        { false, ScreenBuilder.START_CONTROL },
    };

    [Theory]
    [MemberData(nameof(ControlsBeneath))]
    public void A_control_pressed_through_an_opening_quit_popup_leaves_the_game_paused(bool dealt, string control)
    {
        var game = dealt ? GameHarness.Dealt() : GameHarness.Start();
        if (!dealt)
            UIManager.instance!.startPanel!.gameObject.SetActive(true);
        game.Settle();
        game.host.PressBack();
        game.host.Step(2);
        var flow = UIManager.instance!;
        Assert.Single(flow.listPanel);

        game.host.ClickAt(PointerRouter.CentreOf(game.host.scene!.Find(control)!));
        // Checked in every frame, so a clock that runs only briefly is caught too.
        for (var frame = 0; frame < 60; frame++)
        {
            game.host.Step();
            Assert.Equal(0f, game.host.time.timeScale);
            Assert.True(flow.panelQuit!.gameObject.activeSelf);
        }
        Assert.Same(flow.panelQuit, Assert.Single(flow.listPanel));
    }
}
