/*
 * Covers the camera helpers: shake sources and their listeners, the assigner that hands a camera
 * its targets, and the sign that turns towards the camera. A source keeps a list of listeners;
 * Shake goes through them to the noise gains of the virtual camera on the same object, and the
 * gains then fade as the host runs. Tests create the host first, then the objects, then advance
 * time and read the gains. Frames last 0.05 s, so the waits run a little past each duration.
 */
using System.Numerics;
using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.Utilities;
using Platform.CameraRig;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Utilities;
using Color = Platform.Rendering.Color;

namespace Game.Tests.Effects.Camera;

public sealed class CameraEffectsTests
{
    private static HeadlessHost Host() => new(new SceneList(new SceneDefinition("Only", () => { })), step: 0.05f);

    private static (VirtualCamera Camera, CameraShakeListener Listener) Listener(string name, params CameraShakeSource[] sources)
    {
        var go = new GameObject(name);
        // The camera goes on the object before the listener, which looks for one beside it. The
        // noise profile keeps the missing-profile error out of tests that are not about it.
        var camera = go.AddComponent<VirtualCamera>(v => v.Noise = NoiseProfile.Handheld);
        var listener = go.AddComponent<CameraShakeListener>(l => l.Sources = sources.ToList());
        return (camera, listener);
    }

    [Fact]
    public void Shake_ReachesTheLaterListenerFirst_AndFallsToZeroOverItsDuration()
    {
        var host = Host();
        var source = new CameraShakeSource();
        var (a, la) = Listener("A", source);
        var (b, lb) = Listener("B", source);

        // A new listener is put in front of the older ones, so the list runs from the latest to
        // the earliest.
        Assert.Equal([la, lb], source.Listeners);
        source.Shake();
        Assert.Equal(1f, a.NoiseAmplitudeGain);
        Assert.Equal(2f, b.NoiseFrequencyGain);
        host.RunSeconds(0.5f);
        // OutQuad: after a quarter of the time, more than a quarter is gone.
        Assert.True(a.NoiseAmplitudeGain < 0.75f * 0.75f + 0.01f);
        // Brings the total to 2.1 s, just past the 2 s fade implied by the quarter mark above.
        host.RunSeconds(1.6f);
        Assert.Equal(0f, a.NoiseAmplitudeGain);
        Assert.Equal(0f, b.NoiseFrequencyGain);
    }

    [Fact]
    public void Listener_ListingASourceTwice_IsRegisteredTwice_ReenablingDoesNotAddMore()
    {
        var host = Host();
        var source = new CameraShakeSource();
        var (_, listener) = Listener("Cam", source, source);
        Assert.Equal(2, source.Listeners.Count);

        // Disabling must take out both entries of the doubled source. If one stayed behind,
        // enabling again would give three instead of two.
        listener.Enabled = false;
        Assert.Empty(source.Listeners);
        listener.Enabled = true;
        Assert.Equal(2, source.Listeners.Count);
    }

    [Fact]
    public void OverlappingShakes_TheLaterStands_ThenTheEarlierComesBackIfItOutlasts()
    {
        var host = Host();
        var weak = new CameraShakeSource { Amplitude = 1f, Duration = 4f };
        var strong = new CameraShakeSource { Amplitude = 3f, Duration = 0.5f };
        var (camera, _) = Listener("Cam", weak, strong);

        // The weak shake starts first and lasts longer, so it is still running after the strong
        // one has come and gone.
        weak.Shake();
        host.RunSeconds(0.5f);
        strong.Shake();
        host.RunSeconds(0.1f);
        // The strong shake is a fifth through: 3 × 0.8² = 1.92. The weak one alone would be below
        // 1 by now, so this shows the later shake in charge.
        Assert.True(camera.NoiseAmplitudeGain > 1f);
        host.RunSeconds(0.6f);
        float weakNow = camera.NoiseAmplitudeGain;
        // At 1.2 s of its 4 s the weak shake stands at 0.7² = 0.49. It kept fading while covered:
        // neither restarted from 1 nor lost.
        Assert.True(weakNow > 0.3f && weakNow < 1f);
    }

    [Fact]
    public void AShakeAfterEarlierOnesFaded_StartsFromItsOwnStrength_AndFadesOverItsOwnDuration()
    {
        var host = Host();
        var weak = new CameraShakeSource { Amplitude = 1f, Frequency = 2f, Duration = 0.5f };
        var strong = new CameraShakeSource { Amplitude = 3f, Frequency = 5f, Duration = 2f };
        var (camera, _) = Listener("Cam", weak, strong);
        weak.Shake();
        // Outlasts the 0.5 s of the weak shake, so the next one starts with nothing else running.
        host.RunSeconds(0.6f);
        Assert.Equal(0f, camera.NoiseAmplitudeGain);

        strong.Shake();
        Assert.Equal(3f, camera.NoiseAmplitudeGain);
        Assert.Equal(5f, camera.NoiseFrequencyGain);
        host.RunSeconds(1f);
        Assert.InRange(camera.NoiseAmplitudeGain, 0.5f, 1f); // OutQuad at half time: a quarter of the strength left
        // The frequency fades on the same curve: 5 × 0.25 = 1.25.
        Assert.InRange(camera.NoiseFrequencyGain, 0.9f, 1.6f);
        host.RunSeconds(1.1f);
        Assert.Equal(0f, camera.NoiseAmplitudeGain);
        Assert.Equal(0f, camera.NoiseFrequencyGain);
    }

    [Fact]
    public void Listener_WithoutACamera_LogsAndDoesNotShake_WithoutAProfile_LogsAndStillWorks()
    {
        var host = Host();
        using var log = new LogRecorder();
        var source = new CameraShakeSource();
        new GameObject("No Camera").AddComponent<CameraShakeListener>(l => l.Sources = [source]);
        var go = new GameObject("No Profile");
        var camera = go.AddComponent<VirtualCamera>();
        go.AddComponent<CameraShakeListener>(l => l.Sources = [source]);

        source.Shake();

        // One error for the object without a camera and one for the camera without a profile.
        // Neither stops the source from reaching the second camera, whose gain is checked next.
        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.Equal(1f, camera.NoiseAmplitudeGain);
    }

    [Fact]
    public void TargetAssigner_GivesTheCameraItsTargetsOnItsFirstFrame_Once()
    {
        var host = Host();
        var body = new GameObject("Body").Transform;
        var aim = new GameObject("Aim").Transform;
        var bodyRef = new TransformRef { Value = body };
        var aimRef = new TransformRef { Value = aim };
        var go = new GameObject("Rig");
        var camera = go.AddComponent<VirtualCamera>();
        go.AddComponent<CameraTargetAssigner>(a =>
        {
            a.BodyTarget = bodyRef;
            a.AimTarget = aimRef;
        });

        host.Run();
        // Changed after the first frame: Follow must still be the body, because the assigner reads
        // the references once and does not track later writes.
        bodyRef.Value = aim;

        Assert.Same(body, camera.Follow);
        Assert.Same(aim, camera.LookAt);
    }

    [Fact]
    public void Billboard_UnderAnUnturnedCamera_TurnsMinusOneDegreeAboutUp()
    {
        var host = Host();
        var cameraObject = new GameObject("Main") { Tag = Platform.Rendering.Camera.MAIN_TAG };
        cameraObject.AddComponent<Platform.Rendering.Camera>();
        var sign = new GameObject("Sign").AddComponent<LookAtCamera>();

        host.Run();

        // Euler angles may come back in the range 0 to 360, so a turn of -1 can read as 359;
        // values above 180 are brought down by 360 before the comparison.
        Assert.Equal(-1f, Rotations.ToEuler(sign.Transform.Rotation).Y is var y && y > 180f ? y - 360f : y, 3);
    }
}
