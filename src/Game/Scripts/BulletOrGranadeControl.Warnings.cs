using System.Runtime.CompilerServices;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Scripts;

// Content faults the projectile works around: each is logged once, not on every shot or hit, so a
// firefight does not flood the log. The notes are kept per template (or per object) and go when it does.
public sealed partial class BulletOrGranadeControl
{
    private static readonly ConditionalWeakTable<object, HashSet<string>> Warned = new();

    /// <summary>A fault of this projectile's template or firing code, once per template and fault.</summary>
    private void WarnAtSetUp(string problem)
    {
        var obj = SceneObject;
        if (FirstTime((object?)obj.SourceTemplate ?? obj, problem))
            Engine.Log.Warning($"The projectile '{Scene.PathOf(obj)}' {problem}.");
    }

    /// <summary>A target that cannot take the hit's effect, once per target and fault.</summary>
    private void WarnAboutTarget(SceneObject target, string problem)
    {
        if (FirstTime(target, problem))
            Engine.Log.Warning($"'{Scene.PathOf(target)}', hit by '{Name}', {problem}; the hit takes nothing.");
    }

    private static bool FirstTime(object key, string problem)
    {
        lock (Warned)
            return Warned.GetOrCreateValue(key).Add(problem);
    }
}
