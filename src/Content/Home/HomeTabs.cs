using Platform.Core;
using Platform.Rendering;
using Platform.UI;

namespace Content.Home;

/// <summary>The home screen's tab bar: a tab opens its panel and closes the others; the open tab's panel closes when its tab is touched again.</summary>
public sealed class HomeTabs : Component
{
    public static readonly Color TabColor = Color.FromHex(0x262C36);
    public static readonly Color OpenTabColor = Color.FromHex(0x3B6FD9);

    public GameObject[] Panels = [];
    public Block[] Tabs = [];

    /// <summary>The panel open now, or −1.</summary>
    public int Open { get; private set; } = -1;

    /// <summary>Opens panel <paramref name="index"/>, or closes it when it is the open one.</summary>
    public void Toggle(int index) => Show(index == Open ? -1 : index);

    /// <summary>Shows panel <paramref name="index"/> only (−1: none).</summary>
    public void Show(int index)
    {
        Open = (uint)index < (uint)Panels.Length ? index : -1;
        for (int i = 0; i < Panels.Length; i++)
        {
            if (IsAlive(Panels[i])) Panels[i].SetActive(i == Open);
            if (i < Tabs.Length) Tabs[i].Color = i == Open ? OpenTabColor : TabColor;
        }
    }
}
