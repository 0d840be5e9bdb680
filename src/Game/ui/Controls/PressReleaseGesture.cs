using Platform.Core;
using Platform.Events;
using Platform.UI;

namespace Corvel.Scripts.UI;

/// <summary>Runs <see cref="OnPressed"/> at each press and <see cref="OnReleased"/> at each release on its object's block or a block below it.</summary>
public sealed class PressReleaseGesture : Component
{
    public ActionList OnPressed = new();
    public ActionList OnReleased = new();

    private Block? _block;
    private readonly Action<PointerGestureEvent> _onPress;
    private readonly Action<PointerGestureEvent> _onRelease;

    public PressReleaseGesture()
    {
        _onPress = _ => OnPressed.Invoke();
        _onRelease = _ => OnReleased.Invoke();
    }

    protected override void Awake() => _block = GetComponent<UIView>()?.Root;

    protected override void OnEnable()
    {
        _block?.RegisterCallback(GestureKind.Press, _onPress);
        _block?.RegisterCallback(GestureKind.Release, _onRelease);
    }

    protected override void OnDisable()
    {
        _block?.UnregisterCallback(GestureKind.Press, _onPress);
        _block?.UnregisterCallback(GestureKind.Release, _onRelease);
    }
}
