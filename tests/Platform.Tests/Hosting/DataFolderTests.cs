using Tarvelin.Platform.Hosting;

namespace Tarvelin.Platform.Tests.Hosting;

public sealed class DataFolderTests
{
    [Fact]
    public void The_command_line_wins_over_the_environment_which_wins_over_the_user_data_folder()
    {
        var saved = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, "/tmp/from-env");
            Assert.Equal("/tmp/from-cli", DataFolder.Resolve("/tmp/from-cli"));
            Assert.Equal("/tmp/from-env", DataFolder.Resolve(null));

            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, null);
            var userData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            Assert.Equal(Path.Combine(userData, "tarvelin"), DataFolder.Resolve(null));
            Assert.Equal("/tmp/from-env/logs/tarvelin.log", DataFolder.LogFile("/tmp/from-env"));
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, saved);
        }
    }
}
