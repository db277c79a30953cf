/*
 * Checks which addresses UrlOpener passes on and how the desktop launcher prepares the system's
 * opener. The address cases use a recording launcher, so they can compare the result of Open with
 * what was really launched. The desktop case only inspects the start information and starts no
 * process.
 */
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.Platform;

public sealed class UrlOpenerTests
{
    /// <summary>
    /// The scheme match is case-sensitive, as the refused HTTPS case shows. Dollar signs,
    /// parentheses and semicolons pass, while spaces, quotes, backticks, pipes, angle brackets and
    /// line breaks cause a refusal.
    /// </summary>
    [Theory]
    [InlineData("https://www.corvidgames.example/games/x.html?utm_source=mobile&utm_medium=game", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("market://search?q=pub:CorvidGames", true)]
    [InlineData("fb://page/104857600000002", true)]
    [InlineData("https://example.org/$(touch%20x);echo", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("HTTPS://example.org/", false)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("www.example.org", false)]
    [InlineData("", false)]
    [InlineData("https://example.org/`reboot`", false)]
    [InlineData("https://example.org/a|b", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\"; rm -rf ~", false)]
    [InlineData("https://example.org/\nsecond line", false)]
    [InlineData("https://example.org/<script>", false)]
    public void Only_web_store_and_social_addresses_without_unsafe_characters_are_opened(string address, bool opened)
    {
        var launcher = new RecordingUrlLauncher();
        var opener = new UrlOpener(launcher);
        Assert.Equal(opened, opener.Open(address));
        // A refused address must leave the recording empty, and an accepted one must arrive once
        // and unaltered.
        Assert.Equal(opened ? new[] { address } : Array.Empty<string>(), launcher.Launched);
    }

    [Fact]
    public void The_desktop_opener_gets_the_address_as_its_only_argument_and_no_shell_and_headless_opens_nothing()
    {
        const string address = "https://example.org/$(touch%20x);echo&a=1";
        var start = DesktopUrlLauncher.StartInfo(address);
        Assert.Contains(start.FileName, new[] { "xdg-open", "open", "explorer.exe" });
        Assert.False(start.UseShellExecute);
        // ArgumentList passes each entry as one whole argument, so & and ; in the address do not
        // split it.
        Assert.Equal(new[] { address }, start.ArgumentList);
        Assert.Empty(start.Arguments);

        using var host = new HeadlessHost();
        Assert.IsType<RecordingUrlLauncher>(UrlOpener.For(host.Runtime).Launcher);
    }
}
