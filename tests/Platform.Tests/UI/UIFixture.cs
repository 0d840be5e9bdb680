using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>Headless hosts with a UI document, on a screen 1344 × 2688 pixels by default so that one pixel is one layout unit.</summary>
public static class UIFixture
{
    public const int WIDTH = 1344;
    public const int HEIGHT = 2688;

    /// <summary>A fresh host and an enabled document on it.</summary>
    public static (HeadlessHost Host, UIDocument Document) Create(int width = WIDTH, int height = HEIGHT, int sortOrder = 0)
    {
        var host = new HeadlessHost(width: width, height: height);
        var doc = AddDocument("UI", sortOrder);
        return (host, doc);
    }

    /// <summary>Another document on the current engine.</summary>
    public static UIDocument AddDocument(string name, int sortOrder = 0) =>
        new GameObject(name).AddComponent<UIDocument>(d => d.SortOrder = sortOrder);

    /// <summary>A block of a fixed size at a fixed place from the top left of its parent.</summary>
    public static T Place<T>(this T block, float x, float y, float width, float height) where T : Block
    {
        block.X = x;
        block.Y = y;
        block.Width = width;
        block.Height = height;
        return block;
    }

    /// <summary>The screen pixel at the centre of a block.</summary>
    public static Vector2 CentreOnScreen(this Block block) => block.ScreenRect.Center;

    /// <summary>Asserts two rectangles match to within <paramref name="tolerance"/> layout units on every edge.</summary>
    public static void AssertRect(UIRect expected, UIRect actual, float tolerance = 0.01f)
    {
        bool near = MathF.Abs(expected.X - actual.X) <= tolerance
            && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance
            && MathF.Abs(expected.Height - actual.Height) <= tolerance;
        Assert.True(near, $"Expected {expected}, got {actual}.");
    }
}
