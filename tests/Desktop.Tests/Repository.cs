namespace Tarvelin.Desktop.Tests;

/// <summary>Paths of the checkout the tests run in.</summary>
internal static class Repository
{
    /// <summary>The content/ folder of the checkout, found the way the executable finds it.</summary>
    public static string Content { get; } = ContentFolder.Find(AppContext.BaseDirectory)
                                              ?? throw new InvalidOperationException("No content folder above the test binaries.");

    public static string Root => Path.GetDirectoryName(Content)!;

    /// <summary>The built executable (same configuration as these tests).</summary>
    public static string Executable
    {
        get
        {
            var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name; // bin/<configuration>/net10.0
            return Path.Combine(Root, "src", "Desktop", "bin", configuration, "net10.0", "Tarvelin.dll");
        }
    }
}
