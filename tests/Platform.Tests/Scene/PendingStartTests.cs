/*
 * Hides a new component before any frame runs, then checks through the engine's waiting count that
 * it left the queue, and through recorded callbacks that showing it again starts it.
 */
using Platform.Scene;

namespace Platform.Tests.Scene;

/// <summary>Components made inactive before their first frame (pooled, hidden) stop waiting to start, and start once when shown.</summary>
public class PendingStartTests
{
    public static TheoryData<string> WaysToHide => new() { "object deactivated", "component disabled", "parent deactivated" };

    [Theory]
    [MemberData(nameof(WaysToHide))]
    public void A_component_hidden_before_its_first_frame_leaves_the_start_list_and_starts_once_when_shown(string way)
    {
        using var test = new TestHost();
        test.Host.FrameSeconds = 0.01f;
        var calls = new List<string>();
        var parent = new SceneObject("P");
        var holder = new SceneObject("H", parent);
        var recorder = CallbackRecorder.Add(holder, calls);
        // Each way becomes one on/off delegate, so the steps below are shared; any text but the
        // first two switches the parent.
        Action<bool> show = way switch
        {
            "object deactivated" => holder.SetActive,
            "component disabled" => on => recorder.Enabled = on,
            _ => parent.SetActive,
        };
        show(false);
        test.Host.RunFrames(1);
        Assert.Equal(0, test.Engine.ComponentsWaitingToStart);

        show(true);
        test.Host.RunFrames(2);
        Assert.Equal(0, test.Engine.ComponentsWaitingToStart);
        Assert.Single(calls, c => c == "H.Start");
        // Find returns the earliest match, and the suffix "Update" also covers LateUpdate, so
        // Start must come before both.
        Assert.Equal("H.Start", calls.Find(c => c.EndsWith("Start") || c.EndsWith("Update")));
    }
}
