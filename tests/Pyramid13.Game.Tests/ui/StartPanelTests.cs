/*
 * Checks the start panel: when it offers the rating prompt, what following the prompt does, and
 * how the home screen affects the deal's controls and the sound. Home starts a game with a chosen
 * deal count and rated mark, sets the store link and shows the panel again, because the panel
 * decides about the prompt when it is shown. A followed prompt is recorded in MenuGame.data and in
 * the preferences, but only if the link was really opened. The host's link opener records the
 * links or is replaced by one that fails, so no browser is needed.
 */
using Pyramid13.Game.Fx;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Tests.Ui;

public class StartPanelTests
{
    private const string STORE = "https://store.example.com/app/pyramid13";

    private static MenuGame Home(int deals, int rateme, string url)
    {
        var game = MenuGame.Start(deals, rateme);
        var start = MenuGame.flow.startPanel!;
        start.desktopMarketUrl = url;
        // Shown again, as when the player comes home, with the link in place.
        start.gameObject.SetActive(false);
        start.gameObject.SetActive(true);
        game.Settle();
        return game;
    }

    /// <summary>
    /// The prompt needs three things together: a deal count that is a multiple of five but not 0,
    /// no earlier rating, and an https link. So 5 and 10 show it, 4 and 6 do not, and at 5 a rated
    /// mark of 1, an empty link or an http link each hides it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, STORE, false)]
    [InlineData(4, 0, STORE, false)]
    [InlineData(5, 0, STORE, true)]
    [InlineData(6, 0, STORE, false)]
    [InlineData(10, 0, STORE, true)]
    [InlineData(5, 1, STORE, false)]
    [InlineData(10, 1, STORE, false)]
    [InlineData(5, 0, "", false)]
    [InlineData(5, 0, "http://store.example.com/app", false)]
    public void The_rating_prompt_comes_at_every_fifth_deal_until_followed_and_only_with_a_store_page(int deals, int rateme, string url, bool shown)
    {
        var game = Home(deals, rateme, url);
        Assert.Equal(shown, game.Find(ScreenBuilder.RATE_CONTROL) != null);
    }

    [Fact]
    public void Following_the_prompt_opens_the_store_page_as_given_and_it_is_not_offered_again()
    {
        var game = Home(5, 0, STORE);
        game.Press(ScreenBuilder.RATE_CONTROL);

        // The list is compared whole, so the link must be opened exactly once and unchanged.
        Assert.Equal(new[] { STORE }, ((RecordingLinkOpener)game.host.links).links);
        Assert.Equal(1, MenuGame.data.RatemeCount);
        Assert.Equal(1, game.host.preferences.GetInt(DataManager.KEY_RATEME, 0));
        Assert.Null(game.Find(ScreenBuilder.RATE_CONTROL));
        // The count is still 5, which would bring the prompt back when the panel is shown again;
        // only the stored mark keeps it away.
        var start = MenuGame.flow.startPanel!;
        start.gameObject.SetActive(false);
        start.gameObject.SetActive(true);
        Assert.Null(game.Find(ScreenBuilder.RATE_CONTROL));
    }

    /// <summary>
    /// Refuses every link and counts the requests, so a test can tell a failed opening from one
    /// never tried.
    /// </summary>
    private sealed class FailingOpener : ILinkOpener
    {
        public int asked;
        public bool Open(string url)
        {
            asked++;
            return false;
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("https://store.example.com/a b")]
    public void Without_a_store_page_that_can_be_opened_nothing_is_opened_or_marked_as_rated(string url)
    {
        // The prompt is first put up with a good link, which is then swapped for a bad one.
        // OnButtonRate is called directly, so it has to check the link itself and cannot lean on
        // the check made when the panel was shown.
        var game = Home(5, 0, STORE);
        MenuGame.flow.startPanel!.desktopMarketUrl = url;
        MenuGame.flow.startPanel.OnButtonRate();
        Assert.Empty(((RecordingLinkOpener)game.host.links).links);
        Assert.Equal(0, MenuGame.data.RatemeCount);
        Assert.Equal(0, game.host.preferences.GetInt(DataManager.KEY_RATEME, 0));
    }

    [Fact]
    public void A_store_page_the_system_could_not_open_leaves_the_prompt_to_come_again()
    {
        var game = Home(5, 0, STORE);
        var opener = new FailingOpener();
        game.host.links = opener;
        game.Press(ScreenBuilder.RATE_CONTROL);
        // The opener was asked once and answered false, so no rating is recorded and the prompt
        // stays up.
        Assert.Equal(1, opener.asked);
        Assert.Equal(0, MenuGame.data.RatemeCount);
        Assert.NotNull(game.Find(ScreenBuilder.RATE_CONTROL));
    }

    [Fact]
    public void The_deals_controls_take_no_input_while_the_home_screen_is_up_and_take_it_again_in_a_deal()
    {
        var game = MenuGame.Start();
        // The same three buttons are kept through home, deal and home again, so the later checks
        // show their state changing and not new buttons being made.
        var controls = new[] { ScreenBuilder.PAUSE_CONTROL, ScreenBuilder.BAR_SETTINGS_CONTROL, GameSceneBuilder.UNDO_CONTROL }
            .Select(name => game.Find(name)!.GetComponent<Button>()!).ToArray();
        Assert.All(controls, button => Assert.False(button.interactable));

        game.Deal();
        Assert.All(controls, button => Assert.True(button.interactable));

        game.Press(ScreenBuilder.PAUSE_CONTROL);
        game.Press(ScreenBuilder.PAUSE_HOME_CONTROL);
        // Going home takes some frames, so the test waits for the panel before it looks at the
        // buttons.
        game.RunUntil(() => MenuGame.flow.startPanel!.gameObject.activeSelf);
        Assert.All(controls, button => Assert.False(button.interactable));
    }

    [Fact]
    public void The_home_screen_plays_the_goal_sound_when_it_comes_up()
    {
        var game = MenuGame.Start();
        var goal = SoundManager.instance!.clipGoal!.name;
        // The recorder keeps the sounds played since the start, so the sound is found although it
        // was played before the test could look.
        Assert.Contains(game.host.recorder.playedSounds, played => played.clip == goal);
    }
}
