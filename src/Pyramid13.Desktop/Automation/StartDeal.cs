using Pyramid13.Game.Ui;
using Pyramid13.Platform.Input;

namespace Pyramid13.Desktop.Automation;

/// <summary>Presses the start panel's control once start-up is done, as a player would, with no first-run how-to.</summary>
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
            var control = flow is { isStartUpDone: true } ? host.scene?.Find(ScreenBuilder.START_CONTROL) : null;
            if (control != null && PointerRouter.IsClickable(control))
            {
                flow!.SkipFirstRunHowto();
                host.ClickAt(PointerRouter.CentreOf(control));
                return;
            }
            if (host.time.unscaledTimeAsDouble - start > MAX_WAIT_SECONDS)
                throw new OperationCanceledException("--start-deal: the start panel never offered its start control.");
            driver.Step();
        }
    }
}
