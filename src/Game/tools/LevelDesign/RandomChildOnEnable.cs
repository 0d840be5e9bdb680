using Platform.Core;

namespace Corvel.Scripts.Utilities;

/// <summary>Each time it is enabled, shows one of its object's direct children, drawn at random, and hides the others.</summary>
public sealed class RandomChildOnEnable : Component
{
    public const string COMPONENT_MENU = "Corvel/Level Design/Random Child";

    protected override void OnEnable() => ActivateRandomChild();

    public void ActivateRandomChild()
    {
        int count = Transform.ChildCount;
        if (count == 0) return;
        int r = Engine.Current.Random.Range(0, count);
        for (int i = 0; i < count; i++) Transform.GetChild(i).GameObject.SetActive(i == r);
    }
}
