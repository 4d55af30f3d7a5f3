namespace Terminus.Game.Levels;

/// <summary>One thing wrong with a level file: the field (a path such as "stops[1].bay") and what is wrong with it.</summary>
public sealed record LevelProblem(string Field, string What)
{
    public override string ToString() => Field.Length == 0 ? What : $"{Field}: {What}";
}
