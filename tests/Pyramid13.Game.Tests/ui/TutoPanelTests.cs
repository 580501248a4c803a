/*
 * Checks the how-to panel: turning its pages, its limits at both ends, its texts and its
 * appearance on a first run. State packs what is visible into one string, so a single comparison
 * covers the page number, the page shown and the two controls. The panel keeps its current page
 * while closed, and the game is paused as long as it is open.
 */
using Pyramid13.Game.Ui;

namespace Pyramid13.Game.Tests.Ui;

public class TutoPanelTests
{
    /// <summary>
    /// The page number comes from the first active page and the shown count from all of them, so
    /// two pages left active would read shown2. With no active page FindIndex gives -1 and the text
    /// reads page0. The second of four pages reads "2/4 page2 shown1 prev next".
    /// </summary>
    private static string State(MenuGame game, TutoPanel tuto) =>
        $"{tuto.txtPage!.text} page{Array.FindIndex(tuto.contents, page => page.activeSelf) + 1}"
        + $" shown{tuto.contents.Count(page => page.activeSelf)}"
        + (game.Find(ScreenBuilder.HOW_TO_PREV_CONTROL) != null ? " prev" : "")
        + (game.Find(ScreenBuilder.HOW_TO_NEXT_CONTROL) != null ? " next" : "");

    [Fact]
    public void The_pages_turn_one_by_one_to_the_end_and_the_last_page_viewed_stays_for_the_next_opening()
    {
        var game = MenuGame.Start();
        game.Press(ScreenBuilder.HOW_TO_CONTROL);
        var tuto = game.Panel<TutoPanel>();
        Assert.Equal(4, tuto.contents.Length);
        Assert.Equal("1/4 page1 shown1 next", State(game, tuto));
        Assert.Equal(0f, game.host.time.timeScale);

        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            game.Press(ScreenBuilder.HOW_TO_NEXT_CONTROL);
            seen.Add(State(game, tuto));
        }
        Assert.Equal(new[] { "2/4 page2 shown1 prev next", "3/4 page3 shown1 prev next", "4/4 page4 shown1 prev" }, seen);
        // The next control is gone on the last page, so the method is called directly to show that
        // it does not run past page 4.
        tuto.OnButtonNextPage();
        Assert.Equal("4/4 page4 shown1 prev", State(game, tuto));

        game.Press(ScreenBuilder.HOW_TO_CLOSE_CONTROL);
        game.RunUntil(() => !tuto.gameObject.activeSelf);
        Assert.Equal(1f, game.host.time.timeScale);
        game.Press(ScreenBuilder.HOW_TO_CONTROL);
        Assert.Equal("4/4 page4 shown1 prev", State(game, tuto));

        game.Press(ScreenBuilder.HOW_TO_PREV_CONTROL);
        Assert.Equal("3/4 page3 shown1 prev next", State(game, tuto));
        // From page 3 two calls reach page 1 and the third must change nothing.
        for (var i = 0; i < 3; i++)
            tuto.OnButtonPrevPage();
        Assert.Equal("1/4 page1 shown1 next", State(game, tuto));
    }

    [Fact]
    public void A_single_page_shows_1_of_1_and_neither_control()
    {
        var game = MenuGame.Start();
        var tuto = game.Panel<TutoPanel>();
        // The pages are cut to one before the panel opens, so the count and the controls have to
        // follow the array's length at that time.
        tuto.contents = tuto.contents.Take(1).ToArray();
        game.Press(ScreenBuilder.HOW_TO_CONTROL);
        Assert.Equal("1/1 page1 shown1", State(game, tuto));
    }

    [Fact]
    public void Every_page_has_a_title_and_a_text_in_the_language_in_force()
    {
        var game = MenuGame.Start();
        game.Press(ScreenBuilder.HOW_TO_CONTROL);
        var tuto = game.Panel<TutoPanel>();
        for (var i = 0; i < tuto.contents.Length; i++)
        {
            // Page i is the active one when it is read, as the panel moves on at the end of each
            // round; the call after the last page has no effect.
            var texts = tuto.contents[i].GetComponentsInChildren<Platform.Widgets.Text>().Select(text => text.text).ToArray();
            Assert.Equal(2, texts.Length);
            Assert.All(texts, text => Assert.False(string.IsNullOrWhiteSpace(text)));
            tuto.OnButtonNextPage();
        }
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void On_a_first_run_the_how_to_comes_up_one_second_after_start_up(int finishedDeals, bool comesUp)
    {
        var game = MenuGame.Start(oneCardDeals: finishedDeals, howTo: true);
        var tuto = game.Panel<TutoPanel>();
        // The checks lie 0.1 seconds before and 0.1 seconds after the delay. With one finished
        // deal the panel must stay away at both.
        game.host.Advance(UIManager.HOWTO_DELAY - 0.1);
        Assert.False(tuto.gameObject.activeSelf);
        game.host.Advance(0.2);
        Assert.Equal(comesUp, tuto.gameObject.activeSelf);
        if (!comesUp)
            return;
        Assert.Equal(new BasePanel[] { tuto }, MenuGame.flow.listPanel);
        // Back closes the how-to alone and leaves the start panel up.
        game.host.PressBack();
        game.RunUntil(() => !tuto.gameObject.activeSelf);
        Assert.Empty(MenuGame.flow.listPanel);
        Assert.True(MenuGame.flow.startPanel!.gameObject.activeSelf);
    }
}
