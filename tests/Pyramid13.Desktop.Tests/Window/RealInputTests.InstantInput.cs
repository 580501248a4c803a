/*
 * Checks in the real program that xdotool clicks and keys sent without a hold each take effect.
 * The test learns pixel positions from an in-process layout, opens the quit popup with Escape,
 * then alternates a click that closes it with an Escape that reopens it. Each round must leave the
 * popup open, because the next click and the final quit click both land on its controls.
 */
using System.Globalization;
using Pyramid13.Game.Ui;

namespace Pyramid13.Desktop.Tests.Window;

// Input with no hold at all, as a fast touchpad tap or a tool makes it: the press and the release reach the
// window together, within one poll of its events.
public sealed partial class RealInputTests
{
    private const int INSTANT_CLICKS = 6;
    private const int INSTANT_SCREEN_WIDTH = 800;
    private const int INSTANT_SCREEN_HEIGHT = 1100;

    [Fact]
    public void Instant_clicks_and_keys_on_a_resting_window_are_each_taken()
    {
        using var screen = VirtualDisplay.Private(INSTANT_SCREEN_WIDTH, INSTANT_SCREEN_HEIGHT);
        // The popup is recognised by this pixel beside the quit control's label, where the button
        // colour shows.
        var (_, shownAt) = QuitControlPixel(540, 960);
        var (stay, _) = QuitControlPixel(540, 960, ScreenBuilder.QUIT_CANCEL_CONTROL);
        var (quit, _) = QuitControlPixel(540, 960);
        using var game = Start(screen, "--start-deal", "--size", "540x960", "--settings", Path.Combine(folder, "preferences.json"));
        try
        {
            var window = XdoTool.WindowOf(screen, game);
            MoveTo(screen, window, new System.Numerics.Vector2(20f, 20f));
            // Escape is ignored while the deal is dealt: each waits to see the popup.
            var shown = false;
            // Stops at the first sighting, since one more Escape would close the popup again.
            for (var escape = 0; escape < ESCAPES && !shown; escape++)
            {
                XdoTool.Run(screen, "key", "Escape");
                shown = WaitToSee(screen, window, shownAt, SceneLayout.buttonColor);
            }
            Assert.True(shown, "the quit popup never showed for an instant Escape");

            var taken = 0;
            var keysTaken = 0;
            for (var click = 0; click < INSTANT_CLICKS; click++)
            {
                MoveTo(screen, window, stay);
                Thread.Sleep(betweenKeys);
                XdoTool.Run(screen, "click", "1");
                // A lost click leaves the button colour in place, so the wait runs out and the
                // counting ends.
                if (!WaitToSee(screen, window, shownAt, SceneLayout.buttonColor, shown: false))
                    break;
                taken++;
                MoveTo(screen, window, new System.Numerics.Vector2(20f, 20f));
                XdoTool.Run(screen, "key", "Escape");
                if (!WaitToSee(screen, window, shownAt, SceneLayout.buttonColor))
                    break;
                keysTaken++;
            }
            // The two counts tell which input was lost: a third click missed gives 2 and 2, a
            // third Escape missed gives 3 and 2.
            Assert.True(taken == INSTANT_CLICKS && keysTaken == INSTANT_CLICKS,
                $"{taken} of {INSTANT_CLICKS} instant clicks and {keysTaken} of {INSTANT_CLICKS} instant Escapes were taken");

            MoveTo(screen, window, quit);
            Thread.Sleep(betweenKeys);
            XdoTool.Run(screen, "click", "1");
            Assert.True(game.WaitForExit(quitWithin), "the game did not quit on an instant click");
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
        }
    }

    /// <summary>
    /// Coordinates are relative to the window, and the casts drop fractions, so 269.9 becomes 269.
    /// </summary>
    private static void MoveTo(VirtualDisplay on, string window, System.Numerics.Vector2 pixel) =>
        XdoTool.Run(on, "mousemove", "--window", window, ((int)pixel.X).ToString(CultureInfo.InvariantCulture), ((int)pixel.Y).ToString(CultureInfo.InvariantCulture));
}
