namespace Tarvelin.Game.World;

/// <summary>
/// What a scene's name sets for the player in it: how soon and how fast its health regenerates (later
/// levels heal faster and sooner; these replace the scene's own values at set-up), and whether a freeze
/// holds its body still (not in lvl10, where a freeze stops the steering but not the sliding).
/// </summary>
public readonly record struct SceneTuning(float RegenDelay, float RegenRate, bool FreezeHoldsBody)
{
    /// <summary>The tuning of the scene named <paramref name="sceneName"/>; every scene not named here gets the last row.</summary>
    public static SceneTuning For(string sceneName) => sceneName switch
    {
        SceneNames.Lvl5 => new(RegenDelay: 4f, RegenRate: 50f, FreezeHoldsBody: true),
        SceneNames.Lvl10 => new(RegenDelay: 0.1f, RegenRate: 100f, FreezeHoldsBody: false),
        SceneNames.Lvl15 => new(RegenDelay: 0.1f, RegenRate: 175f, FreezeHoldsBody: true),
        _ => new(RegenDelay: 4f, RegenRate: 15f, FreezeHoldsBody: true),
    };
}
