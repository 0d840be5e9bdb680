/*
 * Checks a toggle whose state lives either in itself or in a shared BoolRef. The Toggle helper
 * hooks both event lists to a journal, so tests can compare which lists ran, and in what order,
 * with the state the toggle reports. Each test has its own host, rig and journal.
 */
using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.UI;
using Platform.Animation;
using Platform.Core;
using Platform.Hosting;

namespace Game.Tests.UI.Controls;

public sealed class CorvelToggleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly UiRig _ui;
    private readonly List<string> _journal = new();

    public CorvelToggleTests() => _ui = new UiRig(_host);

    public void Dispose() => _host.Quit();

    private CorvelToggle Toggle(Action<CorvelToggle>? configure = null, bool animator = false)
    {
        CorvelToggle? toggle = null;
        _ui.View("Toggle", g =>
        {
            // The animator goes on before the toggle, so it is there when the toggle is created.
            if (animator) g.AddComponent<Animator>();
            toggle = g.AddComponent<CorvelToggle>(t =>
            {
                t.OnToggleOn.AddListener(() => _journal.Add("on"));
                t.OnToggleOff.AddListener(() => _journal.Add("off"));
                configure?.Invoke(t);
            });
        });
        return toggle!;
    }

    [Fact]
    public void Manual_ToggleFlipsTheStateAndRunsTheListOfTheNewState_SetRunsNone()
    {
        var toggle = Toggle(animator: true);
        var animator = toggle.GetComponent<Animator>()!;
        Assert.False(toggle.IsOn);
        toggle.Toggle();
        Assert.True(toggle.IsOn);
        Assert.True(animator.GetBool("IsOn"));
        toggle.Toggle();
        Assert.False(animator.GetBool(CorvelToggle.AnimOn));
        // Set changes the state and the animator but runs no list, so the journal still ends at
        // the second Toggle's "off".
        toggle.Set(true);
        Assert.True(toggle.IsOn);
        Assert.True(animator.GetBool("IsOn"));
        Assert.Equal(["on", "off"], _journal);
    }

    [Fact]
    public void RefValue_StateLivesInTheReference_AndSetRaisesItsChangeEvenWhenUnchanged()
    {
        var reference = new BoolRef { Value = true };
        int changes = 0;
        reference.OnValueChanged += () => changes++;
        var toggle = Toggle(t =>
        {
            t.Type = CorvelToggle.ToggleType.RefValue;
            t.Reference = reference;
        });
        Assert.True(toggle.IsOn);
        // Writing true over true still raises the change, giving a count of 1; the Toggle after it
        // brings the count to 2 and is the one that journals "off".
        toggle.Set(true);
        Assert.Equal(1, changes);
        toggle.Toggle();
        Assert.False(reference.Value);
        Assert.Equal(2, changes);
        Assert.Equal(["off"], _journal);
    }

    [Fact]
    public void Click_DoesWhatItsDesignerBindsTo()
    {
        var toggle = Toggle();
        // Clicking runs only what is bound to OnClick. If the toggle also flipped itself, one tap
        // would flip it twice and leave it off.
        toggle.OnClick.AddListener(toggle.Toggle);
        _ui.Tap(toggle.GameObject);
        Assert.True(toggle.IsOn);
    }
}
