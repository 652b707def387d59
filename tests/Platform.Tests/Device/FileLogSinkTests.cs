/*
 * Checks the log file writer's folding of repeated lines, its treatment of symbolic links, and how
 * a Log copes with a sink that throws. Tests that read the file back first close the sink in an
 * inner using, because closing writes out what is still pending. The file path belongs to one test
 * instance, and Dispose removes its folder.
 */
using Tarvelin.Platform.Device;

namespace Tarvelin.Platform.Tests.Device;

public sealed class FileLogSinkTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random folder name keeps tests from sharing
    /// a file.
    /// </summary>
    private readonly string _path = Path.Combine(Path.GetTempPath(), "tarvelin-tests", Guid.NewGuid().ToString("N"), "game.log");

    public void Dispose()
    {
        // Some tests never create the folder, so its absence has to be allowed.
        if (Directory.Exists(Path.GetDirectoryName(_path))) Directory.Delete(Path.GetDirectoryName(_path)!, recursive: true);
    }

    [Fact]
    public void A_line_repeated_on_the_following_frames_is_written_once_with_its_count()
    {
        using (var sink = new FileLogSink(_path))
        {
            // Only frame 1 is written as it stands; the repeats on frames 2 and 3 and the one on
            // frame 4 are counted, which gives "3 more times".
            for (var frame = 1; frame <= 3; frame++) sink.Write(frame, LogLevel.Debug, "frozen");
            sink.Flush(); // a warning's flush between repeats does not break the run
            sink.Write(4, LogLevel.Debug, "frozen");
            sink.Write(4, LogLevel.Warning, "frozen"); // another level is another line
            sink.Write(5, LogLevel.Info, "<color=red>moved</color>");
            sink.Write(6, LogLevel.Info, "moved");
            sink.Write(7, LogLevel.Debug, "frozen");
            sink.Write(8, LogLevel.Debug, "frozen");
            sink.Write(12, LogLevel.Debug, "frozen"); // a second freeze after frames without it is a line of its own
            sink.Write(13, LogLevel.Debug, "frozen"); // written when the log closes
        }

        // A run ends at a different text or level, at a gap in the frames such as 8 to 12, or on
        // closing. The colour markup is removed before the comparison with the file.
        Assert.Equal(
        [
            "[1] debug: frozen",
            "[4] debug: (the line above, 3 more times up to this frame)",
            "[4] warning: frozen",
            "[5] info: moved",
            "[6] info: moved",
            "[7] debug: frozen",
            "[8] debug: (the line above, 1 more time up to this frame)",
            "[12] debug: frozen",
            "[13] debug: (the line above, 1 more time up to this frame)",
        ], File.ReadAllLines(_path));
    }

    [Fact]
    public void A_log_file_left_as_a_link_is_replaced_and_what_it_pointed_to_is_kept()
    {
        using var elsewhere = new TempFolder();
        elsewhere.Write("precious.txt", "keep me");
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        // Writing through this link would overwrite the other file.
        File.CreateSymbolicLink(_path, elsewhere.PathOf("precious.txt"));

        using (var sink = new FileLogSink(_path)) sink.Write(1, LogLevel.Info, "started");

        Assert.Equal("keep me", File.ReadAllText(elsewhere.PathOf("precious.txt")));
        // A null LinkTarget shows that the path now holds an ordinary file.
        Assert.Null(new FileInfo(_path).LinkTarget);
        Assert.Equal(["[1] info: started"], File.ReadAllLines(_path));
    }

    [Fact]
    public void A_log_folder_that_links_out_of_the_data_folder_is_not_written()
    {
        using var data = new TempFolder();
        using var elsewhere = new TempFolder();
        Directory.CreateSymbolicLink(data.PathOf("logs"), elsewhere.Root);
        var log = new Log();

        // The refusal comes back as text rather than as an exception.
        var problem = FileLogSink.TryOpen(data.Root, data.PathOf("logs/tarvelin.log"), log);

        Assert.Contains("is a symbolic link to", problem);
        Assert.Empty(Directory.GetFiles(elsewhere.Root));
    }

    [Fact]
    public void A_sink_that_fails_is_dropped_with_one_warning_and_the_log_goes_on()
    {
        var log = new Log();
        var memory = new MemoryLogSink();
        // The failing sink is added first, so its exception would keep lines from the memory sink
        // if the log let it through.
        log.AddSink(new FailingSink());
        log.AddSink(memory);

        log.Info("first");
        log.Info("second");

        // Two messages were logged but one warning counted, so the failing sink wasn't tried again
        // for the second.
        Assert.Equal(1, log.WarningCount);
        Assert.Contains(memory.Lines, l => l.Message.Contains("disk full", StringComparison.Ordinal));
        Assert.Contains(memory.Lines, l => l.Message == "second");
    }

    private sealed class FailingSink : ILogSink
    {
        public void Write(long frame, LogLevel level, string message) => throw new IOException("disk full");

        public void Flush()
        {
        }
    }
}
