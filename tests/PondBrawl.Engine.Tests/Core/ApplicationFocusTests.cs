/*
 * Checks the focus state and signal that a host publishes through the static Application class.
 * Since that state is shared, the first test closes one host before creating the next and then
 * looks for leftover settings and listeners.
 */
namespace PondBrawl.Engine.Tests.Core;

public class ApplicationFocusTests
{
    [Fact]
    public void The_focus_signal_fires_once_per_change_and_a_new_host_starts_focused_on_the_desktop_with_no_listeners()
    {
        var seen = new List<bool>();
        using (var t = new TestHost())
        {
            Application.focusChanged.AddListener(seen.Add);
            t.Host.SetFocus(true);
            // The signal fires on changes, so of the four calls just this one and the last reach
            // the listener.
            t.Host.SetFocus(false);
            t.Host.SetFocus(false);
            t.Host.SetFocus(true);
            Application.platform = RuntimePlatform.Android;
            Assert.True(Application.isMobilePlatform);
        }
        Assert.Equal(new[] { false, true }, seen);

        using var next = new TestHost();
        Assert.True(Application.isFocused);
        Assert.Equal(RuntimePlatform.Desktop, Application.platform);
        Assert.Equal(0, Application.focusChanged.ListenerCount);
    }

    [Fact]
    public void A_listener_that_throws_is_reported_and_the_host_goes_on()
    {
        using var t = new TestHost();
        Application.focusChanged.AddListener(_ => throw new InvalidOperationException("boom"));

        t.Host.SetFocus(false);
        t.Frames(1);

        // One report, although a further frame has run, and the focus state changed in spite of
        // the exception.
        Assert.Single(t.Host.Exceptions);
        Assert.False(Application.isFocused);
    }
}
