/*
 * Drives the menu, the shortcut keys and the entry of a deal number, and checks the dump that
 * follows or the static UIManager. RunToDump takes a game from ScriptRunnerTests.NewRunner, lets
 * the test prepare the host, appends the dump and parses the last line; Text picks one text out of
 * it. The class joins the collection of ScriptRunnerTests because both work on the same static
 * game. The last test loads its scene by itself, since NewRunner would press start before the test
 * could press its key.
 */
using System.Text.Json;
using Pyramid13.Desktop.Automation;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Input;

namespace Pyramid13.Desktop.Tests.Automation;

/// <summary>The menu and the keys through a script's key and click, the same path as the window's keys and mouse.</summary>
[Collection(nameof(ScriptRunnerTests))]
public class ScriptedCommandTests
{
    /// <summary>
    /// The prepare action runs after the deal has been started and before the first script line, in
    /// time to fill the clipboard for a paste.
    /// </summary>
    private static JsonElement RunToDump(string script, Action<Platform.Hosting.HeadlessHost>? prepare = null)
    {
        var (runner, output, host) = ScriptRunnerTests.NewRunner();
        prepare?.Invoke(host);
        runner.Run(new StringReader(script + "\ndump -\n"));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return JsonDocument.Parse(lines[^1]).RootElement;
    }

    /// <summary>
    /// Gives null when no text has the name, so a missing text fails the caller's comparison
    /// instead of throwing here.
    /// </summary>
    private static string? Text(JsonElement state, string name) =>
        state.GetProperty("texts").EnumerateArray().Where(text => text.GetProperty("name").GetString() == name)
            .Select(text => text.GetProperty("text").GetString()).FirstOrDefault();

    [Fact]
    public void The_menu_opened_by_F10_draws_through_its_entry_and_the_bar_names_the_deal()
    {
        var state = RunToDump($"idle\nkey F10\nidle\nclick {ScreenBuilder.MenuEntryName(GameCommands.DRAW)}\nwait 0.5\nidle");
        Assert.Equal(1, state.GetProperty("piles").GetProperty("waste").GetArrayLength());
        // The number is NewRunner's default seed, which the bar shows as the deal number.
        Assert.Equal("Deal 7", Text(state, ScreenBuilder.BAR_DEAL_NUMBER));
        Assert.Contains(ScreenBuilder.MENU_CONTROL, state.GetProperty("controls").EnumerateArray().Select(control => control.GetString()));
    }

    /// <summary>
    /// In the first row 42 loses its 2 to Backspace and gains a 1, which makes 41. The second
    /// pastes the 1234 that the test puts on the clipboard, and the third reaches the same entry
    /// through the menu.
    /// </summary>
    [Theory]
    [InlineData("key ctrl+D\nkey 4\nkey 2\nkey Backspace\nkey 1\nkey Enter", 41)]
    [InlineData("key ctrl+D\nkey ctrl+V\nkey Enter", 1234)]
    [InlineData("click MenuControl\nidle\nclick MenuPlayDealNumberControl\nwait 0.5\nkey 9\nkey Enter", 9)]
    public void A_deal_number_typed_or_pasted_in_a_script_deals_that_deal(string keys, int number)
    {
        var state = RunToDump($"idle\n{keys}\nwait 1\nidle", host => ((MemoryClipboard)host.clipboard).text = "1234");
        Assert.Equal(number, state.GetProperty("dealNumber").GetInt32());
    }

    [Fact]
    public void Question_mark_opens_the_list_of_keys_naming_every_command_key()
    {
        var state = RunToDump("idle\nkey shift+Slash\nidle");
        var texts = state.GetProperty("texts").EnumerateArray().Select(text => text.GetProperty("text").GetString()).ToList();
        // These are the labels as the list shows them, so "?, /" is one entry, although the script
        // calls that key shift+Slash.
        foreach (var key in new[] { "Ctrl+N", "Ctrl+D", "Ctrl+Z", "H", "D", "F1", "?, /", "F10", "F11", "Ctrl+Q", "Esc" })
            Assert.Contains(key, texts);
        Assert.Contains("Keyboard shortcuts", texts);
    }

    /// <summary>
    /// The key comes before StartDeal.Press, so a popup already covers the start panel when the
    /// press is tried. The press must then change nothing: the popup stays on top, the start panel
    /// stays active and no reset is pending.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, "QuitPanel")]
    [InlineData(Key.F1, "TutoPanel")]
    public void A_popup_the_player_opens_before_start_deal_presses_Play_leaves_the_game_on_the_start_panel(Key key, string popup)
    {
        var host = new Platform.Hosting.HeadlessHost();
        Game.GameApp.Register(host);
        host.LoadSceneNow(Game.GameApp.GAME_SCENE);
        host.PressKey(key);
        StartDeal.Press(new HeadlessDriver(host));
        host.Step();
        Assert.Equal(popup, UIManager.instance!.listPanel.Peek().gameObject.name);
        Assert.True(UIManager.instance.startPanel!.gameObject.activeSelf);
        Assert.False(UIManager.instance.isResetPending);
        // Nor does the first-run how-to come up over it later.
        host.Advance(UIManager.HOWTO_DELAY + 1);
        Assert.Single(UIManager.instance.listPanel);
    }
}
