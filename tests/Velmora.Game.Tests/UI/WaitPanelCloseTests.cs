using Velmora.Game.UI;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.UI;

public sealed class WaitPanelCloseTests
{
    private static int WaitLines(GameRig s) => s.Log.Count(e => e.Message == "wait:APanel");

    [Fact]
    public void Waiting_before_the_panel_opens_polls_once_a_frame_until_it_opens_and_completes_when_it_closes()
    {
        using var s = PanelKit.Start();
        s.WriteStandardPanel("APanel");

        var wait = s.UI.WaitPanelClose<APanel>();
        Assert.Equal(1, WaitLines(s));
        s.Step(3);
        Assert.Equal(4, WaitLines(s));

        s.UI.OpenPanel<APanel>();
        s.Step(); // this poll finds it, and still logs
        Assert.Equal(5, WaitLines(s));
        s.Step(5);
        Assert.Equal(5, WaitLines(s));
        Assert.False(wait.IsCompleted);

        s.UI.ClosePanel<APanel>();
        Assert.False(wait.IsCompleted); // it resumes from the main loop, not inside the close
        s.Step(2);
        Assert.True(PanelKit.ResultOf(wait));
    }

    [Fact]
    public void Waiting_on_an_open_panel_still_yields_once_before_it_waits_for_the_close()
    {
        using var s = PanelKit.Start();
        s.WriteStandardPanel("APanel");
        s.UI.OpenPanel<APanel>();

        var wait = s.UI.WaitPanelClose<APanel>();
        s.UI.ClosePanel<APanel>();
        s.UI.OpenPanel<APanel>(); // the panel it found is gone; a new one is open now
        s.Step(3);

        // It found the first panel at once, so it logged once, and that panel's close completes it.
        Assert.Equal(1, WaitLines(s));
        Assert.True(PanelKit.ResultOf(wait));
    }

    [Fact]
    public void The_wait_resumes_on_the_main_thread()
    {
        using var s = PanelKit.Start();
        s.WriteStandardPanel("APanel");
        int? resumedOn = null;

        async Task Flow()
        {
            await s.UI.WaitPanelClose<APanel>();
            resumedOn = Environment.CurrentManagedThreadId;
        }

        var flow = Flow();
        s.Step(2);
        s.UI.OpenPanel<APanel>();
        s.Step(2);
        s.UI.GetShowingPanel<APanel>()!.Close();
        s.Step(2);

        Assert.True(flow.IsCompletedSuccessfully);
        Assert.Equal(Environment.CurrentManagedThreadId, resumedOn);
    }
}
