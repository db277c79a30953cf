using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.Platform;

public sealed class UrlOpenerTests
{
    [Theory]
    [InlineData("https://www.corvidgames.example/games/x.html?utm_source=mobile&utm_medium=game", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("market://search?q=pub:CorvidGames", true)]
    [InlineData("fb://page/104857600000002", true)]
    [InlineData("https://example.org/$(touch%20x);echo", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("HTTPS://example.org/", true)]
    [InlineData("https://www.corvidgames.example/games/stunt%20field.html", true)]
    [InlineData("https://user:secret@example.org/", false)]
    [InlineData("https://example.org/a%0Ab", false)]
    [InlineData("https://example.org/a%E2%80%AEgpj.exe", false)]
    [InlineData("https://example.org/a\u202Egpj.exe", false)]
    [InlineData("https://example.org/a\u200Fb", false)]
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
        address = System.Text.RegularExpressions.Regex.Unescape(address);
        var launcher = new RecordingUrlLauncher();
        var opener = new UrlOpener(launcher);
        Assert.Equal(opened, opener.Open(address));
        Assert.Equal(opened ? new[] { address } : Array.Empty<string>(), launcher.Launched);
    }

    [Theory]
    [InlineData(UrlOpener.MaxLength, true)]
    [InlineData(UrlOpener.MaxLength + 1, false)]
    [InlineData(200_000, false)]
    public void Links_longer_than_2048_characters_are_refused(int length, bool opened)
    {
        const string start = "https://example.org/?q=";
        Assert.Equal(opened, new UrlOpener(new RecordingUrlLauncher()).Open(start + new string('a', length - start.Length)));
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

    [Theory]
    [InlineData("/nonexistent/opener", "/nonexistent/opener is not installed")]
    [InlineData("false", "ended with error 1")]
    public void When_no_browser_can_be_started_the_window_says_so_with_the_address(string program, string reason)
    {
        using var host = new HeadlessHost();
        var opener = UrlOpener.For(host.Runtime);
        opener.Launcher = new DesktopUrlLauncher(program);
        const string address = "https://www.corvidgames.example/games/stuntfield.html";

        Assert.True(opener.Open(address));

        Assert.True(SpinWait.SpinUntil(() =>
        {
            host.Step();
            return host.Runtime.Notices.Posted.Count > 0;
        }, TimeSpan.FromSeconds(10)));
        var notice = Assert.Single(host.Runtime.Notices.Posted);
        Assert.Contains(reason, notice);
        Assert.EndsWith("Open this address yourself: " + address, notice);
    }
}
