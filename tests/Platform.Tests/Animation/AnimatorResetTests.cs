/*
 * Checks that ResetToDefaults brings a used Animator back to the state of a new one. The used
 * animator gets parameters of four kinds, a changed speed and some running time, is reset, and is
 * then compared with a fresh one. Both sit on the same host and afterwards receive the same call
 * and frames, so their clocks and histories must match.
 */
using Platform.Animation;
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Animation;

public sealed class AnimatorResetTests
{
    [Fact]
    public void ResetToDefaults_AfterUse_ReadsAsANewAnimator_AndWorksOnAsOne()
    {
        var host = new HeadlessHost();
        var used = new GameObject("Used").AddComponent<Animator>();
        used.SetBool("Run", true);
        used.SetInteger("Index", 3);
        used.SetFloat("Blend", 0.5f);
        used.SetTrigger("Hit");
        used.Speed = 1.75f;
        host.Run(5);
        // A wrong kind is reported once per parameter; after the reset the parameter may take any kind again.
        used.SetFloat("Run", 1f);

        used.ResetToDefaults();

        var fresh = new GameObject("Fresh").AddComponent<Animator>();
        foreach (var name in new[] { "Run", "Index", "Blend", "Hit" })
        {
            int id = Animator.StringToHash(name);
            Assert.False(used.HasParameter(id), name);
            Assert.Equal(fresh.GetBool(id), used.GetBool(id));
            Assert.False(used.IsTriggerSet(id));
        }
        Assert.Equal(fresh.Speed, used.Speed);
        Assert.Equal(0d, used.PlaybackTime);
        Assert.Empty(used.History);
        // The parameters are gone, but the hash still resolves to its name.
        Assert.Equal("Run", used.NameOf(Animator.StringToHash("Run")));

        // "Run" was a bool before the reset and is now accepted as a float.
        used.SetFloat("Run", 2f);
        fresh.SetFloat("Run", 2f);
        host.Run(3);
        Assert.Equal(fresh.GetFloat("Run"), used.GetFloat("Run"));
        Assert.Equal(fresh.PlaybackTime, used.PlaybackTime);
        Assert.Equal(fresh.History.Count, used.History.Count);
    }
}
