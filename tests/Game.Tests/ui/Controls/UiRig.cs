using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;

namespace Game.Tests.UI.Controls;

/// <summary>A headless screen with one document, and views on it to press.</summary>
internal sealed class UiRig
{
    public UiRig(HeadlessHost host)
    {
        Host = host;
        Document = new GameObject("Screen").AddComponent<UIDocument>();
    }

    public HeadlessHost Host { get; }
    public UIDocument Document { get; }

    /// <summary>A 400 × 200 block at the top left of the screen on a new object with a view; configure runs before the object's creation.</summary>
    public GameObject View(string name, Action<GameObject>? configure = null, float x = 50f, float y = 50f, bool active = true)
    {
        var block = new Block(name) { Width = 400f, Height = 200f, X = x, Y = y };
        Document.Root.Add(block);
        var go = new GameObject(name);
        go.SetActive(false);
        go.AddComponent<UIView>(v => v.Root = block);
        configure?.Invoke(go);
        if (active) go.SetActive(true);
        return go;
    }

    /// <summary>The middle of a view's block in screen pixels.</summary>
    public Vector2 Centre(GameObject view)
    {
        var rect = view.GetComponent<UIView>()!.Root!.ScreenRect;
        return new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
    }

    public void Tap(GameObject view)
    {
        Host.Tap(Centre(view));
        Host.Run();
    }
}
