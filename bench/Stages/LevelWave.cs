using System.Numerics;
using Content;
using Content.Shared;
using Platform.Hosting;
using Platform.Saving;

namespace Bench.Stages;

/// <summary>
/// The game scene on a main level, played headless by a finger held at the centre of the screen from the first
/// touch on, and run until a wave has enemies alive: the busiest kind of frame the game has.
/// </summary>
public sealed class LevelWave
{
    public const int MAIN_LEVEL = 2;
    public static readonly Vector2 Centre = new(240f, 520f);

    public readonly HeadlessHost Host;

    public LevelWave(int level = MAIN_LEVEL, int enemiesAlive = 3, int maxFrames = 60 * 120)
    {
        var saves = new SaveStore(null);
        saves.SetInt(Corvel.Scripts.Manager.LevelManager.CURRENT_LEVEL_SAVE_KEY, level);
        Host = new HeadlessHost(GameScenes.Create(), GameScenes.GAME, seed: 1, step: Frames.STEP, saves: saves, width: 480, height: 1040);
        Host.Run(5);
        Host.Press(Centre);
        Host.RunUntil(() => AliveCount() >= enemiesAlive, maxFrames);
    }

    public static int AliveCount()
    {
        var list = SharedValues.LivingEnemies.Value;
        if (list is null) return 0;
        int alive = 0;
        foreach (var e in list)
            if (Platform.Core.EngineObject.IsAlive(e) && !e.IsDead) alive++;
        return alive;
    }
}
