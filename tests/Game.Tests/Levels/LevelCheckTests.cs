/*
 * Checks level content from two sides. The first theory loads the content folder once, builds each
 * scene in its own engine and hands the built scene straight to the level checks. The second
 * copies the whole folder to a new directory, changes one piece of text in one scene file and runs
 * the headless validation on the copy. Both use the same setup, through which the validation gets
 * the checks that the first theory calls itself.
 */
using Tarvelin.Game.Tests.Content;
using Tarvelin.Game.World;
using Tarvelin.Platform;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Hosting;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// The level checks on the shipped content (every level of the build order passes them) and on
/// broken copies of it, through <c>--validate</c>'s own runner: each broken level fails it, naming the
/// level's file, the object and what is wrong.
/// </summary>
public sealed class LevelCheckTests
{
    private static readonly GameSetup Setup = new()
    {
        RegisterComponents = registry => GameComponents.Register(registry),
        CheckScene = LevelChecks.ContentProblems,
    };

    /// <summary>
    /// Loaded on first use and then shared by the scene list and each scene's test. A load that
    /// throws is remembered by the Lazy, so it fails them all alike.
    /// </summary>
    private static readonly Lazy<(Platform.Content.ContentLibrary Library, Platform.Content.ComponentRegistry Registry)> Shipped =
        new(() => HostSession.LoadContent(LevelRun.ContentDirectory, Setup, null));

    /// <summary>
    /// A level added to the build order is tested with no change here; the two scenes added by name
    /// do not depend on that order.
    /// </summary>
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var scene in Shipped.Value.Library.BuildOrder) data.Add(scene);
        data.Add("Sandbox");
        data.Add("EnemyYard");
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_shipped_scene_passes_the_level_checks(string scene)
    {
        var (library, registry) = Shipped.Value;
        using var engine = new Engine(new EngineOptions { Content = library, Components = registry });
        var built = engine.Scenes.LoadNow(scene);

        Assert.Empty(LevelChecks.Check(built));
        var isLevel = built.FindWithTag(Tags.Player) is not null;
        // Works both ways: a scene named here or starting with "lvl" must hold a player, and any
        // other scene in the build order must hold none. A new playable scene with another kind of
        // name has to be added to this list.
        Assert.Equal(scene.StartsWith("lvl", StringComparison.Ordinal) || scene is "TutorialScene" or "Sandbox" or "EnemyYard", isLevel);
    }

    /// <summary>
    /// Each row gives the level, the exact text to find (indentation and line ends included), its
    /// replacement and the start of the expected message. The object named is the one that fails,
    /// not always the one edited: the Rubble crate in lvl1 is reported against Finish.
    /// </summary>
    [Theory]
    [InlineData("lvl1", "      - {name: P2, position: [-20, -4]}", "      - {name: P2, position: [-16.5, -4]}",
        "object 'StorageLoop/P2': level lvl1: patrol point 2 of 'StorageGuard' at (-16.5, -4) is not on walkable ground")]
    [InlineData("lvl1", "  - template: Finish\n", "  - {template: Crate, name: Rubble, position: [20, 7.5], scale: [2, 1]}\n  - template: Finish\n",
        "object 'Finish': level lvl1: the finish at (26.5, 16.5) cannot be reached from the player's start at (-25.5, -13.5), even with every door open")]
    [InlineData("lvl1", "{name: P1, position: [-7.5, 17.5]}", "{name: P1, position: [-7.5, 21]}",
        "object 'SpawnManager/Paths/WestLoop/P1': level lvl1: point 1 of the spawn path 'WestLoop' at (-7.5, 21) is not on walkable ground")]
    [InlineData("lvl2", "      - {name: P0, position: [-11.5, 10.5]}", "      - {name: P0, position: [-13.5, 10.5]}",
        "object 'DispensaryWestBeat/P0': level lvl2: patrol point 0 of 'DispensaryGuard' at (-13.5, 10.5) is not on walkable ground")]
    [InlineData("lvl3", "  - template: Finish\n", "  - {template: ShelfRow.Metal, name: Rubble, position: [5, 13.6]}\n  - template: Finish\n",
        "object 'Finish': level lvl3: the finish at (-18.5, 17) cannot be reached from the player's start at (0, -19), even with every door open")]
    [InlineData("lvl10", "{template: SpawnPoint, name: NE, position: [12, -3]}", "{template: SpawnPoint, name: NE, position: [6, -5]}",
        "object 'SpawnManager/ArenaPads/NE': level lvl10: spawn pad of 'SpawnManager' at (6, -5) is not on walkable ground")]
    [InlineData("lvl10", "  - name: MiniBossGroundMusic", "  - name: MiniBossMusic",
        "object 'MiniBossGroundMusic': level lvl10: missing: the mini-boss looks it up by this name")]
    [InlineData("lvl15", "  - template: HayusebeFinalBoss\n", "  - template: HayusebeFinalBoss\n    name: Hayusebe\n",
        "object 'Hayusebe': level lvl15: the final boss must be named \"HayusebeFinalBoss\"")]
    public void A_broken_copy_of_a_level_fails_validation_naming_the_level_the_object_and_the_fault(
        string level, string find, string replace, string expected)
    {
        var content = Path.Combine(LevelRun.NewDataDirectory(), "content");
        try
        {
            Copy(LevelRun.ContentDirectory, content);
            var file = Path.Combine(content, "scenes", level + ".yaml");
            var text = File.ReadAllText(file);
            // Without this, a row whose text no longer matches the scene would leave the copy
            // unbroken.
            Assert.Contains(find, text);
            File.WriteAllText(file, text.Replace(find, replace, StringComparison.Ordinal));

            var output = new StringWriter();
            Assert.Equal(ExitCodes.ContentError, new HeadlessRunner(Setup).Validate(content, output));
            // (The showcase scenes name the window's own component kinds, unknown here: their lines are left aside.)
            var line = Assert.Single(output.ToString().Split('\n'), l => l.Contains(file, StringComparison.Ordinal));
            // Exactly one output line may mention the edited file, so an edit that causes a second
            // problem there fails too.
            Assert.StartsWith($"{file}: {expected}", line);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(content)!, recursive: true);
        }
    }

    private static void Copy(string from, string to)
    {
        // Folders come first because File.Copy does not create them.
        foreach (var directory in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, directory)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
