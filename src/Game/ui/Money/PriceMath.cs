namespace Corvel.Scripts.Utilities;

/// <summary>How the shops turn a price curve's float into whole money, safely.</summary>
public static class PriceMath
{
    /// <summary>
    /// Truncated toward zero. A price that is not a number or does not fit an int is the largest int, which no
    /// balance buys ("MAX"); a negative one is 0, so that no purchase ever pays the player.
    /// </summary>
    public static int Truncate(float price)
    {
        if (float.IsNaN(price) || price >= int.MaxValue) return int.MaxValue;
        return price <= 0f ? 0 : (int)price;
    }

    /// <summary>Rounded to the nearest integer, halves to the even neighbour, with the limits of <see cref="Truncate"/>.</summary>
    public static int RoundHalfEven(float price)
    {
        if (float.IsNaN(price) || price >= int.MaxValue) return int.MaxValue;
        return price <= 0f ? 0 : (int)MathF.Round(price, MidpointRounding.ToEven);
    }
}
