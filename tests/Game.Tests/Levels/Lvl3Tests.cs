using System.Globalization;
using System.Numerics;
using Tarvelin.Game.Scriptler;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Game.World;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// lvl3's rule on the real content: the vault's chest is the only ammunition the storehouse holds (no
/// gun on its floor, one chest, kept by the save system), and the guns of the fallen are the way to arm:
/// every guard drops the gun of its type, all three types are there to choose from, and each dropped
/// gun carries fewer rounds than the chest gives.
/// </summary>
public sealed class Lvl3Tests
{
    private const float ChestRounds = 60f;

    private static readonly string[] GunTags = [Tags.PistolGun, Tags.SbmGun, Tags.HvmGun, Tags.GranadeGun];

    [Fact]
    public void No_gun_lies_on_the_floor_and_the_one_chest_is_kept_by_the_save_system()
    {
        using var run = new LevelRun("lvl3");
        run.RunFrame();

        Assert.Empty(run.Scene.Objects.Where(o => GunTags.Contains(o.Tag)).Select(o => o.Name));
        var chest = Assert.Single(run.Scene.Objects, o => o.Tag == Tags.AmmoChest);
        Assert.Contains(chest, run.Get<SaveSystemV1>(ObjectNames.SaveSystem).objectsToSaved);
    }

    [Fact]
    public void Every_guard_drops_the_gun_of_its_type_with_fewer_rounds_than_the_chest_gives()
    {
        using var run = new LevelRun("lvl3");
        run.RunFrame();
        var guards = run.Scene.Objects.Select(o => o.GetComponent<EnemyManager>()).OfType<EnemyManager>().ToList();
        Assert.Equal(["CelikPence", "SisMuhafizi", "VadiKoruyucusu"], guards.Select(g => g.chooseEnemyType).Distinct().Order());

        foreach (var guard in guards) guard.Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<Slider>()!.Value = 0f;
        run.RunFor(0.2f);

        foreach (var guard in guards)
        {
            var tag = guard.chooseEnemyType switch { "VadiKoruyucusu" => Tags.SbmGun, "CelikPence" => Tags.HvmGun, _ => Tags.PistolGun };
            var at = guard.Transform.Position;
            var gun = run.Scene.Objects.Where(o => GunTags.Contains(o.Tag)).MinBy(o => Vector3.Distance(o.Transform.Position, at));
            Assert.True(gun is not null && Vector3.Distance(gun.Transform.Position, at) < 0.5f, $"{guard.SceneObject.Name} dropped no gun where it fell");
            Assert.True(gun.Tag == tag, $"{guard.SceneObject.Name} dropped a {gun.Tag}, not a {tag}");
            var rounds = float.Parse(gun.Transform.GetChild(0).SceneObject.Name, CultureInfo.InvariantCulture);
            Assert.InRange(rounds, 1f, ChestRounds - 1f);
        }
    }
}
