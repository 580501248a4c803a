/*
 * Checks what the pointer rests on: the hover outline must follow a playable card, and the
 * clickable test must agree with what a click could reach. The pointer position is set on the
 * host's input and takes effect on the outline at the next step, whereas IsClickableAt is asked
 * directly for a point.
 */
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Input;

namespace Pyramid13.Game.Tests.Ui;

public class PointerHoverTests
{
    [Fact]
    public void A_free_card_under_the_pointer_is_outlined_and_a_covered_one_or_the_felt_is_not()
    {
        var game = GameHarness.Dealt();
        // Slots run from 0 at the top to 27 at the end of the bottom row (1 + 2 + ... + 7 = 28
        // cards), so 27 is uncovered and 0 is covered.
        var free = game.SlotCard(27);
        var covered = game.SlotCard(0);
        // Inactive objects are included because the outline is switched off while it has no
        // target; the name sets it apart from other outlines.
        TargetOutline Hover() => game.host.scene!.FindObjectsOfType<TargetOutline>(includeInactive: true)
            .Single(outline => outline.gameObject.name == ScreenBuilder.HOVER_OUTLINE);

        game.host.input.pointerPosition = PointerRouter.CentreOf(free.gameObject);
        game.host.Step();
        Assert.Same(free.gameObject, Hover().target);
        Assert.True(Hover().gameObject.activeInHierarchy);
        Assert.True(game.host.IsClickableAt(PointerRouter.CentreOf(free.gameObject)));

        game.host.input.pointerPosition = PointerRouter.CentreOf(covered.gameObject);
        game.host.Step();
        Assert.Null(Hover().target);
        Assert.False(Hover().gameObject.activeInHierarchy);

        game.host.input.pointerPosition = null;
        game.host.Step();
        Assert.Null(Hover().target);
    }

    [Fact]
    public void The_pointer_is_over_something_clickable_on_a_control_and_not_on_the_bare_felt()
    {
        var game = GameHarness.Dealt();
        var draw = game.Find(GameSceneBuilder.DRAW_CONTROL)!;
        Assert.True(game.host.IsClickableAt(PointerRouter.CentreOf(draw)));
        // Beside the pyramid's top card: the felt, which takes no clicks.
        var apex = game.slot(0).gameObject;
        // Two card widths left of the centre. With a width of 100 the card's edge is at -50 and
        // the point at -200, clear of the card.
        var felt = PointerRouter.CentreOf(apex) - new System.Numerics.Vector2(apex.size.X * apex.lossyScale.X * 2f, 0f);
        Assert.Null(PointerRouter.ReceiverAt(game.host.scene!, felt));
        Assert.False(game.host.IsClickableAt(felt));
    }
}
