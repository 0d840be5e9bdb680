/*
 * Drives a UseCountContainer and its UseCountIcon pips under a headless host that advances 0.05 s
 * a frame. Counter instantiates the Pip template under one parent and adds the container to that
 * parent, and Full counts the icons that report being full. Tests that involve animation run the
 * host before their last checks, since tweens progress only as frames pass.
 */
using Corvel.Scripts.UI;
using Platform.Core;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Tweening;
using Platform.UI;

namespace Game.Tests.UI.Feedback;

public sealed class UseCountTests
{
    private static HeadlessHost Host() => new(new SceneList(new SceneDefinition("Only", () => { })), step: 0.05f);

    private static readonly Template Pip = new("Pip", () =>
    {
        var go = new GameObject("Pip");
        var root = new Block("Pip");
        var full = new Block("Full") { Visible = false };
        root.Add(full);
        go.AddComponent<UseCountIcon>(i =>
        {
            i.Root = root;
            i.FullImage = full;
        });
        return go;
    });

    private static UseCountContainer Counter(int pips)
    {
        var go = new GameObject("Counter");
        for (int i = 0; i < pips; i++) GameObject.Instantiate(Pip, go.Transform);
        return go.AddComponent<UseCountContainer>(c =>
        {
            c.IconPrefab = Pip;
            c.IconRow = new Block("Row");
        });
    }

    private static int Full(UseCountContainer c) => c.Icons.Count(i => i.IsFull);

    [Fact]
    public void Counts_AreClampedToTheRow()
    {
        var host = Host();
        var counter = Counter(3);

        counter.SetRemainingCount(5);
        Assert.Equal(3, Full(counter));
        counter.SetRemainingCount(0);
        // The count is already 0, so this use must not take it to -1; the AddOne below then gives
        // exactly 1.
        counter.UseOne();
        host.RunSeconds(0.5f);
        Assert.Equal(0, counter.CurrentCount);
        Assert.Equal(0, Full(counter));
        counter.AddOne();
        host.RunSeconds(0.5f);
        Assert.Equal(1, Full(counter));
    }

    [Fact]
    public void Initialize_BuildsANewRow_ThatTheCounterDrives()
    {
        var host = Host();
        var counter = Counter(3);

        counter.SetMaxCount(5);
        counter.Fill();

        Assert.Equal(5, counter.Icons.Count);
        Assert.Equal(5, Full(counter));
        Assert.Equal(5, counter.IconRow!.Children.Count);
        // Icons and the row are checked at once, but the transform's children only after a frame,
        // so the three old pips need not be gone straight after SetMaxCount.
        host.Run();
        Assert.Equal(5, counter.Transform.ChildCount);
    }

    [Fact]
    public void Pip_EmptiedWhileFilling_KillsThePopFirst()
    {
        var host = Host();
        var counter = Counter(1);
        var pip = counter.Icons[0];

        pip.SetFullAnimated(true);
        host.Run(2);
        // Two frames put this 0.1 s after the fill began. Emptying must end that tween, or it
        // could still be changing the pip.
        pip.SetFullAnimated(false);
        host.RunSeconds(0.5f);

        Assert.False(pip.IsFull);
        Assert.False(Tween.IsTweening(pip));
    }
}
