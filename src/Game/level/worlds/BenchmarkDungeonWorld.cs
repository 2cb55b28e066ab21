// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The benchmark's dungeon: a dungeon world in every respect but its sections, which a fixed level generator set in
/// the scene lays instead of the dungeon's own, so that every benchmark run meets the same dungeon.
/// </summary>
public class BenchmarkDungeonWorld : DungeonWorld
{
    [Serialized] private DefaultLevelGenerator _benchmarkLevelGen = new();

    public override LevelGenerator LevelGenerator => _benchmarkLevelGen;
}
