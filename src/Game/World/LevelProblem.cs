namespace Tarvelin.Game.World;

/// <summary>One thing wrong with a level: the level's scene, the object (its path of names) and what is wrong with it.</summary>
public readonly record struct LevelProblem(string Level, string Object, string What)
{
    public override string ToString() => $"level {Level}, object '{Object}': {What}";
}
