/*
 * Checks the building blocks of the user interface one by one: panel fades, the dimming layer,
 * pictures that follow a state, selectable list items and the click sound. Each test starts a
 * harness, makes or fetches one object, moves the host's time forward and reads alpha, input and
 * active flags. The checks made straight after a call matter as much as those after a fade,
 * because input is blocked at once but given back only at the end.
 */
using System.Numerics;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Tests.Ui;

/// <summary>Panels fade on the real-time clock; the dimming layer, state pictures, list items and the click sound.</summary>
public class PanelFrameworkTests
{
    /// <summary>
    /// The length of a fade plus a margin of 0.05 seconds, so that after this time a fade has ended
    /// and not merely come close.
    /// </summary>
    private const double FADE = BasePanel.FADE_SECONDS + 0.05;

    [Fact]
    public void A_panel_fades_in_on_the_real_time_clock_and_takes_clicks_only_once_fully_shown()
    {
        var game = GameHarness.Start();
        var panel = TestPopup.Make(game, "Panel");
        // Stops scaled time before the panel is shown; the fade can only progress if it runs on
        // the real-time clock.
        game.host.time.timeScale = 0f;
        panel.gameObject.SetActive(true);
        game.host.Advance(BasePanel.FADE_SECONDS / 2);
        // The range is wide because only a fade in progress matters here, not its exact curve.
        Assert.InRange(panel.cg!.alpha, 0.1f, 0.99f);
        Assert.False(panel.cg.inputEnabled);
        game.host.Advance(FADE);
        Assert.True(panel.isUp);

        // Active already: nothing restarts.
        panel.gameObject.SetActive(true);
        Assert.Equal(1f, panel.cg.alpha);
        panel.gameObject.SetActive(false);
        panel.gameObject.SetActive(true);
        // Switching the object off and on does restart the fade, from alpha 0, unlike the repeated
        // SetActive above.
        Assert.Equal(0f, panel.cg.alpha);
    }

    [Fact]
    public void A_panel_hidden_without_an_action_stays_active_and_a_later_show_brings_it_back()
    {
        var game = GameHarness.Start();
        var panel = TestPopup.Make(game, "Panel");
        panel.gameObject.SetActive(true);
        game.host.Advance(FADE);
        // With no action passed, hiding blocks input at once and fades the alpha to 0, but nothing
        // deactivates the object.
        panel.Hide();
        Assert.False(panel.cg!.inputEnabled);
        game.host.Advance(FADE);
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal(0f, panel.cg.alpha);

        // The object is still active, so SetActive(true) would change nothing; Show has to start
        // the fade itself.
        panel.Show();
        game.host.Advance(FADE);
        Assert.True(panel.isUp);
    }

    [Fact]
    public void A_panel_shown_again_while_it_fades_out_stays_open()
    {
        var game = GameHarness.Start();
        var panel = TestPopup.Make(game, "Panel");
        panel.gameObject.SetActive(true);
        game.host.Advance(FADE);
        panel.Hide(hidden => hidden.gameObject.SetActive(false));
        game.host.Advance(BasePanel.FADE_SECONDS / 3);
        // Comes a third of the way into the fade-out, so the action that would deactivate the
        // panel is still waiting and must not run afterwards.
        panel.Show();
        // Waits well beyond the point where the interrupted fade-out would have ended, so a late
        // deactivation would be noticed.
        game.host.Advance(1);
        Assert.True(panel.isUp);
    }

    /// <summary>
    /// The pictures have indexes 0 to 2. State 2 shows only the last one, and state 3 lies past the
    /// end, which hides them all instead of failing.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { false, false, true })]
    [InlineData(3, new[] { false, false, false })]
    [InlineData(0, new[] { true, false, false })]
    public void State_pictures_show_exactly_the_one_of_the_state(int state, bool[] shown)
    {
        var game = GameHarness.Start();
        var holder = new GameObject(game.host.scene!, "Toggle");
        var toggle = holder.AddComponent<ToggleImage>();
        toggle.toggle = Enumerable.Range(0, 3).Select(i => new GameObject($"State{i}", holder)).ToArray();
        toggle.UpdateState(state);
        Assert.Equal(shown, toggle.toggle.Select(picture => picture.activeSelf));
    }

    [Fact]
    public void A_list_item_records_its_state_with_or_without_a_check_mark()
    {
        var game = GameHarness.Start();
        var item = new GameObject(game.host.scene!, "Item").AddComponent<CustomToggle>();
        // No check mark is assigned yet, so the state must be recorded without touching goCheck.
        item.SetSelected(true);
        Assert.True(item.isOn);
        item.goCheck = new GameObject("Check", item.gameObject);
        item.SetSelected(false);
        Assert.False(item.isOn);
        Assert.False(item.goCheck.activeSelf);
        CustomToggle? chosen = null;
        item.ActionItemSelected = selected => chosen = selected;
        item.OnSelected();
        Assert.Same(item, chosen);
    }

    /// <summary>
    /// Null stands for a control with no Button at all, which counts as switched on and so makes
    /// its sound.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_control_clicks_audibly_unless_it_is_switched_off(bool? interactable, bool sounds)
    {
        var game = GameHarness.Start();
        Pyramid13.Game.Prefs.DataManager.instance!.SetSoundEnabled(1);
        var control = SceneParts.Filled("Control", game.host.scene!.Find("Panels")!, Vector3.Zero, new Vector2(50f, 50f), Color.white).gameObject;
        if (interactable is { } on)
            control.AddComponent<Button>().interactable = on;
        control.AddComponent<ClickableBehaviour>();
        game.host.Step();
        // Drops what was recorded during the start, so that only a sound caused by the click below
        // can match.
        game.host.recorder.Clear();
        game.host.ClickAt(PointerRouter.CentreOf(control));
        Assert.Equal(sounds, game.host.recorder.playedSounds.Any(sound => sound.clip == Pyramid13.Game.Fx.SoundManager.instance!.btnClickSound!.name));
    }

    [Fact]
    public void The_dimming_layer_blocks_clicks_at_once_and_lets_them_through_once_faded_also_while_the_game_is_paused()
    {
        var game = GameHarness.Start();
        var dim = DimScreen.instance!;
        dim.MakeScreenDark(IHUD.SHOW_DIM);
        Assert.True(dim.cg!.inputEnabled);
        // The layer's speed is used as the seconds a change takes, with a small margin added.
        game.host.Advance(dim.speed + 0.05);
        Assert.Equal(IHUD.SHOW_DIM, dim.currentDim, 3);

        // From here scaled time stands still, so the layer must lighten on real time or it would
        // go on blocking a paused game.
        game.host.time.timeScale = 0f;
        dim.MakeScreenLight(0f);
        Assert.True(dim.cg.inputEnabled);
        game.host.Advance(dim.speed + 0.05);
        Assert.Equal(0f, dim.currentDim, 3);
        Assert.False(dim.cg.inputEnabled);
    }

    [Fact]
    public void The_dimming_layer_leaves_the_top_bar_clear()
    {
        var game = GameHarness.Start();
        var dim = DimScreen.instance!;
        dim.MakeScreenDark(IHUD.SHOW_DIM);
        game.host.Advance(dim.speed);
        var layer = dim.gameObject;
        // The position is the layer's centre, so half its height gives the upper edge. With a
        // height of 1000 and a bar of 80, the edge would be expected at 500 - 80 = 420.
        var top = layer.localPosition.Y + layer.size.Y / 2f;
        Assert.Equal(SceneLayout.HEIGHT / 2f - Pyramid13.Game.Board.Constants.TOP_BAR_SIZE, top, 2);
    }
}
