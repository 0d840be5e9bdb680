using System.Numerics;
using Platform.Core;

namespace Content.Levels;

/// <summary>
/// One spawn point's share of a wave: which enemy, how many, seconds before the first and between two, each one's
/// health, and the path they walk from where they appear (its last node within the enemy's notice of the node the
/// soldier waits on).
/// </summary>
public sealed record WaveSpawn(Template Enemy, int Count, float Delay, float Interval, float Health, Vector3[] Path);
