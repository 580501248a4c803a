/*
 * Checks how a link is handed to the system: StartInfoFor must pass the address on unchanged
 * without a shell, and Open must answer false for an empty, file or plain http address.
 */
using Pyramid13.Desktop.Window;
using Pyramid13.Platform.Diagnostics;

namespace Pyramid13.Desktop.Tests.Window;

public class SystemLinkOpenerTests
{
    [Fact]
    public void The_address_goes_to_the_systems_opener_as_its_one_argument_with_no_shell()
    {
        // A shell would act on the & and the $(...) here.
        const string url = "https://store.example.com/app?id=1&x=$(touch /tmp/owned)";
        var start = SystemLinkOpener.StartInfoFor(url)!;
        Assert.False(start.UseShellExecute);
        Assert.Equal(new[] { url }, start.ArgumentList);
        // Process.Start throws when both Arguments and ArgumentList are filled.
        Assert.Equal("", start.Arguments);
        if (OperatingSystem.IsLinux())
            Assert.Equal("xdg-open", start.FileName);
    }

    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("http://store.example.com/app")]
    public void An_address_that_is_not_https_is_refused_before_anything_starts(string url)
    {
        var log = DiagnosticLog.Capturing();
        Assert.False(new SystemLinkOpener(log).Open(url));
    }
}
