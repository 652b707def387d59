using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Rendering;

namespace Tarvelin.Platform.Tests.Animation;

/// <summary>The player's two-sided controller as written in the example controller file.</summary>
public sealed class TwoSidedAnimatorTests
{
    private static readonly Dictionary<string, Sprite> Sprites = new();

    internal static string ExampleFile => Path.Combine(AppContext.BaseDirectory, "Animation", "Tarvelin.yaml");

    internal static AnimatorController LoadExample() =>
        AnimatorControllerFile.Parse(File.ReadAllText(ExampleFile), "content/animators/Tarvelin.yaml", FindSprite);

    internal static Sprite FindSprite(string name)
    {
        lock (Sprites)
        {
            if (!Sprites.TryGetValue(name, out var sprite)) Sprites[name] = sprite = AnimatorRig.MakeSprite(name);
            return sprite;
        }
    }

    [Theory]
    [InlineData("rightIdleBool", "", "Tarvelin_Rightidle_anim")]
    [InlineData("rightIdleBool rightWalkingBool", "", "Tarvelin_Rightwalking_anim")] // walking wins over idle
    [InlineData("leftIdleBool", "", "Tarvelin_Leftidle_anim")]
    [InlineData("leftIdleBool leftWalkingBool", "", "Tarvelin_Leftwalking_anim")]
    [InlineData("rightIdleBool rightWalkingBool", "rightWalkingBool leftWalkingBool", "Tarvelin_Leftwalking_anim")] // turning mid-walk
    [InlineData("leftIdleBool leftWalkingBool", "leftIdleBool leftWalkingBool rightIdleBool rightWalkingBool", "Tarvelin_Rightwalking_anim")]
    [InlineData("rightIdleBool rightWalkingBool", "rightDeathBool", "Tarvelin_Rightdeath_anim")]
    [InlineData("leftIdleBool", "leftDeathBool | rightDeathBool", "Tarvelin_Leftdeath_anim")] // turning after death
    public void The_side_and_gait_bools_choose_the_state(string first, string flips, string expected)
    {
        // Each '|'-separated group of bools flips in one frame, a few frames after the one before.
        using var rig = new AnimatorRig(LoadExample());
        foreach (var name in first.Split(' ')) rig.Animator.SetBool(name, true);
        rig.Frames(3);
        foreach (var group in flips.Split('|', StringSplitOptions.TrimEntries))
        {
            foreach (var name in group.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                rig.Animator.SetBool(name, !rig.Animator.GetBool(name));
            rig.Frames(3);
        }

        Assert.Equal(expected, rig.State);
        Assert.Empty(rig.Test.LogLines.Lines);
    }

    [Theory]
    [InlineData("rightHitBool", "Tarvelin_Righthit_anim", "Tarvelin_Rightidle_anim")]
    [InlineData("leftHitBool", "Tarvelin_Lefthit_anim", "Tarvelin_Leftidle_anim")]
    public void A_hit_bool_cleared_once_its_state_plays_shows_the_hit_once(string hitBool, string hitState, string after)
    {
        using var rig = new AnimatorRig(LoadExample());
        var hitFrames = 0;
        rig.Each = a =>
        {
            // The character code: clear the hit bool on the first frame its state is current.
            var info = a.GetCurrentStateInfo(0);
            if (info.IsName(hitState) && info.NormalizedTime >= 0f)
            {
                a.SetBool(hitBool, false);
                hitFrames++;
            }
        };
        rig.Frames(2);
        rig.Animator.SetBool(hitBool, true); // a bullet's hit reaction
        rig.Frames(40);

        Assert.Equal(15, hitFrames); // 3 frames at 12 per second, one run
        Assert.Equal(after, rig.State);
        Assert.Equal(1f, rig.Sprite.Color.A); // the flash is over
    }
}
