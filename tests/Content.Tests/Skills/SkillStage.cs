using System.Numerics;
using Content.Data;
using Content.Enemies;
using Content.Shared;
using Content.Skills;
using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.ScriptableEvent;
using Enemy;
using Enemy.Spawner;
using PathSystem;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using System_Offer;
using System_Skills.Core;
using Path = PathSystem.Path;

namespace Content.Tests.Skills;

/// <summary>
/// A small scene for one acting skill against real enemies of the game's templates: a ground slab, melee enemies made
/// by spawn points at the given places (each standing on a one-node path there), and the skill's controller, with the
/// offer events and the inspect flag. Disposing puts the run's skills, their tallies and the living list back.
/// </summary>
internal sealed class SkillStage : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<EnemyHealth> Enemies = new();
    public readonly GameEvent Begin = new() { Name = "Begin" };
    public readonly GameEvent End = new() { Name = "End" };
    public readonly BoolRef IsInspecting = new();

    public SkillStage(params Vector3[] enemies)
    {
        GameData.OfferLibrary.ResetAllOffers();
        GameData.Skills.ForgetListeners();
        SharedValues.LivingEnemies.CheckListInitialize();
        SharedValues.LivingEnemies.ClearList();
        Host = new HeadlessHost(seed: 3, step: SceneFixture.STEP);
        ActingSkillsRig.SetUpPhysics();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(60f, 1f, 60f));
        foreach (var at in enemies)
        {
            var path = new GameObject("Enemy Path");
            var node = new GameObject("Node 0", path.Transform).AddComponent<Node>(n => n.SpeedAction = MovementActions.Stop);
            node.Transform.Position = at;
            path.AddComponent<Path>(p => p.SetPathNodes([node]));
            var spawner = new GameObject("Spawn Point").AddComponent<EnemySpawnPoint>(s =>
            {
                s.EnemyFollowPath = path.GetComponent<Path>();
                s.EnemyPrefab = EnemyTemplates.Melee;
                s.SpawnCount = 1;
            });
            spawner.Transform.Position = at;
            spawner.SpawnAnEnemy();
        }
        Enemies.AddRange(GameObject.FindObjectsByType<EnemyHealth>());
        Host.Run(2);
    }

    /// <summary>Sets up <paramref name="timer"/> as the acting part of <paramref name="controller"/>'s skill.</summary>
    public void Link(Skill timer, SkillController controller)
    {
        timer.MySkillController = controller;
        timer.OnOfferSequenceBegin = Begin;
        timer.OnOfferSequenceEnd = End;
        timer.IsInspecting = IsInspecting;
    }

    /// <summary>A switched-off controller of type <typeparamref name="T"/> serving <paramref name="skill"/>.</summary>
    public static T Controller<T>(SkillSo skill) where T : SkillController, new()
    {
        var go = new GameObject(skill.Name + " Controller");
        go.SetActive(false);
        return go.AddComponent<T>(c => c.SkillData = skill);
    }

    public static float Tally(SkillSo skill) => skill.CurrentGivenDamage!.Value;

    public void Dispose()
    {
        SharedValues.LivingEnemies.ClearList();
        GameData.OfferLibrary.ResetAllOffers();
    }
}
