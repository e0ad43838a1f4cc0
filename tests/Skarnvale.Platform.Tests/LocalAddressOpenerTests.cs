/*
 * Checks which addresses LocalAddressOpener accepts and how it hands them to the system. The
 * constructor takes the delegate that starts the process, so the tests record or count the starts
 * and no program is launched.
 */
using System.Diagnostics;

namespace Skarnvale.Platform.Tests;

public sealed class LocalAddressOpenerTests
{
    [Theory]
    [InlineData("https://fennlark.example/skarnvale")]
    [InlineData("http://fennlark.example/a?b=c&d=e")]
    [InlineData("mailto:help@fennlark.example")]
    public void Web_and_mail_addresses_are_handed_over_as_the_one_argument_of_the_opener(string address)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new LocalAddressOpener(info =>
        {
            started.Add(info);
            return true;
        });

        Assert.True(opener.Open(address));
        var info = Assert.Single(started);
        // The exact command is checked on Linux only; elsewhere the test stops at one start and a
        // true answer.
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal("xdg-open", info.FileName);
            Assert.False(info.UseShellExecute);
            Assert.Equal(new Uri(address).AbsoluteUri, Assert.Single(info.ArgumentList));
            // Process.Start refuses a start info that has both Arguments and ArgumentList filled,
            // so this one must stay empty.
            Assert.Empty(info.Arguments);
        }
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("market://details?id=com.fennlarkgames.skarnvale")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("fennlark.example")]
    [InlineData("")]
    [InlineData("   ")]
    public void Other_addresses_are_refused_without_starting_anything(string address)
    {
        var started = 0;
        var opener = new LocalAddressOpener(_ =>
        {
            started++;
            return true;
        });

        Assert.False(opener.Open(address));
        Assert.Equal(0, started);
    }

    [Fact]
    public void Shell_characters_stay_inside_the_one_argument()
    {
        // Nothing is started here: IsAllowed yields the parsed address and StartInfo builds the
        // command from it. An entry of ArgumentList reaches the program as one argument, so no
        // shell splits it at the semicolon or expands the $(id).
        Assert.True(LocalAddressOpener.IsAllowed("https://x.example/a;rm -rf ~&b=$(id)", out var uri));
        var info = LocalAddressOpener.StartInfo(uri!);
        if (OperatingSystem.IsLinux())
            Assert.Equal(uri!.AbsoluteUri, Assert.Single(info.ArgumentList));
    }

    [Fact]
    public void An_opener_that_cannot_start_answers_false()
    {
        // Process.Start throws Win32Exception when the program can't be found, and Open has to
        // turn that into false.
        var opener = new LocalAddressOpener(_ => throw new System.ComponentModel.Win32Exception("no xdg-open"));
        Assert.False(opener.Open("https://fennlark.example"));
    }
}
