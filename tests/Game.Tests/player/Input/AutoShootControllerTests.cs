/*
 * Checks that AutoShootController turns hold reports from HoldInput into shooting: a hold start
 * sets the IsEnemyDetected flag, raises the start event and lets the gun fire, and a hold end
 * clears the flag and raises the end event. Rig wires the controller to a WeaponRig and counts
 * both events. Tests press, release or tap on the rig's host, run frames, and then count the
 * spawned shots. The gun becomes ready after four frames and fires again four frames apart, which
 * explains the frame counts used.
 */
using System.Numerics;
using Corvel.Scripts.InputHelpers;
using Corvel.Scripts.ScriptableEvent;
using Game.Tests.Player.Weapons;
using Platform.Core;
using Player;

namespace Game.Tests.Player.Input;

public sealed class AutoShootControllerTests
{
    private sealed class Rig
    {
        public readonly WeaponRig Weapon = new();
        public readonly HoldInput Hold;
        public readonly AutoShootController Controller;
        public readonly GameEvent StartEvent = new() { Name = "OnDetectionStart" };
        public readonly GameEvent EndEvent = new() { Name = "OnDetectionEnd" };
        public int Starts;
        public int Ends;

        public Rig(bool active = true)
        {
            // The counters subscribe before the hold input is switched, so the switching below is
            // counted too and has to be reset afterwards.
            StartEvent.OnEventRaisedAction += () => Starts++;
            EndEvent.OnEventRaisedAction += () => Ends++;
            var go = new GameObject("Input");
            Hold = go.AddComponent<HoldInput>();
            Controller = go.AddComponent<AutoShootController>(c =>
            {
                c.InputController = Hold;
                c.GunController = Weapon.Gun;
                c.OnDetectionStartEvent = StartEvent;
                c.OnDetectionEndEvent = EndEvent;
                c.IsEnemyDetected = Weapon.IsEnemyDetected;
            });
            if (active)
            {
                Hold.SetDetectionActive(true);
                Hold.SetDetectionActive(false);
                Hold.SetDetectionActive(true);
                // Switching the hold input on counts as a hold start even with no finger down, so
                // it has set the flag and raised events. Clearing the flag and counters lets a
                // test see only its own press.
                Weapon.IsEnemyDetected.Value = false;
                Starts = Ends = 0;
            }
        }
    }

    private static readonly Vector2 Finger = new(200f, 400f);

    [Fact]
    public void Press_WithTheGunReady_SetsTheFlagRaisesTheEventAndFiresAtOnce()
    {
        var rig = new Rig();
        rig.Weapon.Host.Run(4); // the first tick finds the finger up
        Assert.True(rig.Weapon.Gun.CanShootYet);

        rig.Weapon.Host.Press(Finger);
        rig.Weapon.Host.Run();

        Assert.True(rig.Weapon.IsEnemyDetected.Value);
        Assert.Equal(1, rig.Starts);
        Assert.Single(rig.Weapon.Spawns);
    }

    [Fact]
    public void Press_BeforeTheGunIsReady_FiresOnTheNextTick()
    {
        var rig = new Rig();
        // There is no warm-up here, so the press comes while the gun is still unready. One frame
        // now and three below make the four it needs, and the held press then fires without a new
        // one.
        rig.Weapon.Host.Press(Finger);
        rig.Weapon.Host.Run();
        Assert.Empty(rig.Weapon.Spawns);

        rig.Weapon.Host.Run(3);
        Assert.Single(rig.Weapon.Spawns);
    }

    [Fact]
    public void Hold_FiresEveryPeriodUntilTheRelease()
    {
        var rig = new Rig();
        rig.Weapon.Host.Run(4);
        rig.Weapon.Host.Press(Finger);
        rig.Weapon.Host.Run(9);       // at once, then four and eight frames later
        Assert.Equal(3, rig.Weapon.Spawns.Count);

        rig.Weapon.Host.Release();
        // Twelve frames are three firing periods, enough to expose a gun that keeps shooting after
        // the release.
        rig.Weapon.Host.Run(12);

        Assert.Equal(3, rig.Weapon.Spawns.Count);
        Assert.False(rig.Weapon.IsEnemyDetected.Value);
        Assert.Equal(1, rig.Ends);
    }

    [Fact]
    public void Tap_FiresOnceWhenReadyAndLeavesTheFlagOff()
    {
        var rig = new Rig();
        rig.Weapon.Host.Run(4);

        // Press and release fall into one frame, so the flag is on only briefly. The shot must
        // come at once, and the eight frames after it show that no second one follows.
        rig.Weapon.Host.Tap(Finger);
        rig.Weapon.Host.Run(8);

        Assert.Single(rig.Weapon.Spawns);
        Assert.False(rig.Weapon.IsEnemyDetected.Value);
        Assert.Equal(1, rig.Starts);
        Assert.Equal(1, rig.Ends);
    }

    [Fact]
    public void SwitchingTheHoldInputOn_WithNoFinger_StartsFiring()
    {
        var rig = new Rig(active: false);
        rig.Weapon.Host.Run(4);

        // No frame is run after this call: the flag, the event and the shot all have to happen
        // within it.
        rig.Hold.SetDetectionActive(true);

        Assert.True(rig.Weapon.IsEnemyDetected.Value);
        Assert.Equal(1, rig.Starts);
        Assert.Single(rig.Weapon.Spawns);

        rig.Hold.SetDetectionActive(false);
        Assert.False(rig.Weapon.IsEnemyDetected.Value);
        Assert.Equal(1, rig.Ends);
    }

    [Fact]
    public void Disabled_StopsListening()
    {
        var rig = new Rig();
        rig.Controller.Enabled = false;

        rig.Weapon.Host.Press(Finger);
        rig.Weapon.Host.Run();

        Assert.False(rig.Weapon.IsEnemyDetected.Value);
        Assert.Equal(0, rig.Starts);
        // Disabling must take the controller's listener out of the list, not just make it ignore
        // the call.
        Assert.Empty(rig.Hold.OnHoldStart);
    }
}
