namespace Content.Meshes;

/// <summary>A cell of the palette texture: its column (1..16 from the left) and row (1..4 from the bottom).</summary>
public readonly record struct PaletteSpot(int Column, int Row);
