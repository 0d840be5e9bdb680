using System.Globalization;
using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Pooling;
using Platform.Rendering;

namespace Platform.Effects;

/// <summary>
/// Places floating numbers: takes one from the pool of its template at a world position and gives it a text and,
/// optionally, a colour. Whole numbers from 0 to <see cref="CACHED_NUMBERS"/> − 1 reuse cached texts, so showing
/// damage allocates nothing once the pool is warm.
/// </summary>
public static class FloatingNumbers
{
    /// <summary>How many whole numbers have their texts kept.</summary>
    public const int CACHED_NUMBERS = 10000;

    private static readonly string?[] _numbers = new string?[CACHED_NUMBERS];

    /// <summary>Places <paramref name="template"/> at <paramref name="position"/> showing <paramref name="text"/>, in <paramref name="color"/> or the template's own colour. Null when the template makes no floating number (logged).</summary>
    public static FloatingNumber? Spawn(Template template, Vector3 position, string text, Color? color = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var go = Pool.Spawn(template, position, Quaternion.Identity);
        var number = go.GetComponent<FloatingNumber>();
        if (number is null)
        {
            Log.Error($"The floating-number template '{template.Name}' has no floating number.", go);
            Pool.Despawn(go);
            return null;
        }
        number.Text = text ?? string.Empty;
        if (color is Color c) number.Color = c;
        return number;
    }

    /// <summary>The same with a number: whole numbers without decimals, others with up to one, in the current culture.</summary>
    public static FloatingNumber? Spawn(Template template, Vector3 position, float number, Color? color = null) =>
        Spawn(template, position, TextOf(number), color);

    /// <summary>The text shown for <paramref name="number"/>; non-finite numbers show as 0.</summary>
    public static string TextOf(float number)
    {
        if (!float.IsFinite(number)) number = 0f;
        float rounded = MathF.Round(number);
        if (MathF.Abs(number - rounded) < 0.05f && rounded >= 0f && rounded < CACHED_NUMBERS)
        {
            int i = (int)rounded;
            return _numbers[i] ??= i.ToString(CultureInfo.InvariantCulture);
        }
        return number.ToString("0.#", CultureInfo.CurrentCulture);
    }
}
