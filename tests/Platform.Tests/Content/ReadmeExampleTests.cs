/*
 * Extracts the YAML examples from the content readme, writes them to a temporary folder and loads
 * that folder as a game's content. The nested component classes supply the kinds and fields the
 * examples set, and the test then loads the Yard scene and checks values, references and a
 * template instance. Renaming a file, object or field in the readme therefore means changing this
 * code as well.
 */
using System.Text.RegularExpressions;
using Tarvelin.Platform.Content;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Tests.Content;

/// <summary>The example of content/README.md is a content folder that loads, so the format's description stays true.</summary>
public sealed partial class ReadmeExampleTests
{
    /// <summary>
    /// The loader refuses unknown kinds and fields, so the names here have to match those the
    /// readme's YAML uses.
    /// </summary>
    public sealed class Projectile : Component
    {
        public float speed;
        public float lifeTime;
        public Sprite? sprite;
    }

    public sealed class Weapon : Component
    {
        public int damage;
    }

    /// <summary>
    /// Covers the kinds of reference a field can hold: a component, a template, a list of
    /// transforms and a scene object.
    /// </summary>
    public sealed class Guard : Component
    {
        public float speed;
        public Weapon? gun;
        public Template? bullet;
        public Color tint;
        public List<Transform> route = new();
        public SceneObject? target;
    }

    [Fact]
    public void The_example_of_the_content_readme_loads_and_builds()
    {
        using var folder = new TempFolder();
        foreach (var (file, text) in ExampleFiles())
            folder.Write(file, text);
        // An image and a sound can't come from a YAML block, so empty files are put in their
        // places before the folder is loaded.
        folder.Write("sprites/player.png", "").Write("sounds/pistol_shot.wav", "");
        var registry = new ComponentRegistry();
        registry.Register<Projectile>();
        registry.Register<Weapon>();
        registry.Register<Guard>();
        var library = new ContentLibrary();
        // The loader fills the library, and the engine below gets the same library and registry.
        new ContentLoader(registry).LoadFolder(folder.Root, library);

        using var test = new TestEngine(new EngineOptions { Content = library, Components = registry });
        var scene = test.Engine.Scenes.LoadNow("Yard");
        var guard = scene.Find("Guard1")!.GetComponent<Guard>()!;
        Assert.Equal((3f, 15, "Bullet"), (guard.speed, guard.gun!.damage, guard.bullet!.Name));
        Assert.Equal(["P1", "P2"], guard.route.Select(t => t.Name));
        // Same object, not merely an equal name: the reference must lead to the player of this
        // very scene.
        Assert.Same(scene.Find("Player"), guard.target);
        // The sprite is set in the template, so it can be checked only on an instance.
        var bullet = scene.Instantiate(guard.bullet);
        Assert.Equal("bullet_small", bullet.GetComponent<Projectile>()!.sprite!.Name);
    }

    /// <summary>Each fenced YAML block of the readme that follows a line naming its file (or the project settings heading).</summary>
    private static IEnumerable<(string File, string Text)> ExampleFiles()
    {
        // Climbs from the folder of the test binaries to the first one that holds
        // content/README.md, so the tests have to run from somewhere below it.
        var directory = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(directory.FullName, "content", "README.md"))) directory = directory.Parent!;
        var readme = File.ReadAllText(Path.Combine(directory.FullName, "content", "README.md"));
        foreach (Match match in Block().Matches(readme))
        {
            // The file group takes part only when a line naming a file was matched; the other
            // branch is the settings heading, whose block is project.yaml.
            var file = match.Groups["file"].Success ? match.Groups["file"].Value : "project.yaml";
            yield return (file, match.Groups["yaml"].Value);
        }
    }

    /// <summary>
    /// Multiline lets ^ match at each line start, and Singleline lets the lazy yaml group run over
    /// line breaks up to the first closing fence. The file's line may go on after its name, but
    /// exactly one blank line must stand between it and the fence, or the block is skipped.
    /// </summary>
    [GeneratedRegex(@"(?:^`(?<file>[\w/]+\.yaml)`[^\n]*|^## Project settings)\n\n```yaml\n(?<yaml>.*?)```", RegexOptions.Multiline | RegexOptions.Singleline)]
    private static partial Regex Block();
}
