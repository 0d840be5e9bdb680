using Content.Characters;
using Content.Data;
using Content.Levels;
using Content.Shared;
using Enemy;
using Platform.Core;
using Platform.Hosting;
using Player;

namespace Content.Tests.Levels;

/// <summary>
/// One level played headless from the first touch by a <see cref="HumanPacedFinger"/> until it is won or lost (or the
/// frames run out): what came of it, and where the player was hurt, for the test's output.
/// </summary>
public sealed class LevelRun
{
    /// <summary>Frames a level may take: four minutes at 60 frames a second.</summary>
    public const int MAX_FRAMES = 60 * 240;

    private LevelRun(HeadlessHost host, LevelLayout layout, int seed)
    {
        Host = host;
        Layout = layout;
        Seed = seed;
    }

    public HeadlessHost Host { get; }
    public LevelLayout Layout { get; }
    public int Seed { get; }
    public bool Completed { get; private set; }
    public bool Failed { get; private set; }
    public float Health { get; private set; }
    public float MaxHealth { get; private set; }
    public int Frames { get; private set; }

    /// <summary>
    /// Every enemy life that was seen at some frame, in the order they appeared: an enemy the pool hands out again
    /// counts once more for each new life.
    /// </summary>
    public List<EnemyHealth> Seen { get; } = new();

    /// <summary>Health left after each wave, and the damage by source.</summary>
    public List<string> AfterWaves { get; } = new();

    public Dictionary<string, float> HurtBy { get; } = new();

    public HumanPacedFinger? Finger { get; private set; }

    /// <summary>Won with at least <paramref name="share"/> of the health left.</summary>
    public bool WonWith(float share) => Completed && !Failed && Health >= MaxHealth * share;

    /// <summary>Plays save level <paramref name="level"/> (1 is the tutorial) with the engine and the finger seeded by <paramref name="seed"/>.</summary>
    public static LevelRun Play(int level, int seed, LevelLayout layout)
    {
        var host = SceneFixture.OpenLevel(level, seed);
        host.Run(5);
        var run = new LevelRun(host, layout, seed);
        GameEvents.LevelComplete.OnEventRaisedAction += () => run.Completed = true;
        GameEvents.LevelFail.OnEventRaisedAction += () => run.Failed = true;
        var health = SceneFixture.Find(PlayerRig.NAME).GetComponent<PlayerHealth>()!;
        var content = GameObject.FindFirstObjectByType<LevelContent>()!;
        foreach (var module in content.Waves)
            module.ModuleFinished.Add(() => run.AfterWaves.Add($"{health.CurrentHealth:0} at {host.Engine.FrameCount / 60f:0.0} s"));
        health.OnDamageTaken += hit =>
        {
            string source = hit.Source?.GameObject.Name ?? "?";
            run.HurtBy[source] = run.HurtBy.GetValueOrDefault(source) + hit.Damage;
        };
        var finger = HumanPacedFinger.Hold(host, seed);
        run.Finger = finger;
        int start = host.Engine.FrameCount;
        var lives = new EnemyLives();
        host.RunUntil(() =>
        {
            lives.Sample();
            return run.Completed || run.Failed;
        }, maxFrames: MAX_FRAMES);
        run.Seen.AddRange(lives.Seen);
        run.Frames = host.Engine.FrameCount - start;
        finger.Lift();
        host.Run(2);
        run.Health = health.CurrentHealth;
        run.MaxHealth = health.MaxHealth;
        return run;
    }

    public override string ToString() =>
        $"{Layout.Name} seed {Seed}: {(Completed ? "won" : Failed ? "lost" : "unfinished")} with {Health:0} health in {Frames / 60f:0} s, " +
        $"{Seen.Count} of {Layout.EnemyCount} enemies seen, {Finger?.Drags} drags, {Finger?.Regrips} re-grips; health after each wave: " +
        $"{string.Join(", ", AfterWaves)}; hurt by {string.Join(", ", HurtBy.Select(h => $"{h.Key} {h.Value:0}"))}";
}
