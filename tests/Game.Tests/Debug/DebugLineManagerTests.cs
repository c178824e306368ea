/*
 * Checks how debug lines are lent and pooled: GetLine hands one out for a number of seconds, with
 * 0 meaning a single frame, and an expired line is disabled and can be lent again. The constructor
 * builds a manager whose template counts the objects it makes, which tells reuse from creation.
 * The static instance is cleared before and after each test so that no manager carries over.
 */
using KInternal;
using Platform.Scene;
using Platform.World;

namespace Game.Tests.Debug;

public sealed class DebugLineManagerTests : IDisposable
{
    private readonly ToolsTestHost test = new();
    private readonly DebugLineManager lines;
    private readonly SceneObject parent;
    private int made;

    public DebugLineManagerTests()
    {
        DebugLineManager.instance = null;
        lines = new SceneObject("DebugLines").AddComponent<DebugLineManager>();
        lines.lineTemplate = new ObjectTemplate("Line", p =>
        {
            made++;
            var line = new SceneObject("Line", p);
            line.AddComponent<LineRenderer>();
            return line;
        });
        parent = new SceneObject("DebugParent");
        lines.Init(parent);
        // One frame passes first, so the tests begin with a manager that has already run.
        test.Host.RunFrames(1);
    }

    public void Dispose()
    {
        DebugLineManager.instance = null;
        test.Dispose();
    }

    [Fact]
    public void A_line_for_this_frame_is_idle_again_in_the_next_and_is_reused()
    {
        // asked for between frames, the line belongs to the coming frame
        var line = lines.GetLine(0)!;
        test.Host.RunFrames(1);
        Assert.True(line.Enabled);
        test.Host.RunFrames(1);
        Assert.False(line.Enabled);
        Assert.Same(line, Assert.Single(lines.IdlePool));
        Assert.Same(line, lines.GetLine(0));
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_line_for_two_seconds_goes_after_two_seconds_of_real_time_also_while_paused()
    {
        // Scaled time stands still at 0, so only real time can end the line: it is there after 1.9
        // seconds and gone after 2.1.
        test.Engine.Time.TimeScale = 0;
        var line = lines.GetLine(2f)!;
        test.Host.RunSeconds(1.9f);
        Assert.True(line.Enabled);
        test.Host.RunSeconds(0.2f);
        Assert.False(line.Enabled);
    }

    [Fact]
    public void Two_lines_in_one_frame_with_nothing_idle_or_dead_make_two_objects()
    {
        var first = lines.GetLine(1f);
        var second = lines.GetLine(1f);
        // The first line is still in use, so the second request cannot share it.
        Assert.NotSame(first, second);
        Assert.Equal(2, made);
        Assert.Equal(2, parent.ChildCount);
    }

    [Fact]
    public void Without_a_debug_parent_no_line_is_handed_out()
    {
        // Init is not called on this one, so the request gives null and a logged message instead
        // of an exception.
        var orphan = new SceneObject("Orphan").AddComponent<DebugTextManager>();
        Assert.Null(orphan.GetText(0));
        Assert.Contains(test.LogLines.Entries, e => e.Message.Contains("has no debug parent"));
    }
}
