/*
 * Checks how key presses are read from text and how the headless host hands them to the game.
 * Parsing is tested by rows of accepted and refused texts. Delivery is tested by queueing keys and
 * stepping frames, since a queued key becomes visible only in the next frame and is gone in the
 * one after.
 */
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Input;

namespace Pyramid13.Platform.Tests.Input;

public class KeyPressTests
{
    /// <summary>
    /// Letter case does not matter, and a bare digit such as 7 reads as Digit7.
    /// </summary>
    [Theory]
    [InlineData("D", Key.D, KeyModifiers.None)]
    [InlineData("d", Key.D, KeyModifiers.None)]
    [InlineData("ctrl+Z", Key.Z, KeyModifiers.Ctrl)]
    [InlineData("Ctrl+Shift+Left", Key.Left, KeyModifiers.Ctrl | KeyModifiers.Shift)]
    [InlineData("alt+F11", Key.F11, KeyModifiers.Alt)]
    [InlineData("F1", Key.F1, KeyModifiers.None)]
    [InlineData("Right", Key.Right, KeyModifiers.None)]
    [InlineData("Enter", Key.Enter, KeyModifiers.None)]
    [InlineData("Escape", Key.Escape, KeyModifiers.None)]
    [InlineData("7", Key.Digit7, KeyModifiers.None)]
    public void A_key_reads_with_its_modifiers_and_writes_back_the_same(string text, Key key, KeyModifiers modifiers)
    {
        Assert.True(KeyPress.TryParse(text, out var press));
        Assert.Equal(new KeyPress(key, modifiers), press);
        // Compares the parsed values and not the texts, since d and D are the same press but
        // cannot both be what is written back.
        Assert.True(KeyPress.TryParse(press.Value.ToString(), out var again));
        Assert.Equal(press, again);
    }

    /// <summary>
    /// Several rows are texts that Enum.TryParse alone could let through, such as the number 12,
    /// the list Ctrl,Shift or the member name None. Others repeat a modifier, put it last or leave
    /// a part empty.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Spacebar")]
    [InlineData("ctrl+")]
    [InlineData("+D")]
    [InlineData("ctrl+ctrl+Z")]
    [InlineData("Z+ctrl")]
    [InlineData("None+D")]
    [InlineData("Ctrl,Shift+D")]
    [InlineData("12")]
    [InlineData("3+D")]
    [InlineData("Digit")]
    public void Anything_else_is_not_a_key(string text) => Assert.False(KeyPress.TryParse(text, out _));

    [Fact]
    public void A_queued_key_is_seen_during_the_next_frame_only_and_Escape_alone_is_also_the_back_key()
    {
        var host = new HeadlessHost();
        host.PressKey(Key.Escape, KeyModifiers.Shift);
        host.PressKey(Key.D);
        Assert.Empty(host.input.keysPressed);
        host.Step();
        Assert.Equal(new[] { new KeyPress(Key.Escape, KeyModifiers.Shift), new KeyPress(Key.D) }, host.input.keysPressed);
        Assert.True(host.input.WasPressed(Key.D));
        // A modifier that was not held makes it a different press.
        Assert.False(host.input.WasPressed(Key.D, KeyModifiers.Ctrl));
        // Escape came with Shift in this frame, and only the plain key counts as back.
        Assert.False(host.input.backPressed);
        host.PressKey(Key.Escape);
        host.Step();
        Assert.True(host.input.backPressed);
        host.Step();
        Assert.Empty(host.input.keysPressed);
        Assert.False(host.input.backPressed);
    }
}
