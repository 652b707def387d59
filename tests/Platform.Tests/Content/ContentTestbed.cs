using Tarvelin.Platform.Content;
using Tarvelin.Platform.Core;

namespace Tarvelin.Platform.Tests.Content;

/// <summary>A content folder written by a test, loaded with the test kinds, and an engine to build it in.</summary>
internal sealed class ContentTestbed : IDisposable
{
    public const string Layers = """
        layers:
          0: Default
          3: Player
          6: Wall
        """;

    public TempFolder Folder { get; } = new();

    public ComponentRegistry Registry { get; } = TestKinds.Registry();

    public ContentLibrary Library { get; } = new();

    public ContentTestbed Write(string relative, string text)
    {
        Folder.Write(relative, text);
        return this;
    }

    public string PathOf(string relative) => Folder.PathOf(relative);

    /// <summary>Loads the folder (throwing at the first problem) and returns an engine over it.</summary>
    public TestEngine Load()
    {
        new ContentLoader(Registry).LoadFolder(Folder.Root, Library);
        return new TestEngine(new EngineOptions { Content = Library, Components = Registry });
    }

    /// <summary>Loads the folder and builds <paramref name="scene"/>; returns the first content problem.</summary>
    public ContentException LoadFailure(string scene = "Test")
    {
        return Assert.Throws<ContentException>(() =>
        {
            using var test = Load();
            test.Engine.Scenes.LoadNow(scene);
        });
    }

    public void Dispose() => Folder.Dispose();
}
