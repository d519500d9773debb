namespace Pondcue.LevelGen.Levels;

/// <summary>What one level asks for; the composer lays out as much of it as fits the table.</summary>
public sealed record LevelPlan(int Order, int Tier, int Balls, int Posts, int Domes, int Walls, int Cubes, int Bombs, bool Snooker);
