using Platform.Core;

namespace Corvel.Scripts.Utilities;

/// <summary>Turns its object to random angles in steps of <see cref="Sensitivity"/> degrees on the chosen axes, keeping the others.</summary>
public sealed class RandomRotation : Component
{
    public const string COMPONENT_MENU = "Corvel/Level Design/Random Rotation";

    public bool X, Y, Z;
    public bool RandomizeOnEnable;

    /// <summary>The step of the drawn angles, degrees; above 0.</summary>
    public int Sensitivity = 90;

    protected override void OnEnable()
    {
        if (RandomizeOnEnable) Randomize();
    }

    public void Randomize()
    {
        if (Sensitivity <= 0) return;
        var e = Transform.EulerAngles;
        var random = Engine.Current.Random;
        if (X) e.X = Draw(random);
        if (Y) e.Y = Draw(random);
        if (Z) e.Z = Draw(random);
        Transform.EulerAngles = e;
    }

    private float Draw(Platform.Randomness.RandomSource random) => Sensitivity * MathF.Floor(random.Range(0f, 360f) / Sensitivity);
}
