using System.Numerics;
using Content;
using Content.Shared;
using Platform.Hosting;
using Platform.Saving;

namespace Bench.Stages;

/// <summary>
/// The game scene on a main level, played headless by a finger held at the centre of the screen from the first
/// touch on, and run until a wave has enemies alive: the busiest kind of frame the game has. With the acting skills
/// taken (and no level-up, whose offer would stop the level), the seven of them act in the wave too.
/// </summary>
public sealed class LevelWave
{
    public const int MAIN_LEVEL = 2;
    public static readonly Vector2 Centre = new(240f, 520f);

    public readonly HeadlessHost Host;

    public LevelWave(int level = MAIN_LEVEL, int enemiesAlive = 3, int maxFrames = 60 * 120, bool actingSkills = false)
    {
        var saves = new SaveStore(null);
        saves.SetInt(Corvel.Scripts.Manager.LevelManager.CURRENT_LEVEL_SAVE_KEY, level);
        Host = new HeadlessHost(GameScenes.Create(), GameScenes.GAME, seed: 1, step: Frames.STEP, saves: saves, width: 480, height: 1040);
        Host.Run(5);
        if (actingSkills)
        {
            RunValues.XpMultiplier.Value = 0f;
            var s = Content.Data.GameData.Skills;
            foreach (var skill in new[] { s.Grenade, s.Laser, s.RollingBarrels, s.MagneticBomb, s.ElectricStun, s.Drone, s.AirSupport }) skill.Upgrade();
        }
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
