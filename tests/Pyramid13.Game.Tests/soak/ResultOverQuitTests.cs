using Pyramid13.Game.Ui;

namespace Pyramid13.Game.Tests.Soak;

/// <summary>
/// A deal that ends while the quit popup opens (a click passes through it while it fades in) puts its result
/// over the quit popup; leaving the result for a new deal must not run the game behind the quit popup.
/// </summary>
public class ResultOverQuitTests
{
    [Theory]
    [InlineData(ScreenBuilder.RESULT_REPLAY_CONTROL)]
    [InlineData(ScreenBuilder.RESULT_NEW_DEAL_CONTROL)]
    public void Leaving_a_result_shown_over_the_quit_popup_for_a_new_deal_keeps_the_clock_and_the_stack_agreed(string control)
    {
        var game = GameHarness.DealtInOrder();
        var flow = UIManager.instance!;
        game.host.PressBack();
        game.host.Step(2);
        game.board.FinishGame(true);
        game.RunUntil(() => flow.resultPanel!.gameObject.activeSelf && flow.resultPanel.cg!.inputEnabled, maxSeconds: 3);
        var press = game.host.scene!.Find(control)!;
        Assert.Equal(new BasePanel[] { flow.resultPanel!, flow.panelQuit! }, flow.listPanel);

        Assert.Same(press, game.host.Click(press));
        for (var frame = 0; frame < 90; frame++)
        {
            Assert.True((flow.listPanel.Count > 0) == (game.host.time.timeScale == 0f),
                $"frame {frame}: time scale {game.host.time.timeScale} with {flow.listPanel.Count} popups open");
            game.host.Step();
        }
        game.Settle();
        Assert.Empty(flow.listPanel);
        Assert.False(flow.panelQuit!.gameObject.activeSelf, "the quit popup stays open over the new deal");
        Assert.Equal(1f, game.host.time.timeScale);
    }
}
