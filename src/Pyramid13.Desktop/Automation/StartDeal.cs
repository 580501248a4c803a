using Pyramid13.Game.Ui;
using Pyramid13.Platform.Input;

namespace Pyramid13.Desktop.Automation;

/// <summary>
/// Presses the start panel's control once start-up is done, as a player would, with no first-run how-to; a
/// popup the player opens before then leaves the game on the start panel.
/// </summary>
public static class StartDeal
{
    /// <summary>Long enough for the start panel to fade in many times over.</summary>
    public const double MAX_WAIT_SECONDS = 10;

    public static void Press(IFrameDriver driver)
    {
        var host = driver.host;
        var start = host.time.unscaledTimeAsDouble;
        while (true)
        {
            var flow = UIManager.instance;
            if (flow is { isStartUpDone: true })
            {
                // The first-run how-to must not come up while the start panel fades in and block the press.
                flow.SkipFirstRunHowto();
                // A popup the player opened first (Escape, F1): the game is theirs, and Play is left to them.
                if (flow.isPopupOpen)
                    return;
            }
            var control = flow is { isStartUpDone: true } ? host.scene?.Find(ScreenBuilder.START_CONTROL) : null;
            if (control != null && PointerRouter.IsClickable(control))
            {
                host.ClickAt(PointerRouter.CentreOf(control));
                return;
            }
            if (host.time.unscaledTimeAsDouble - start > MAX_WAIT_SECONDS)
                throw new OperationCanceledException("--start-deal: the start panel never offered its start control.");
            driver.Step();
        }
    }
}
