using System.Numerics;
using Content.Home;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;

namespace Content.Tests.Home;

/// <summary>Finds and taps the home screen's blocks in the loaded game scene, as a finger would.</summary>
internal static class HomeRig
{
    public static UIDocument Document()
    {
        var document = SceneFixture.Find(HomeScreen.NAME).GetComponent<UIDocument>();
        Assert.NotNull(document);
        return document!;
    }

    public static Block Block(string name)
    {
        var block = Document().Find(name);
        Assert.True(block is not null, $"No block named '{name}' on the home screen.");
        return block!;
    }

    /// <summary>True when the home screen has a block of that name and it is shown (the screen itself too).</summary>
    public static bool Shows(string name)
    {
        var go = GameObject.Find(HomeScreen.NAME);
        if (go is null || !go.ActiveInHierarchy) return false;
        var block = go.GetComponent<UIDocument>()?.Find(name);
        return block is not null && block.IsVisibleInTree;
    }

    public static Vector2 Centre(Block block)
    {
        var rect = block.ScreenRect;
        return new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
    }

    /// <summary>A press and a release on the block, a few frames apart, then a few frames.</summary>
    public static void Tap(HeadlessHost host, Block block)
    {
        var at = Centre(block);
        host.Press(at);
        host.Run(2);
        host.Release();
        host.Run(3);
    }

    public static void Tap(HeadlessHost host, string name) => Tap(host, Block(name));

    public static T Component<T>() where T : class
    {
        var found = GameObject.FindFirstObjectByType<T>();
        Assert.NotNull(found);
        return found!;
    }
}
