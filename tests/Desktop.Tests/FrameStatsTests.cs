/*
 * Feeds FrameStats made-up frame times and checks its end-of-run summary and its recent figures.
 */
using Tarvelin.Desktop.Window;

namespace Tarvelin.Desktop.Tests;

public sealed class FrameStatsTests
{
    [Fact]
    public void The_summary_leaves_out_the_warm_up_and_finds_the_slow_frames_of_the_run()
    {
        var stats = new FrameStats();
        // The third argument is a running total of allocated bytes, so later frames continue from
        // the last warm-up value.
        for (var i = 0; i < FrameStats.WarmUpFrames; i++) stats.Record(500f, 500f, 1000L * i); // compiling, loading
        var allocated = 1000L * (FrameStats.WarmUpFrames - 1);
        for (var i = 0; i < 197; i++) stats.Record(16.5f, 8f, allocated += 10);
        for (var i = 0; i < 3; i++) stats.Record(40f, 30f, allocated += 10);

        var summary = stats.Summary()!;

        Assert.Contains("200 frames after 30 of warm-up", summary);
        // (197 × 16.5 + 3 × 40) / 200 is 16.85. Three slow frames are more than 1% of 200, so p99
        // lands on one.
        Assert.Contains("interval mean 16.85 ms, p99 40.00 ms", summary);
        Assert.Contains("work mean 8.33 ms, p99 30.00 ms, max 30.00 ms", summary);
        Assert.EndsWith("10 bytes allocated a frame", summary);
    }

    [Fact]
    public void Recent_figures_cover_the_last_frames_only()
    {
        var stats = new FrameStats();
        for (var i = 0; i < FrameStats.RecentFrames; i++) stats.Record(100f, 100f, 0);
        // Fills the whole window again, pushing out every 100 ms frame.
        for (var i = 0; i < FrameStats.RecentFrames; i++) stats.Record(10f, 5f, 0);

        Assert.Equal((10f, 10f, 5f, 5f), stats.Recent());
    }
}
