/*
 * Plays short command scripts in a game on a HeadlessHost and checks the JSON that dump prints,
 * the state of the game itself, or the ScriptError that stops a bad script. NewRunner seeds the
 * shuffle, registers the game, loads a scene and, for the game scene, presses start; Run builds on
 * it and parses the last line printed. The random source and the controllers are static, so a test
 * must build its own game before it runs a script. Tests that need to know the cards dump the deal
 * first, then replay the same seed with a script naming them.
 */
using System.Text.Json;
using Pyramid13.Desktop.Automation;
using Pyramid13.Game;
using Pyramid13.Game.Board;
using Pyramid13.Platform.Hosting;

namespace Pyramid13.Desktop.Tests.Automation;

// The game's controllers are static singletons: these tests share one collection so they never overlap.
[Collection(nameof(ScriptRunnerTests))]
public class ScriptRunnerTests
{
    /// <summary>
    /// Besides the runner, a test gets the writer that "dump -" prints to and the host, through
    /// which it can reach the scene, the screen and the preferences. The deal has been started but
    /// not waited for, so a script that needs a settled board begins with idle.
    /// </summary>
    internal static (ScriptRunner runner, StringWriter output, HeadlessHost host) NewRunner(int seed = 7, string scene = GameApp.GAME_SCENE)
    {
        // Set before the game is registered and the scene loaded, so the cards are dealt from this
        // seed. The source is static and stays in place until a later call replaces it.
        Randomizer.source = new SeededRandomSource(seed);
        var host = new HeadlessHost();
        GameApp.Register(host);
        host.LoadSceneNow(scene);
        var output = new StringWriter();
        var driver = new HeadlessDriver(host);
        // The logo and gallery scenes are left as loaded; the start press belongs to the game
        // scene.
        if (scene == GameApp.GAME_SCENE)
            StartDeal.Press(driver);
        return (new ScriptRunner(driver, output), output, host);
    }

    /// <summary>
    /// Plays the script in a new game and returns the last line of output as JSON, so the script
    /// has to end with "dump -"; with no output the index below throws. Two calls with the same
    /// seed start from the same deal, which lets tests compare them.
    /// </summary>
    private static JsonElement Run(string script, int seed = 7)
    {
        var (runner, output, _) = NewRunner(seed);
        runner.Run(new StringReader(script));
        // Dropping empty entries removes the piece after the final line break, which would
        // otherwise be the last element and fail to parse.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return JsonDocument.Parse(lines[^1]).RootElement;
    }

    [Fact]
    public void A_dump_after_the_deal_shows_the_whole_board_on_one_line()
    {
        var (runner, output, _) = NewRunner();
        runner.Run(new StringReader("# the deal\nidle\ndump -\n"));

        var text = output.ToString();
        // A single non-empty line means that the comment and idle print nothing and that the JSON
        // is not spread over several lines. Run relies on this when it takes the last line as the
        // whole state.
        Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        var state = JsonDocument.Parse(text).RootElement;
        var piles = state.GetProperty("piles");
        // The pyramid has 1+2+...+7 = 28 slots, and with the 24 stock cards checked below that
        // makes the full 52.
        Assert.Equal(28, piles.GetProperty("tableau").GetArrayLength());
        Assert.All(piles.GetProperty("tableau").EnumerateArray(), slot => Assert.Equal(JsonValueKind.Object, slot.ValueKind));
        var stock = piles.GetProperty("stock").EnumerateArray().ToList();
        Assert.Equal(24, stock.Count);
        // Each clickable card is mapped to true, so equality with a one-element array means that
        // exactly one stock card is clickable. The next check finds it at the end, so the last
        // element of the array is the top of the pile.
        Assert.Equal(new[] { true }, stock.Where(card => card.GetProperty("clickable").GetBoolean()).Select(_ => true));
        Assert.True(stock[^1].GetProperty("clickable").GetBoolean());
        Assert.False(stock[^1].GetProperty("faceDown").GetBoolean());
        // Seven is the length of the bottom row, the one row that no other card covers after the
        // deal.
        Assert.Equal(7, piles.GetProperty("tableau").EnumerateArray().Count(slot => slot.GetProperty("clickable").GetBoolean()));
        Assert.Equal(("00:00", 0, 2, false), (state.GetProperty("timeText").GetString(), state.GetProperty("moves").GetInt32(),
            state.GetProperty("stockLimit").GetInt32(), state.GetProperty("boardLocked").GetBoolean()));
        Assert.Equal("none", state.GetProperty("queue").GetProperty("status").GetString());
        Assert.Equal(0, state.GetProperty("undoCount").GetInt32());
    }

    [Fact]
    public void The_same_seed_deals_the_same_board()
    {
        var first = Run("idle\ndump -");
        var again = Run("idle\ndump -");
        var other = Run("idle\ndump -", seed: 8);
        // Raw text is compared, so the order of the cards and all their dumped properties count.
        // The third run, with seed 8, rules out a board that is the same whatever the seed.
        Assert.Equal(first.GetProperty("piles").GetRawText(), again.GetProperty("piles").GetRawText());
        Assert.NotEqual(first.GetProperty("piles").GetRawText(), other.GetProperty("piles").GetRawText());
    }

    /// <summary>
    /// A first run learns which cards seed 7 leaves free; the same deal is then replayed twice,
    /// once with two clicks and once with a drag, and both must end alike.
    /// </summary>
    [Fact]
    public void A_drag_onto_the_partner_removes_the_pair_as_two_clicks_do()
    {
        var dealt = Run("idle\ndump -");
        var piles = dealt.GetProperty("piles");
        // The candidates are the uncovered pyramid cards and the top of the stock. The waste is
        // still empty right after the deal, so it has nothing to add.
        var free = piles.GetProperty("tableau").EnumerateArray().Append(piles.GetProperty("stock").EnumerateArray().Last())
            .Where(card => card.GetProperty("clickable").GetBoolean())
            .Select(card => card.GetProperty("name").GetString()!)
            .ToList();
        // Card names such as hearts_Two join suit and value with an underscore; the second part is
        // parsed as a CardValue, and its number serves as the card's points.
        static int Value(string name) => (int)Enum.Parse<Enums.CardValue>(name.Split('_')[1]);
        // This goes through all ordered pairs, a card with itself included, but that can't match
        // because twice a whole number is never 13. First throws if no free pair adds up to 13, so
        // a change of the default seed can break this test at this point.
        var (first, second) = free.SelectMany(a => free.Select(b => (a, b))).First(pair => Value(pair.a) + Value(pair.b) == 13);

        var clicked = Run($"idle\nclick {first}\nidle\nclick {second}\nidle\ndump -");
        var dragged = Run($"idle\ndrag {first} {second}\nidle\ndump -");

        Assert.Equal(clicked.GetProperty("piles").GetRawText(), dragged.GetProperty("piles").GetRawText());
        foreach (var figure in new[] { "score", "moves", "undoCount" })
            Assert.Equal(clicked.GetProperty(figure).GetInt32(), dragged.GetProperty(figure).GetInt32());
        // Equal dumps alone would also result if neither script had removed anything; the 50
        // points prove that the pair went.
        Assert.Equal(50, dragged.GetProperty("score").GetInt32());
    }

    /// <summary>
    /// The script names the second card from the top of the stock, but the press lands where that
    /// card is drawn, and there the top card lies over it.
    /// </summary>
    [Fact]
    public void A_click_on_a_covered_card_reaches_the_card_drawn_on_top()
    {
        var dealt = Run("idle\ndump -");
        var stock = dealt.GetProperty("piles").GetProperty("stock").EnumerateArray().ToList();
        var covered = stock[^2].GetProperty("name").GetString();
        var top = stock[^1].GetProperty("name").GetString()!;

        var state = Run($"idle\nclick {covered}\nidle\ndump -");

        var selection = state.GetProperty("selection").EnumerateArray().Select(card => card.GetString()).ToList();
        // The two discard piles are joined, so the check holds whichever of them takes the card.
        var discarded = new[] { "discard0", "discard1" }
            .SelectMany(pile => state.GetProperty("piles").GetProperty(pile).EnumerateArray())
            .Select(card => card.GetProperty("name").GetString()).ToList();
        // A king counts 13 by itself and is discarded at once, which leaves it out of the
        // selection; another card stays selected until it gets a partner. The branch keeps the
        // test valid whichever card the seed puts on top.
        if (top.EndsWith("_King"))
            Assert.Equal(new[] { top }, discarded);
        else
            Assert.Equal(new[] { top }, selection);
        Assert.DoesNotContain(covered, selection);
    }

    [Fact]
    public void Draws_count_as_moves_and_fill_the_waste()
    {
        // Two draws take the stock from 24 to 22 and the waste from 0 to 2, and each adds one move
        // and one undo step.
        var state = Run("idle\ndraw\nidle\ndraw\nwait 0.5\ndump -");
        Assert.Equal(2, state.GetProperty("moves").GetInt32());
        Assert.Equal(2, state.GetProperty("piles").GetProperty("waste").GetArrayLength());
        Assert.Equal(22, state.GetProperty("piles").GetProperty("stock").GetArrayLength());
        Assert.Equal(2, state.GetProperty("undoCount").GetInt32());
    }

    /// <summary>
    /// The columns are the script, the cards left in the stock and the cards in the waste. D draws
    /// one card, 24 to 23, and ctrl+Z puts it back. The third row shows that Z without ctrl undoes
    /// nothing and that a lower-case d names the same key as D.
    /// </summary>
    [Theory]
    [InlineData("idle\nkey D\nidle\ndump -", 23, 1)]
    [InlineData("idle\nkey D\nidle\nkey ctrl+Z\nidle\ndump -", 24, 0)]
    [InlineData("idle\nkey Z\nkey d\nidle\ndump -", 23, 1)]
    public void The_key_command_presses_a_key_with_its_modifiers(string script, int stock, int waste)
    {
        var state = Run(script);
        var piles = state.GetProperty("piles");
        Assert.Equal((stock, waste), (piles.GetProperty("stock").GetArrayLength(), piles.GetProperty("waste").GetArrayLength()));
    }

    /// <summary>
    /// One runner serves all the scripts here, so the focus and the popup left by one script are
    /// still there for the next.
    /// </summary>
    [Fact]
    public void The_key_command_takes_F11_arrows_and_Enter_through_the_window_s_path()
    {
        var (runner, _, host) = NewRunner();
        runner.Run(new StringReader("idle\nkey F11\nkey Right"));
        // Stored as the setting is, so the next start opens full screen too.
        Assert.True(host.screen.fullScreen);
        Assert.Equal(1, host.preferences.GetInt("Fullscreen"));
        var focused = host.scene!.FindObjectOfType<Pyramid13.Game.Ui.KeyboardFocus>()!.focused;
        // The failure message lists the controls the keyboard can reach, since a bare null would
        // not tell why none got the focus.
        Assert.True(focused != null, string.Join(",", Pyramid13.Game.Ui.KeyboardFocus.Reachable(host.scene).Select(o => o.name)));
        // The first arrow press lands on the pause control, and that is why Enter below opens a
        // popup.
        Assert.Equal(Pyramid13.Game.Ui.ScreenBuilder.PAUSE_CONTROL, focused!.name);
        runner.Run(new StringReader("key Enter\nwait 1"));
        Assert.True(Pyramid13.Game.Ui.UIManager.instance!.isPopupOpen);
        runner.Run(new StringReader("key Escape\nwait 1"));
        Assert.False(Pyramid13.Game.Ui.UIManager.instance!.isPopupOpen);
    }

    [Theory]
    [InlineData("idle\njump 3", 2, "unknown command")]
    [InlineData("idle\n\n# nothing\nclick nobody_here", 4, "no object named")]
    [InlineData("idle 0.2", 1, "still busy")]
    [InlineData("wait soon", 1, "number of seconds")]
    [InlineData("key Spacebar", 1, "unknown key")]
    [InlineData("key ctrl+ctrl+Z", 1, "unknown key")]
    [InlineData("key hyper+D", 1, "unknown key")]
    [InlineData("screenshot shot.png", 1, "needs a window")]
    [InlineData("wait NaN", 1, "number of seconds")]
    [InlineData("wait -1", 1, "number of seconds")]
    [InlineData("wait Infinity", 1, "number of seconds")]
    [InlineData("wait 1e308", 1, "number of seconds")]
    [InlineData("wait 86400.5", 1, "number of seconds")]
    [InlineData("idle NaN", 1, "number of seconds")]
    [InlineData("idle -Infinity", 1, "number of seconds")]
    [InlineData("idle 1e308", 1, "number of seconds")]
    [InlineData("idle\ndraw now", 2, "unexpected 'now'")]
    [InlineData("click", 1, "missing")]
    [InlineData("drag spades_Ace", 1, "missing")]
    [InlineData("drag spades_Ace hearts_Two now", 1, "unexpected 'now'")]
    [InlineData("idle\ndrag nobody_here spades_Ace", 2, "no object named")]
    [InlineData("idle\ndrag spades_Ace nobody_here", 2, "no object named")]
    [InlineData("click spades_Ace hearts_Two", 1, "unexpected 'hearts_Two'")]
    [InlineData("key", 1, "missing")]
    [InlineData("key Escape Escape", 1, "unexpected 'Escape'")]
    [InlineData("wait 1 2", 1, "unexpected '2'")]
    [InlineData("idle 5 now", 1, "unexpected 'now'")]
    [InlineData("resize big", 1, "not a window size")]
    [InlineData("resize 10x10", 1, "out of range")]
    [InlineData("resize 99999999999x5", 1, "not a window size")]
    [InlineData("resize", 1, "missing")]
    [InlineData("resize 800x600 now", 1, "unexpected 'now'")]
    [InlineData("dump", 1, "missing")]
    [InlineData("dump - more", 1, "unexpected 'more'")]
    [InlineData("dump /proc/pyramid13/state.json", 1, "cannot write")]
    [InlineData("dump /dev/null/state.json", 1, "cannot write")]
    [InlineData("dump bad\0name.json", 1, "cannot write")]
    [InlineData("screenshot", 1, "missing")]
    [InlineData("screenshot a.png b.png", 1, "unexpected 'b.png'")]
    public void A_line_that_cannot_be_carried_out_stops_the_script_naming_the_line(string script, int line, string reason)
    {
        var (runner, _, _) = NewRunner();
        var error = Assert.Throws<ScriptError>(() => runner.Run(new StringReader(script)));
        Assert.Equal(line, error.line);
        Assert.Contains(reason, error.Message);
        Assert.StartsWith($"line {line}:", error.Message);
    }

    [Fact]
    public void Draw_while_the_result_shows_says_the_draw_control_cannot_be_pressed_now()
    {
        var (runner, _, _) = NewRunner();
        runner.Run(new StringReader("idle"));
        // Ends the game directly, which brings up the result without playing a whole deal.
        BoardManager.instance!.FinishGame(isWin: false);

        var error = Assert.Throws<ScriptError>(() => runner.Run(new StringReader("wait 1\ndraw")));

        Assert.StartsWith("line 2: the draw control cannot be pressed now", error.Message);
    }

    [Fact]
    public void Times_up_to_a_day_in_any_finite_notation_are_accepted()
    {
        // Covers both ends of the range, 86400 and 0, and exponents: 1e-3 is 0.001 and 0.5e1 is 5.
        // The one move counted shows that the script got past these lines and carried out the
        // draw.
        var state = Run("idle 86400\nwait 0\nwait 1e-3\ndraw\nidle 0.5e1\ndump -");
        Assert.Equal(1, state.GetProperty("moves").GetInt32());
    }

    /// <summary>
    /// The rows reach three different errors with at least ten million characters: an unknown
    /// command, an unknown object name and a number that is not a valid time.
    /// </summary>
    [Theory]
    [InlineData("", "x")]
    [InlineData("click ", "x")]
    [InlineData("wait ", "9")]
    public void A_huge_line_is_shown_cut_in_its_error(string command, string filler)
    {
        var (runner, _, _) = NewRunner();
        var line = command + string.Concat(Enumerable.Repeat(filler, 10_000_000));

        var error = Assert.Throws<ScriptError>(() => runner.Run(new StringReader(line)));

        // The limit leaves room for the fixed words of the message. The ellipsis shows that the
        // long text was shortened, not dropped, and the line number must outlast the cut.
        Assert.True(error.Message.Length < 400, $"{error.Message.Length} characters");
        Assert.Contains("…", error.Message);
        Assert.StartsWith("line 1:", error.Message);
    }

    [Fact]
    public void Control_characters_of_a_line_are_shown_escaped_in_its_error()
    {
        var (runner, _, _) = NewRunner();
        // The name holds an escape character and a NUL, which a terminal could act on if the
        // message repeated them raw. The readable part, "gone", must still come through.
        var error = Assert.Throws<ScriptError>(() => runner.Run(new StringReader("click \u001b[2Jgone\0")));
        Assert.DoesNotContain(error.Message, c => char.IsControl(c));
        Assert.Contains("gone", error.Message);
    }

    [Theory]
    [InlineData(GameApp.LOGO_SCENE)]
    [InlineData(GameApp.GALLERY_SCENE)]
    public void A_dump_where_there_is_no_board_stops_the_script_naming_the_line(string scene)
    {
        var (runner, output, _) = NewRunner(scene: scene);
        var error = Assert.Throws<ScriptError>(() => runner.Run(new StringReader("# no board here\ndump -")));
        Assert.Equal(2, error.line);
        Assert.Contains("no board", error.Message);
        // The failed dump must leave nothing behind, not even the start of a JSON line.
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void A_dump_to_a_file_writes_the_same_object()
    {
        // The folder with the new GUID does not exist yet, so dump has to create it as well as the
        // file.
        var file = Path.Combine(Path.GetTempPath(), $"pyramid13-dump-{Guid.NewGuid():N}", "state.json");
        try
        {
            var (runner, _, _) = NewRunner();
            runner.Run(new StringReader($"idle\ndump {file}"));
            var state = JsonDocument.Parse(File.ReadAllText(file)).RootElement;
            Assert.Equal(28, state.GetProperty("piles").GetProperty("tableau").GetArrayLength());
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
        }
    }

    /// <summary>
    /// Three runs of the same deal look at the dump in play, with the quit popup open, and with
    /// that popup closed again and a hint showing.
    /// </summary>
    [Fact]
    public void The_dump_follows_the_game_flow_popups_controls_and_hints()
    {
        static string[] Names(JsonElement state, string member) =>
            state.GetProperty(member).EnumerateArray().Select(item => item.GetString()!).ToArray();

        var playing = Run("idle\ndump -");
        Assert.Equal(1f, playing.GetProperty("timeScale").GetSingle());
        Assert.Empty(Names(playing, "popups"));
        Assert.Empty(Names(playing, "panels"));
        // Assert.Equal compares sequences element by element, so the order of the controls is part
        // of what the dump promises.
        Assert.Equal(new[] { "PauseControl", "BarSettingsControl", "MenuControl", "DrawControl", "UndoControl", "HintControl", "NewDealControl" }, Names(playing, "controls"));
        Assert.Equal(JsonValueKind.Null, playing.GetProperty("result").ValueKind);
        Assert.Equal(7, playing.GetProperty("rowBonusPaid").EnumerateArray().Count(paid => !paid.GetBoolean()));

        // Escape opens the quit popup, which stops the time scale and leaves just its own two
        // controls in the list.
        var asking = Run("idle\nkey Escape\nidle\ndump -");
        Assert.Equal(0f, asking.GetProperty("timeScale").GetSingle());
        Assert.Equal(new[] { "QuitPanel" }, Names(asking, "popups"));
        Assert.Equal(new[] { "QuitPanel" }, Names(asking, "panels"));
        Assert.Equal(new[] { "QuitCancelControl", "QuitConfirmControl" }, Names(asking, "controls"));

        // A short wait in place of idle takes the dump while the hint is still showing.
        var hinting = Run("idle\nkey Escape\nidle\nclick QuitCancelControl\nidle\nclick HintControl\nwait 0.1\ndump -");
        Assert.Empty(Names(hinting, "popups"));
        var hint = hinting.GetProperty("hint");
        Assert.True(hint.GetProperty("showing").GetBoolean());
        var marked = Names(hint, "marked");
        Assert.Equal(2, marked.Length);
        var slots = hinting.GetProperty("piles").GetProperty("tableau").EnumerateArray().ToList();
        // A slot must be dimmed exactly when its card is not one of the two marked. The rule also
        // holds if a marked card lies outside the pyramid; then one more slot is dimmed.
        Assert.All(slots, slot => Assert.Equal(!marked.Contains(slot.GetProperty("name").GetString()), slot.GetProperty("dimmed").GetBoolean()));
    }
}
