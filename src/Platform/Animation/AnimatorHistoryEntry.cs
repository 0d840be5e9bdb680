using System.Globalization;

namespace Platform.Animation;

/// <summary>
/// One value the game gave an animator, kept in <see cref="Animator.History"/> for tests.
/// <paramref name="Frame"/> is the engine frame count at the time; <paramref name="Name"/> is null when the parameter was
/// only ever addressed by its identifier; <paramref name="Value"/> is the number set (bools and triggers: 1 set, 0 reset).
/// </summary>
public readonly record struct AnimatorHistoryEntry(int Frame, int Id, string? Name, AnimatorParameterType Type, double Value)
{
    /// <summary>The parameter's name when known, else its identifier as <c>#id</c>.</summary>
    public string Label => Name ?? "#" + Id.ToString(CultureInfo.InvariantCulture);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"frame {Frame}: {Label} {Type} = {Value}");
}
