/*
 * Tests that a deal in progress survives in its file from one game host to the next. A Session
 * wraps one host and runs script lines on it, each batch ending in a dump that the tests compare.
 * The usual path is to play in a first session, open a second on the same file, then press
 * Continue or Play and check the dump and the file. Sessions share the game's statics, so a test
 * finishes with one before it creates the next. The damage tests edit the file between two
 * sessions.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Pyramid13.Desktop.Automation;
using Pyramid13.Game;
using Pyramid13.Game.Board;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Input;

namespace Pyramid13.Desktop.Tests.Automation;

/// <summary>
/// The deal in progress kept in a file after every move: a new host offers it through Continue and brings it
/// back equal in every figure the dump shows, and both play on alike; a file that cannot be used is set aside.
/// </summary>
[Collection(nameof(ScriptRunnerTests))]
public sealed class ResumeScriptTests : IDisposable
{
    /// <summary>
    /// PlayUntil needs a pair, a King, a draw and a recycle to turn up in this deal within
    /// MOST_STEPS. With another seed it may throw instead.
    /// </summary>
    private const int SEED = 1;
    /// <summary>
    /// Bounds two loops that end differently: PlayUntil throws when it runs out of steps, while
    /// PlayOn returns the unfinished state.
    /// </summary>
    private const int MOST_STEPS = 400;

    /// <summary>What the two hosts must show alike; the rest (analytics, records of this run, texts) is the run's own.</summary>
    private static readonly string[] figures =
    {
        "score", "moves", "time", "timeText", "movesText", "scoreText", "stockLimit", "isGameWon", "selection", "undoCount",
        "piles", "rowBonusPaid", "dealNumber", "redoCount", "savedDeal",
    };

    /// <summary>
    /// These run on with the frames, so they cannot be expected to match exactly across a resume.
    /// </summary>
    private static readonly string[] clockFigures = { "time", "timeText" };

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has its own
    /// folder and no deal file leaks into another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("pyramid13-resume-").FullName;

    private string dealFile => Path.Combine(folder, "prefs.deal.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Creating a session replaces the shared Randomizer.source and loads the game scene again, so
    /// an earlier session should not be driven any more. With play it goes on into a deal; without,
    /// it stops at the start panel, where Continue may be offered.
    /// </summary>
    private sealed class Session
    {
        private readonly ScriptRunner runner;
        private readonly StringWriter output = new();
        public readonly HeadlessHost host;
        public readonly HeadlessDriver driver;

        public Session(string dealFile, bool play, int seed = SEED)
        {
            // Set before the scene loads, so that nothing can draw from the source a previous
            // session left behind.
            Randomizer.source = new SeededRandomSource(seed);
            host = new HeadlessHost { savedDealPath = dealFile };
            GameApp.Register(host);
            host.LoadSceneNow(GameApp.GAME_SCENE);
            driver = new HeadlessDriver(host);
            runner = new ScriptRunner(driver, output);
            if (play)
            {
                StartDeal.Press(driver);
            }
            else
            {
                // The pattern also fails while the instance is null, so frames are stepped until
                // the manager exists and reports its start-up done. Only then can the how-to be
                // skipped.
                while (UIManager.instance is not { isStartUpDone: true })
                    driver.Step();
                UIManager.instance.SkipFirstRunHowto();
                Dump("wait 1");
            }
        }

        /// <summary>
        /// Semicolons stand for line breaks: "draw;idle" runs draw, idle and then the added dump.
        /// The output grows over the whole session, so the last printed line is the one that
        /// belongs to this call.
        /// </summary>
        public JsonElement Dump(string lines)
        {
            runner.Run(new StringReader(lines.Replace(';', '\n') + "\ndump -\n"));
            var printed = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            return JsonDocument.Parse(printed[^1]).RootElement;
        }

        public bool Offers(string control) => Dump("idle").GetProperty("controls").EnumerateArray().Any(name => name.GetString() == control);

        /// <summary>A free King, else a free pair, else a draw; the kind of move made.</summary>
        public string Greedy()
        {
            var state = Dump("idle");
            var open = Open(state);
            if (open.FirstOrDefault(name => Value(name) == 13) is { } king)
            {
                Dump($"click {king};idle");
                return "king";
            }
            foreach (var first in open)
            {
                if (open.FirstOrDefault(other => other != first && Value(other) + Value(first) == 13) is { } second)
                {
                    Dump($"click {first};click {second};idle");
                    return "pair";
                }
            }
            // The limit is read before drawing because the draw command serves for both moves: if
            // the limit is lower afterwards, the draw counts as a recycle, otherwise as a plain
            // draw.
            var limit = state.GetProperty("stockLimit").GetInt32();
            var drawn = Dump("draw;idle");
            return drawn.GetProperty("stockLimit").GetInt32() < limit ? "recycle" : "draw";
        }

        /// <summary>Plays on greedily from here: an undo first when there is one, then to the end or a step limit.</summary>
        public JsonElement PlayOn()
        {
            // Starting with an undo makes the resumed session use the undo history it got from the
            // file, not just its cards.
            var state = Dump("idle");
            if (state.GetProperty("undoCount").GetInt32() > 0)
                state = Dump("key ctrl+Z;idle");
            for (var step = 0; step < MOST_STEPS && !state.GetProperty("isGameWon").GetBoolean(); step++)
            {
                Greedy();
                state = Dump("idle");
            }
            return state;
        }

        /// <summary>
        /// Lists the cards that can be played now. Tableau entries that are not objects hold no
        /// card and are skipped, and of the stock and the waste only the last entry is considered.
        /// </summary>
        private static List<string> Open(JsonElement state)
        {
            var piles = state.GetProperty("piles");
            return piles.GetProperty("tableau").EnumerateArray().Where(slot => slot.ValueKind == JsonValueKind.Object)
                .Concat(piles.GetProperty("stock").EnumerateArray().TakeLast(1)).Concat(piles.GetProperty("waste").EnumerateArray().TakeLast(1))
                .Where(card => card.GetProperty("clickable").GetBoolean()).Select(card => card.GetProperty("name").GetString()!).ToList();
        }

        /// <summary>
        /// The part of the name after the first underscore must be a CardValue, as in hearts_Seven;
        /// anything else throws.
        /// </summary>
        private static int Value(string name) => (int)Enum.Parse<Enums.CardValue>(name.Split('_')[1]);
    }

    /// <summary>The figures alike; with <paramref name="exceptClock"/> the clock and what it pays are left to <see cref="AssertClockWithinATick"/>.</summary>
    private static void AssertSameFigures(JsonElement expected, JsonElement actual, bool exceptClock = false)
    {
        var won = expected.GetProperty("isGameWon").GetBoolean();
        // A win pays for the time taken: its score follows the clock.
        var left = exceptClock ? clockFigures.Concat(won ? new[] { "score", "scoreText" } : Array.Empty<string>()).ToArray() : Array.Empty<string>();
        // Comparing raw JSON covers nested figures such as piles in full, including their order.
        foreach (var name in figures.Except(left))
            Assert.True(expected.GetProperty(name).GetRawText() == actual.GetProperty(name).GetRawText(),
                $"{name}: {expected.GetProperty(name).GetRawText()} != {actual.GetProperty(name).GetRawText()}");
        Assert.Equal(expected.GetProperty("settings").GetProperty("Draw3").GetRawText(), actual.GetProperty("settings").GetProperty("Draw3").GetRawText());
    }

    /// <summary>
    /// The copy's clock runs on from the kept reading once its cards are home; the frames until the board is at
    /// rest may carry it over one more tick.
    /// </summary>
    private static void AssertClockWithinATick(JsonElement expected, JsonElement actual) =>
        Assert.InRange(actual.GetProperty("time").GetSingle(), expected.GetProperty("time").GetSingle(), expected.GetProperty("time").GetSingle() + 1f);

    /// <summary>Plays greedily until a move of <paramref name="kind"/> has been made, then the undo or redo asked for.</summary>
    private static JsonElement PlayUntil(Session session, string kind)
    {
        // Undo and redo are not moves Greedy makes, so four moves are played first to have
        // something to take back. For redo, two undos and one redo leave a move still to be
        // redone, so the kept deal has history in both directions.
        switch (kind)
        {
            case "undo":
                for (var i = 0; i < 4; i++)
                    session.Greedy();
                return session.Dump("key ctrl+Z;idle");
            case "redo":
                for (var i = 0; i < 4; i++)
                    session.Greedy();
                return session.Dump("key ctrl+Z;idle;key ctrl+Z;idle;key ctrl+Y;idle");
        }
        // Stops right after the first move of the kind, so the file under test is the one that
        // this move left.
        for (var step = 0; step < MOST_STEPS; step++)
        {
            if (session.Greedy() == kind)
                return session.Dump("idle");
        }
        throw new InvalidOperationException($"no {kind} in {MOST_STEPS} steps");
    }

    [Theory]
    [InlineData("pair")]
    [InlineData("king")]
    [InlineData("draw")]
    [InlineData("recycle")]
    [InlineData("undo")]
    [InlineData("redo")]
    public void After_each_kind_of_move_the_kept_deal_comes_back_through_Continue_equal_and_plays_on_alike(string kind)
    {
        // One host at a time: the game's parts are reached through statics.
        var original = new Session(dealFile, play: true);
        var before = PlayUntil(original, kind);
        Assert.True(before.GetProperty("savedDeal").GetBoolean());
        // Playing the original to its end changes or removes the file. The text is held here and
        // written back below, so that the second session resumes from the compared position.
        var kept = File.ReadAllText(dealFile);
        var originalEnd = original.PlayOn();
        File.WriteAllText(dealFile, kept);

        var resumed = new Session(dealFile, play: false);
        Assert.True(resumed.Dump("idle").GetProperty("savedDeal").GetBoolean());
        var back = resumed.Dump($"click {ScreenBuilder.CONTINUE_CONTROL};idle");
        AssertSameFigures(before, back, exceptClock: true);
        AssertClockWithinATick(before, back);
        Assert.Empty(back.GetProperty("selection").EnumerateArray());

        // Played on alike, to the same end; the file goes once the deal is over.
        var resumedEnd = resumed.PlayOn();
        AssertSameFigures(originalEnd, resumedEnd, exceptClock: true);
        // A won deal must leave no file, and one that stopped at the step limit must still have
        // its file.
        Assert.Equal(!resumedEnd.GetProperty("isGameWon").GetBoolean(), File.Exists(dealFile));
    }

    [Fact]
    public void Continue_is_the_first_control_and_Play_instead_counts_the_kept_deal_as_lost_and_deals_afresh()
    {
        var original = new Session(dealFile, play: true);
        original.Dump("idle;draw;idle");

        var next = new Session(dealFile, play: false);
        var focus = next.host.scene!.FindObjectOfType<KeyboardFocus>()!;
        // A single focus move has to land on Continue, which shows that it comes before Play.
        focus.Move(new System.Numerics.Vector2(0f, -1f));
        Assert.Equal(ScreenBuilder.CONTINUE_CONTROL, focus.focused?.name);

        var fresh = next.Dump($"click {ScreenBuilder.START_CONTROL};idle");
        Assert.False(fresh.GetProperty("savedDeal").GetBoolean());
        Assert.False(File.Exists(dealFile));
        Assert.Equal(0, fresh.GetProperty("moves").GetInt32());
        Assert.Equal(1, fresh.GetProperty("statistics").GetProperty("Stat1card").GetProperty("loseCount").GetInt32());

        // No move was made in the fresh deal, so there is no file for this session to offer.
        var third = new Session(dealFile, play: false);
        Assert.False(third.Offers(ScreenBuilder.CONTINUE_CONTROL));
        Assert.True(third.Offers(ScreenBuilder.START_CONTROL));
    }

    [Fact]
    public void A_deal_numbered_past_what_the_keypad_takes_is_kept_and_continued_too()
    {
        // --seed names any deal, however large its number.
        const int LARGE_SEED = 1_568_756_427;
        var original = new Session(dealFile, play: true, seed: LARGE_SEED);
        var before = original.Dump("idle;draw;idle");

        // This session is seeded with SEED, so the large deal number can only have come from the
        // file.
        var resumed = new Session(dealFile, play: false);
        var back = resumed.Dump($"click {ScreenBuilder.CONTINUE_CONTROL};idle");
        Assert.Equal(LARGE_SEED, back.GetProperty("dealNumber").GetInt32());
        AssertSameFigures(before, back, exceptClock: true);
    }

    /// <summary>
    /// Each name needs its case in the switch of the test below; a name without one would write the
    /// deal back undamaged.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new()
    {
        "deal number",
        "not json",
        "version",
        "card missing",
        "card twice",
        "unknown pile",
        "slot holds two",
        "folder",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_kept_deal_that_cannot_be_used_is_set_aside_beside_it_told_of_and_not_offered(string damage)
    {
        var original = new Session(dealFile, play: true);
        original.Dump("idle;draw;idle");
        var good = JsonNode.Parse(File.ReadAllText(dealFile))!;
        var cards = good["position"]!["cards"]!.AsArray();
        switch (damage)
        {
            case "not json":
                File.WriteAllText(dealFile, "{ \"version\": 1, ");
                break;
            case "version":
                good["version"] = 2;
                break;
            case "deal number":
                good["dealNumber"] = -1;
                break;
            case "card missing":
                cards.RemoveAt(0);
                break;
            case "card twice":
                // The number of cards stays right while one is doubled and another is gone, so a
                // mere count would not notice. The value is copied out as an int because a
                // JsonNode cannot have two parents.
                cards[1]!["card"] = cards[0]!["card"]!.GetValue<int>();
                break;
            case "unknown pile":
                cards[0]!["pile"] = "elsewhere";
                break;
            case "slot holds two":
                cards[1]!["pile"] = "slot0";
                cards[0]!["pile"] = "slot0";
                break;
            case "folder":
                // A folder under the file's name cannot be read as a file, yet it has to be moved
                // out of the way like one.
                File.Delete(dealFile);
                Directory.CreateDirectory(dealFile);
                break;
        }
        // The other cases changed only the parsed copy, which is written out here. These two have
        // already changed the disk, and writing to a folder would throw.
        if (damage is not ("not json" or "folder"))
            File.WriteAllText(dealFile, good.ToJsonString());
        // With the .bad name taken, the damaged deal must go to .bad.1 and leave the earlier file
        // as it was.
        var earlier = dealFile + ".bad";
        File.WriteAllText(earlier, "an earlier one");

        var next = new Session(dealFile, play: false);
        var shown = next.Dump("idle");
        Assert.False(shown.GetProperty("savedDeal").GetBoolean());
        Assert.DoesNotContain(ScreenBuilder.CONTINUE_CONTROL, shown.GetProperty("controls").EnumerateArray().Select(name => name.GetString()));
        Assert.Equal("an earlier one", File.ReadAllText(earlier));
        // In the folder case it is a folder that gets moved, so both kinds are accepted.
        Assert.True(File.Exists(dealFile + ".bad.1") || Directory.Exists(dealFile + ".bad.1"));
        Assert.False(File.Exists(dealFile) || Directory.Exists(dealFile));
        Assert.Contains(shown.GetProperty("texts").EnumerateArray(), text => text.GetProperty("text").GetString()!.Contains("bad.1"));
        // Nothing else is lost: Play deals as ever.
        Assert.Equal(0, next.Dump($"click {ScreenBuilder.START_CONTROL};idle").GetProperty("moves").GetInt32());
    }
}
