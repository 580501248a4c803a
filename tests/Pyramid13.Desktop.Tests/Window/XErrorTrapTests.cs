namespace Pyramid13.Desktop.Tests.Window;

public sealed class XErrorTrapTests
{
    [Fact]
    public void Reading_a_window_that_is_gone_fails_with_the_X_error_and_the_test_host_lives_on()
    {
        using var display = VirtualDisplay.Private(64, 64);

        // No client made this window: the server answers BadDrawable to GetImage (request 73), which Xlib's own handler ends the process on.
        var failure = Assert.Throws<InvalidOperationException>(() => WindowPixels.At(display.Name, "123456789", 0, 0));

        Assert.Contains("X error 9 on request 73", failure.Message);
    }
}
