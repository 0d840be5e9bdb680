namespace Utilities;

/// <summary>The level maps a level's content can belong to.</summary>
public enum Maps
{
    Industrial01 = 0,
    Industrial02 = 1,
}
