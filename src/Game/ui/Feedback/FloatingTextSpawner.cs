using Platform.Core;
using Platform.Effects;
using Color = Platform.Rendering.Color;

namespace Corvel.Scripts.UI;

/// <summary>Places a floating number or message at its own position, as a child of its object; it keeps the last one placed.</summary>
public sealed class FloatingTextSpawner : Component
{
    /// <summary>The floating-number template.</summary>
    public Template? Prefab;

    public string Message = string.Empty;
    public bool CustomColor;
    public Color Color = Color.White;

    private Transform? _dnp;

    /// <summary>The transform of the last number placed, or null.</summary>
    public Transform? LastSpawned => _dnp;

    public void Spawn() => Spawn(Message);

    public void Spawn(float number) => Place(FloatingNumbers.TextOf(number));

    public void Spawn(string message) => Place(message ?? string.Empty);

    private void Place(string text)
    {
        if (Prefab is null) return;
        var number = FloatingNumbers.Spawn(Prefab, Transform.Position, text, CustomColor ? Color : null);
        if (number is null) return;
        _dnp = number.Transform;
        _dnp.SetParent(Transform);
        _dnp.LocalScale = System.Numerics.Vector3.One;
    }
}
