using Tarvelin.Platform.Device;

namespace Tarvelin.Platform.Tests.Device;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly string _path = Path.Combine(Path.GetTempPath(), "tarvelin-tests", Guid.NewGuid().ToString("N"), "game.log");

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_path)!, recursive: true);

    [Fact]
    public void A_line_repeated_on_the_following_frames_is_written_once_with_its_count()
    {
        using (var sink = new FileLogSink(_path))
        {
            for (var frame = 1; frame <= 3; frame++) sink.Write(frame, LogLevel.Debug, "frozen");
            sink.Flush(); // a warning's flush between repeats does not break the run
            sink.Write(4, LogLevel.Debug, "frozen");
            sink.Write(4, LogLevel.Warning, "frozen"); // another level is another line
            sink.Write(5, LogLevel.Info, "<color=red>moved</color>");
            sink.Write(6, LogLevel.Info, "moved");
            sink.Write(7, LogLevel.Debug, "frozen");
            sink.Write(8, LogLevel.Debug, "frozen"); // written when the log closes
        }

        Assert.Equal(
        [
            "[1] debug: frozen",
            "[4] debug: (the line above, 3 more times up to this frame)",
            "[4] warning: frozen",
            "[5] info: moved",
            "[6] info: moved",
            "[7] debug: frozen",
            "[8] debug: (the line above, 1 more time up to this frame)",
        ], File.ReadAllLines(_path));
    }
}
