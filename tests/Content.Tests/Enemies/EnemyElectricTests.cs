/*
 * Checks the electric look of a stunned enemy, from the choice of skins to the shells and the
 * body's twitching. SetStun on the AI starts and ends it; the tests then step the host and read
 * EnemyElectricFx for the shells, or the animation and animator for the pose. ActiveSkins and
 * SpawnedEffects are matched by index, so a change to the order of either list breaks the pairing.
 * Outfits depend on the seed, which is why the skin test goes through several.
 */
using System.Numerics;
using Content.Effects;
using Content.Enemies;
using Enemy;
using Platform.Animation;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Effects;
using Platform.Rendering;

namespace Content.Tests.Enemies;

public sealed class EnemyElectricTests
{
    /// <summary>
    /// Each seed can dress the enemy differently, so the skin lists are compared over five of them
    /// and not for one lucky outfit.
    /// </summary>
    private static readonly int[] Seeds = [1, 2, 3, 4, 5];

    [Theory]
    [InlineData(EnemyTemplates.MELEE_NAME)]
    [InlineData(EnemyTemplates.RIFLE_NAME)]
    public void Skins_AreTheBodyAndTheShownOutfitModels_AndNothingThatDrawsNothing(string kind)
    {
        foreach (int seed in Seeds)
        {
            using var stage = new EnemyStage(kind, seed);
            // The body is whatever the skeleton draws that does not hang under an outfit object.
            // Without this filter, clothes would be counted as body and the expected set would be
            // wrong.
            var body = stage.Skeleton.Renderers.Select(r => r.GameObject).Where(go => stage.OutfitObjects().All(o => !go.Transform.IsChildOf(o.Transform)));
            // An outfit may name objects that draw nothing, so being active is not enough: a shown
            // model also needs a renderer to count as a skin.
            var shownModels = stage.OutfitObjects().Where(o => o.ActiveSelf && o.GetComponentsInChildren<MeshRenderer>().Count > 0);

            Assert.Same(stage.Electric, stage.Ai.ElectricFx);
            Assert.Equal(body.Concat(shownModels).ToHashSet(), stage.Electric.ActiveSkins.ToHashSet());
            // The set comparison above hides repeats, so this count catches a skin listed twice,
            // which would get two shells.
            Assert.Equal(stage.Electric.ActiveSkins.Count, stage.Electric.ActiveSkins.Distinct().Count());
            Assert.All(stage.Electric.ActiveSkins, s => Assert.NotEmpty(s.GetComponentsInChildren<MeshRenderer>()));
            // AllMeshes is searched with inactive children included, because the models of outfits
            // not worn now are switched off but must still have something to draw.
            Assert.DoesNotContain(stage.Electric.AllMeshes, s => s.GetComponentInChildren<MeshRenderer>(includeInactive: true) is null);
        }
    }

    [Theory]
    [InlineData(EnemyTemplates.MELEE_NAME)]
    [InlineData(EnemyTemplates.RIFLE_NAME)]
    public void StunOn_FitsOneElectricShellOverEachShownSkin_AndKeepsItThere(string kind)
    {
        using var log = new LogRecorder();
        using var stage = new EnemyStage(kind, seed: 3);

        stage.Ai.SetStun(true);
        // Gives the shells time to be fitted and to let out particles before they are measured.
        stage.Host.Run(10);

        var skins = stage.Electric.ActiveSkins;
        var effects = stage.Electric.SpawnedEffects;
        Assert.Equal(skins.Count, effects.Count);
        for (int i = 0; i < effects.Count; i++)
        {
            var fit = effects[i].GetComponent<MeshFitEffect>()!;
            Assert.Equal(ElectricEffect.NAME, effects[i].Name);
            Assert.True(effects[i].ActiveInHierarchy);
            Assert.Same(skins[i], fit.Target);
            Assert.True(fit.IsFitted && fit.HasBounds);
            // The shell sits round the skin: the skin's meshes are inside the fitted box.
            foreach (var mesh in skins[i].GetComponentsInChildren<MeshRenderer>())
            {
                // Compares, axis by axis, how far the mesh's position is from the box centre with
                // half the box size. In a box 0.4 wide an offset of 0.2 passes and 0.21 fails.
                // Only the position of the mesh is tested, not its corners.
                var offset = Vector3.Abs(mesh.Transform.Position - fit.BoundsCenter);
                Assert.True(offset.X <= fit.BoundsSize.X / 2f + 1e-3f && offset.Y <= fit.BoundsSize.Y / 2f + 1e-3f && offset.Z <= fit.BoundsSize.Z / 2f + 1e-3f,
                    $"{mesh.Name} of {skins[i].Name} lies outside its shell");
            }
            Assert.True(Vector3.Distance(fit.BoundsCenter, effects[i].Transform.Position) < 1e-3f);
        }
        // One shell with live particles is enough, as they need not all have sparks in the same
        // frame.
        Assert.Contains(effects, e => e.GetComponentInChildren<ParticleSystem>()!.ParticleCount > 0);
        EnemyStage.AssertQuiet(log);
    }

    [Fact]
    public void StunOff_DestroysEveryShell()
    {
        using var log = new LogRecorder();
        using var stage = new EnemyStage(EnemyTemplates.RIFLE_NAME);
        stage.Ai.SetStun(true);
        stage.Host.Run(5);
        // Copied while the stun is on, because the list must be empty afterwards and the destroyed
        // objects still have to be checked. Assert.All passes on an empty list, so NotEmpty guards
        // against a test that proves nothing.
        var effects = stage.Electric.SpawnedEffects.ToList();
        Assert.NotEmpty(effects);

        stage.Ai.SetStun(false);
        // One frame is allowed for the shells to be gone, both from the list and from the scene.
        stage.Host.Run();

        Assert.Empty(stage.Electric.SpawnedEffects);
        Assert.All(effects, e => Assert.False(EngineObject.IsAlive(e)));
        Assert.Empty(GameObject.FindObjectsByType<MeshFitEffect>());
        EnemyStage.AssertQuiet(log);
    }

    [Fact]
    public void Shell_Flickers_WhileTheStunLasts()
    {
        using var stage = new EnemyStage(EnemyTemplates.MELEE_NAME);
        stage.Ai.SetStun(true);
        // No frame has run since SetStun, so the shells must exist as soon as it returns. Index 1
        // below also needs an enemy with at least two skins.
        var shell = stage.Electric.SpawnedEffects[0].Transform.Find(ElectricEffect.SHELL_NAME)!.GameObject.GetComponent<MeshRenderer>()!;
        var other = stage.Electric.SpawnedEffects[1].Transform.Find(ElectricEffect.SHELL_NAME)!.GameObject.GetComponent<MeshRenderer>()!;
        // Each shell needs a material of its own: with a shared one the alphas would be equal in
        // every frame and the shells could not flicker apart.
        Assert.NotSame(shell.Material, other.Material);

        var alphas = new HashSet<float>();
        bool apart = false;
        for (int i = 0; i < 30; i++)
        {
            stage.Host.Run();
            alphas.Add(shell.Material!.Color.A);
            // Stays true once the two alphas have differed in any single frame.
            apart |= shell.Material.Color.A != other.Material!.Color.A;
            // The shell may neither vanish nor turn solid at any point of the flicker.
            Assert.InRange(shell.Material.Color.A, 0.05f, 0.99f);
            Assert.False(shell.Material.Lit);
        }
        Assert.True(alphas.Count >= 5, "the shell barely flickers");
        Assert.True(apart, "two shells flicker in step");
    }

    [Theory]
    [InlineData(EnemyTemplates.MELEE_NAME)]
    [InlineData(EnemyTemplates.RIFLE_NAME)]
    public void Stun_TwitchesThroughTheHitReactions_AndShakes_UntilItEnds(string kind)
    {
        using var stage = new EnemyStage(kind);
        var reactions = stage.Animation.Actions.Where(a => a.Kind is HumanoidActionKind.HitReactionUpper or HumanoidActionKind.HitReactionMiddle).ToList();
        var shake = stage.Animation.Actions.Single(a => a.Kind == HumanoidActionKind.StunTwitch);

        stage.Ai.SetStun(true);
        int twitching = 0;
        var kinds = new HashSet<HumanoidActionKind>();
        for (int i = 0; i < 30; i++)
        {
            stage.Host.Run();
            // Counts frames, not reactions: two playing at once add one. The limit of 25 out of 30
            // leaves five frames for gaps between twitches.
            if (reactions.Any(stage.Animation.IsPlaying)) twitching++;
            foreach (var r in reactions)
                if (stage.Animation.IsPlaying(r)) kinds.Add(r.Kind);
        }

        Assert.True(twitching >= 25, $"the hit reactions played in {twitching} of 30 frames");
        // Both the upper and the middle reaction must have been seen, so replaying one of them for
        // the whole stun fails.
        Assert.Equal(2, kinds.Count);
        Assert.Equal(EnemyAnimationController.ELECTRIC_ANIMATION_SPEED, stage.Animator.Speed);
        Assert.True(stage.Animator.GetBool(EnemyStunPose.STUNNED_PARAMETER));
        Assert.Equal(1f, stage.Animation.GetHoldWeight(shake));

        stage.Ai.SetStun(false);
        // Leaves the shake and the last reaction time to fade, since the weight must be exactly 0
        // and no reaction may still play.
        stage.Host.Run(30);
        Assert.False(stage.Animator.GetBool(EnemyStunPose.STUNNED_PARAMETER));
        Assert.Equal(0f, stage.Animation.GetHoldWeight(shake));
        Assert.Equal(1f, stage.Animator.Speed);
        Assert.DoesNotContain(reactions, stage.Animation.IsPlaying);
    }
}
