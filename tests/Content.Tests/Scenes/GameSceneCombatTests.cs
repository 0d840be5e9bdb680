/*
 * Plays the game scene with a simulated finger and checks the chain from touch to damage: the
 * press raises the fire flag, the gun spawns pooled bullets, a bullet lowers a dummy's health, and
 * the health bar, hit particles and tip-over follow. Other tests drag the finger and check the aim
 * pivot, soldier, camera and crosshair. Open lets the scene settle for 30 frames, and input is
 * then followed by at least one run frame before its effect is read. The fire flag, the fire count
 * and the pools are static and outlive a scene, so tests compare with a value taken beforehand
 * instead of with zero.
 */
using System.Numerics;
using Content.Characters;
using Content.Data;
using Content.Effects;
using Content.Hud;
using Content.Levels;
using Content.Shared;
using Content.Wiring;
using Corvel.Scripts.HealthSystem;
using Corvel.Scripts.UI;
using Crosshair;
using Platform.Animation;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Physics;
using Platform.Pooling;
using Platform.Rendering;
using Platform.UI;

using Content.Tests.Levels;

namespace Content.Tests.Scenes;

/// <summary>The game scene played with the finger: holding fires at the dummies, dragging aims.</summary>
public sealed class GameSceneCombatTests
{
    /// <summary>
    /// Screen position in pixels; its Y is half of the 1040 that the far drag below treats as the
    /// top edge.
    /// </summary>
    private static readonly Vector2 Centre = new(240f, 520f);

    /// <summary>
    /// The pool counts instances per template, so this must be the very template the rifle spawns
    /// from.
    /// </summary>
    private static Template Bullet => WeaponData.RifleBullet.ProjectilePrefab!;

    /// <summary>
    /// Zero-based, so the last dummy is at FirstLevel.Dummies.Length - 1.
    /// </summary>
    private static BasicHealth Dummy(int index) => SceneFixture.Find(FirstLevel.DummyName(index)).GetComponent<BasicHealth>()!;

    private static Transform AimPivot => SceneFixture.Find(PlayerRig.AIM_PIVOT_NAME).Transform;

    /// <summary>The scene opened and left to settle, the finger up, the gun's fire timer having ticked at least once.</summary>
    private static HeadlessHost Open()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        host.Run(30);
        return host;
    }

    [Fact]
    public void Hold_FiresPooledBulletsThatHitTheFirstDummyAndLowerItsHealth()
    {
        using var log = new LogRecorder();
        var host = Open();
        var dummy = Dummy(0);
        int fired = SharedValues.FireCount.Value;
        bool sawBullet = false;

        host.Press(Centre);
        Assert.True(host.RunUntil(() =>
        {
            // A bullet may be gone again by the time the damage shows, so its presence is latched
            // while polling.
            sawBullet |= Pool.CountActive(Bullet) > 0;
            return dummy.CurrentHealth < TargetDummy.MAX_HEALTH;
        }, maxFrames: 90), "Holding for a second and a half should land a bullet on the dummy straight ahead.");

        Assert.True(sawBullet);
        Assert.True(SharedValues.FireCount.Value > fired);
        // The loss must be a whole number of bullets: at 10 a bullet, a loss of 20 leaves 0 and
        // passes, while 15 leaves 5 and fails.
        Assert.Equal(0f, (TargetDummy.MAX_HEALTH - dummy.CurrentHealth) % WeaponData.BULLET_DAMAGE, 3);
        Assert.True(dummy.IsAlive);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Hold_FirstPressWithTheGunReady_FiresInThatFrame()
    {
        var host = Open();
        int fired = SharedValues.FireCount.Value;

        host.Press(Centre);
        host.Run();

        // The counter goes up per projectile and not per volley, so a rifle firing three at once
        // would add 3 in this single frame.
        Assert.Equal(fired + WeaponData.Rifle.ProjectileCount, SharedValues.FireCount.Value);
        Assert.True(SharedValues.IsEnemyDetected.Value);
        var bullet = FindFlyingBullet();
        Assert.NotNull(bullet);
        Assert.NotNull(bullet.GetComponent<TrailRenderer>());
    }

    [Fact]
    public void Hold_BulletsFlyFromTheMuzzleTowardTheAimPoint()
    {
        var host = Open();
        host.Press(Centre);
        // Only one frame is run, so the bullet is caught near the muzzle before it can reach
        // anything.
        host.Run();
        var muzzle = SceneFixture.Find(PlayerRig.MUZZLE_NAME).Transform;
        var bullet = FindFlyingBullet();
        Assert.NotNull(bullet);

        var toAim = Vector3.Normalize(SharedValues.CrosshairHitPoint.Value - muzzle.Position);
        // A dot product above 0.99 allows roughly 8 degrees between the flight and the line from
        // the muzzle to the crosshair's hit point.
        Assert.True(Vector3.Dot(bullet.Transform.Forward, toAim) > 0.99f, $"bullet flies {bullet.Transform.Forward}, aim lies {toAim}");
        // The bullet may have flown for two frames at most, which rules out one spawned somewhere
        // other than the muzzle.
        Assert.True(Vector3.Distance(bullet.Transform.Position, muzzle.Position) < WeaponData.BULLET_SPEED * SceneFixture.STEP * 2f);
    }

    [Fact]
    public void Hit_OnTheDummy_SpawnsTheTargetHitParticles()
    {
        var host = Open();
        var dummy = Dummy(0);
        int active = Pool.CountActive(HitEffects.TargetHit);

        host.Press(Centre);
        Assert.True(host.RunUntil(() => dummy.CurrentHealth < TargetDummy.MAX_HEALTH, maxFrames: 90));

        Assert.True(Pool.CountActive(HitEffects.TargetHit) > active);
        // The burst is already spawned at this point; the two frames give it time to emit before
        // its particles are counted.
        host.Run(2);
        var burst = GameObject.FindObjectsByType<ParticleSystem>().FirstOrDefault(p => p.GameObject.Name == HitEffects.TARGET_HIT_NAME);
        Assert.NotNull(burst);
        Assert.True(burst.ParticleCount > 0, "The burst should be emitting its sparks.");
        // The reference point is one unit above the dummy's origin, at body height, and the radius
        // leaves room for where on the body the bullet struck.
        Assert.True(Vector3.Distance(burst.Transform.Position, dummy.Transform.Position + new Vector3(0f, 1f, 0f)) < 1.2f,
            $"The burst at {burst.Transform.Position} should be on the dummy at {dummy.Transform.Position}.");
        // Back in the pool once its sparks have died.
        host.Release();
        host.RunSeconds(1f);
        Assert.False(Pool.IsSpawned(burst.GameObject));
    }

    [Fact]
    public void Hit_OnTheDummy_ShortensItsBarAndCountsDownItsNumber()
    {
        var host = Open();
        var dummy = Dummy(0);
        var bar = dummy.GetComponentInChildren<HealthBar>()!;
        Assert.NotNull(bar);
        var fill = bar.CurrentHealthBar!;
        host.Run();
        Assert.Equal(1f, fill.Progress, 3);

        host.Press(Centre);
        Assert.True(host.RunUntil(() => dummy.CurrentHealth < TargetDummy.MAX_HEALTH, maxFrames: 90));
        host.Release();
        // The wait covers the bar's delay and its catch-up time plus a small margin. Reading the
        // fill sooner would catch it halfway through its animation.
        host.RunSeconds(HealthBar.CATCH_UP_DELAY + HealthBar.CATCH_UP_DURATION + 0.1f);

        // Taken after the wait, so a bullet still in the air at the release is counted in the
        // expected value too.
        float expected = dummy.CurrentHealth / TargetDummy.MAX_HEALTH;
        Assert.Equal(expected, fill.Progress, 3);
        var text = bar.HealthText!;
        // The cast cuts off the fraction, so 87.5 health reads 87.
        Assert.Equal(((int)dummy.CurrentHealth).ToString(System.Globalization.CultureInfo.CurrentCulture), text.Text);
        var fillBlock = (ImageBlock)fill.Fill!;
        // Progress runs from 0 to 1 and the block's width is in hundredths of the full bar: 0.8
        // becomes 80.
        Assert.Equal(expected * 100f, fillBlock.Width.Value, 2);
    }

    [Fact]
    public void Release_StopsTheFiring()
    {
        var host = Open();
        host.Press(Centre);
        host.RunSeconds(0.5f);
        host.Release();
        host.Run();
        Assert.False(SharedValues.IsEnemyDetected.Value);
        // The baseline is read one frame after the release, once the flag is down, so shots from
        // the hold itself do not count as late ones.
        int fired = SharedValues.FireCount.Value;

        host.RunSeconds(1f);

        Assert.Equal(fired, SharedValues.FireCount.Value);
    }

    [Fact]
    public void Open_FireFlagLeftOnByAnEarlierScene_TheGunStaysQuietUntilAPress()
    {
        // The flag is shared for the whole run: a scene left while the finger was down would leave it set.
        SharedValues.IsEnemyDetected.Value = true;
        // Opening the scene must clear the flag by itself, as no finger input is sent in this
        // test.
        var host = SceneFixture.Open(GameScenes.GAME);
        int fired = SharedValues.FireCount.Value;

        host.RunSeconds(1f);

        Assert.False(SharedValues.IsEnemyDetected.Value);
        Assert.Equal(fired, SharedValues.FireCount.Value);
    }

    [Fact]
    public void FirstTouch_AsATap_StartsTheWalkWithoutLeavingTheGunFiring()
    {
        var host = Open();
        host.Tap(Centre);
        host.Run();
        Assert.False(SharedValues.IsEnemyDetected.Value);
        int fired = SharedValues.FireCount.Value;

        host.RunSeconds(1f);

        // The same tap has to do one thing and not the other: the walk is under way a second
        // later, yet no shot has been added.
        Assert.True(SceneFixture.Find(PlayerRig.NAME).GetComponent<PathSystem.PathFollower>()!.IsFollowingPath());
        Assert.Equal(fired, SharedValues.FireCount.Value);
    }

    [Fact]
    public void Hold_ToTheEndOfThePath_KillsTheLastDummy_WhichTipsOverAndGoes()
    {
        using var log = new LogRecorder();
        var host = Open();
        // The object, its parts and the bar's block are fetched while the dummy stands and kept,
        // so the checks after it has been hidden need no further lookup.
        var last = Dummy(FirstLevel.Dummies.Length - 1);
        var dummyObject = last.GameObject;
        var death = dummyObject.GetComponent<TipOverOnDeath>()!;
        var body = dummyObject.Transform.Find(TargetDummy.BODY_NAME)!;
        var barBlock = dummyObject.GetComponentInChildren<WorldAnchoredBlock>()!.Block!;
        int deaths = 0;
        last.OnDeath += () => deaths++;

        // The waves on the way hold the walk until their enemies die: the finger aims at them as it holds.
        HumanPacedFinger.Hold(host);
        Assert.True(host.RunUntil(() => !last.IsAlive, maxFrames: 60 * 90), "Held to the end of the path, the rifle should bring down the dummy ahead of the finish.");

        Assert.Equal(0f, last.CurrentHealth);
        // Counted here and again at the end, so neither a second bullet nor the hiding may raise
        // the death event twice.
        Assert.Equal(1, deaths);
        // Already true when the death is noticed, so it marks that the fall has begun; the pose
        // itself is checked only after FallSeconds.
        Assert.True(death.HasFallen);
        Assert.False(dummyObject.GetComponent<BoxCollider>()!.Enabled, "Bullets should fly past a dead dummy.");
        host.RunSeconds(death.FallSeconds + 0.05f);
        // Below 0.3 means tipped by more than about 72 degrees. The next check fixes the
        // direction: an up vector pointing against the forward axis means it fell backwards.
        Assert.True(Vector3.Dot(body.Up, Vector3.UnitY) < 0.3f, $"The dummy should lie on its back, its up is {body.Up}.");
        Assert.True(Vector3.Dot(body.Up, dummyObject.Transform.Forward) < 0f, "It falls away from its front.");
        Assert.True(dummyObject.ActiveInHierarchy);

        // The hide delay is waited out after the fall, and the check just before shows that the
        // dummy is still visible in between.
        host.RunSeconds(death.HideDelay);
        Assert.False(dummyObject.ActiveInHierarchy);
        Assert.False(barBlock.Visible);
        Assert.Equal(1, deaths);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Drag_Right_TurnsTheAimPivotAndTheSoldierRightAndMovesTheCrosshairRight()
    {
        var host = Open();
        var crosshair = GameObject.FindFirstObjectByType<CrosshairSwerve>()!;
        var soldier = SceneFixture.Find(PlayerRig.BODY_NAME).Transform;
        var camera = Camera.Main!;
        host.Press(Centre);
        host.Run(2);

        for (int i = 1; i <= 20; i++)
        {
            // The finger moves 6 pixels a frame, 120 in all, with a frame run after each move so
            // that the input arrives as a steady drag and not one jump.
            host.Move(Centre + new Vector2(6f * i, 0f));
            host.Run();
        }

        float yaw = Signed(AimPivot.LocalEulerAngles.Y);
        // YawLimits holds the lowest yaw in X and the highest in Y, so a right turn is positive
        // and must stay within Y. The lower bound of 3 degrees shows that the drag had a visible
        // effect.
        Assert.InRange(yaw, 3f, PlayerRig.YawLimits.Y);
        Assert.Equal(0f, Signed(AimPivot.LocalEulerAngles.Z), 3);
        Assert.Equal(yaw, Signed(soldier.LocalEulerAngles.Y), 1);
        Assert.InRange(crosshair.Position.X, 0.05f, 0.5f);
        // The drag is purely horizontal, so any vertical shift would mean the axes are mixed.
        Assert.Equal(0f, crosshair.Position.Y, 3);
        // The camera looks at the aim target, so the middle of the screen has turned right with the aim.
        host.RunSeconds(1f);
        var player = SceneFixture.Find(PlayerRig.NAME).Transform;
        Assert.True(Vector3.Dot(camera.Transform.Forward, player.Right) > 0.05f, "The view should have turned right of the walk.");
    }

    [Fact]
    public void Drag_FarUpAndLeft_StopsTheAimAtItsLimitsAndTheCrosshairAtItsEdge()
    {
        var host = Open();
        var crosshair = GameObject.FindFirstObjectByType<CrosshairSwerve>()!;
        host.Press(Centre);
        host.Run(2);

        var finger = Centre;
        for (int i = 0; i < 240; i++)
        {
            // Back and forth across the screen leftward and up, so the drag goes on long after the limits.
            finger += new Vector2(-30f, 20f);
            // Starting at X 240 and losing 30 a step, the finger reaches 0 after eight moves and
            // -30 on the ninth, when Y is only 700. The left edge therefore ends each stroke, and
            // 240 steps make more than 26 strokes.
            if (finger.X < 0f || finger.Y > 1040f)
            {
                // The finger is lifted, a frame is run, and only then is it pressed at the centre,
                // so the way back counts as a new touch and not as a drag to the right that would
                // undo the aim.
                host.Release();
                host.Run();
                finger = Centre;
                host.Press(finger);
            }
            else
            {
                host.Move(finger);
            }
            host.Run();
            float pitch = Signed(AimPivot.LocalEulerAngles.X);
            float yaw = Signed(AimPivot.LocalEulerAngles.Y);
            // Checked on each step and not just at the end, so a brief overshoot that later
            // settles back also fails. The small margin is for float rounding in the angles.
            Assert.InRange(pitch, PlayerRig.PitchLimits.X - 1e-3f, PlayerRig.PitchLimits.Y + 1e-3f);
            Assert.InRange(yaw, PlayerRig.YawLimits.X - 1e-3f, PlayerRig.YawLimits.Y + 1e-3f);
        }

        // Pitch falls as the aim rises, so the top limit is the smaller value, held in
        // PitchLimits.X.
        Assert.True(Signed(AimPivot.LocalEulerAngles.X) < PlayerRig.PitchLimits.X + 1f, "Dragging up raises the aim to its top limit.");
        Assert.True(Signed(AimPivot.LocalEulerAngles.Y) < PlayerRig.YawLimits.X + 1f, "Dragging left turns the aim to its left limit.");
        // The crosshair's range ends half a unit from its middle; it stops at the upper left
        // corner with X at -0.5 and Y at 0.5.
        Assert.Equal(-0.5f, crosshair.Position.X, 3);
        Assert.Equal(0.5f, crosshair.Position.Y, 3);
    }

    [Fact]
    public void Soldier_HoldsTheRifleInHisRightHandWithTheMuzzleForward()
    {
        var host = Open();
        var soldier = SceneFixture.Find(PlayerRig.BODY_NAME);
        var hand = HumanoidBuilder.GetBone(soldier, HumanoidBone.RightHand)!;
        var rifle = SceneFixture.Find(PlayerRig.RIFLE_NAME).Transform;
        var muzzle = SceneFixture.Find(PlayerRig.MUZZLE_NAME).Transform;
        var animation = soldier.GetComponent<HumanoidAnimation>()!;

        // The rifle is a direct child of the hand bone, so it follows the animated hand without
        // code to move it.
        Assert.Same(hand, rifle.Parent);
        Assert.True(rifle.GameObject.GetComponentsInChildren<MeshRenderer>().Count >= 3, "The rifle is a few boxes.");
        Assert.Contains(animation.Actions, a => a.Kind == HumanoidActionKind.AimRifle && a.AlwaysOn);
        // A weight of 1 means the aiming pose is fully blended in after the settling frames; a
        // partial weight would leave the rifle pointing off.
        Assert.Equal(1f, animation.GetHoldWeight(animation.Actions.First(a => a.Kind == HumanoidActionKind.AimRifle)), 3);
        var player = SceneFixture.Find(PlayerRig.NAME).Transform;
        Assert.True(Vector3.Dot(muzzle.Forward, player.Forward) > 0.9f, $"The rifle should point ahead, it points {muzzle.Forward}.");
        Assert.InRange(muzzle.Position.Y - player.Position.Y, 1.1f, 1.7f);
    }

    [Fact]
    public void Volley_PlaysTheRecoilAndPulsesTheCrosshair()
    {
        var host = Open();
        var animator = SceneFixture.Find(PlayerRig.BODY_NAME).GetComponent<HumanoidAnimation>()!;
        var recoil = animator.Actions.First(a => a.Kind == HumanoidActionKind.Fire);
        var hud = GameObject.FindFirstObjectByType<CrosshairFxController>()!;
        var ring = hud.DefaultCrosshair!;

        host.Press(Centre);
        // Three frames are enough for the shot to start the recoil and the pulse, and few enough
        // to read both before they fade.
        host.Run(3);

        Assert.True(animator.IsPlaying(recoil));
        Assert.True(ring.Scale.X > 1f, "The crosshair grows with the shot.");
    }

    /// <summary>
    /// Returns the first bullet in flight, or null when there is none. The IsFlying test skips
    /// movers that exist but are not under way.
    /// </summary>
    private static GameObject? FindFlyingBullet()
    {
        foreach (var mover in GameObject.FindObjectsByType<WeaponSystem.MoveBehaviours.DirectionalMove>())
            if (mover.IsFlying) return mover.GameObject;
        return null;
    }

    /// <summary>
    /// Euler angles are read as 0 to 360, while the limits are signed. 350 becomes -10, and 180
    /// stays as it is.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
