using Tarvelin.Game.Scripts;
using Tarvelin.Game.World;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Flow;

/// <summary>
/// The tutorial level reduced to what its manager looks at: a stand-in player whose controller is
/// disabled (so only the tutorial touches its fields), the teacher's label, three barriers, the three
/// enemies, the chest and the grenade pickup.
/// </summary>
internal static class TutorialScene
{
    public const string Manager = "Tutorial";
    public const string Player = "Player";
    public const string Label = "TeacherText";
    public static readonly string[] Barriers = ["Barrier0", "Barrier1", "Barrier2"];

    /// <summary>Teacher text <paramref name="index"/> of a full tutorial.</summary>
    public static string Text(int index) => $"text {index}";

    /// <param name="texts">How many teacher texts the scene gives (16 in a complete tutorial).</param>
    /// <param name="withPlayer">False leaves <c>myPlayer</c> unset.</param>
    /// <param name="withLabel">False leaves the label unset.</param>
    /// <param name="configure">Further changes to the manager after its references are set.</param>
    public static SceneDef Build(int texts = 16, bool withPlayer = true, bool withLabel = true, Action<TutorialSceneManager>? configure = null)
    {
        var def = new SceneDef(SceneNames.TutorialScene);
        def.Add(new ObjectDef(Manager).With<TutorialSceneManager>((t, ctx) =>
        {
            if (withPlayer) t.myPlayer = ctx.Resolve(Player).GetComponent<CharacterController>();
            if (withLabel) t.tutorailTeacher_txt = ctx.Resolve(Label).GetComponent<Text>();
            t.colliders = [.. Barriers.Select(ctx.Resolve)];
            t.statesTeacherTexts = [.. Enumerable.Range(0, texts).Select(Text)];
            t.enemy1 = ctx.Resolve("Enemy1");
            t.enemy2 = ctx.Resolve("Enemy2");
            t.enemy3 = ctx.Resolve("Enemy3");
            t.ammoChestObject = ctx.Resolve("AmmoChest");
            t.grenadeObject = ctx.Resolve("GrenadePickup");
            configure?.Invoke(t);
        }));
        def.Add(new ObjectDef(Player) { Tag = Tags.Player }.With<CharacterController>(c => c.Enabled = false));
        def.Add(new ObjectDef(Label).With<Text>());
        foreach (var barrier in Barriers) def.Add(new ObjectDef(barrier));
        def.Add(new ObjectDef("Enemy1") { Tag = Tags.Enemy });
        def.Add(new ObjectDef("Enemy2") { Tag = Tags.Enemy });
        def.Add(new ObjectDef("Enemy3") { Tag = Tags.Enemy });
        def.Add(new ObjectDef("AmmoChest") { Tag = Tags.AmmoChest });
        def.Add(new ObjectDef("GrenadePickup") { Tag = Tags.GranadeGun });
        return def;
    }
}
