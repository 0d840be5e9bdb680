using System.Numerics;
using Platform.Rendering;

namespace Corvel.MeshUvEditor.Scripts;

/// <summary>
/// The vertices of a mesh that sample one palette cell. It can move to a neighbouring cell, slide up or down inside
/// its cell (brightness) and stretch or squeeze its height (gradient). Its cell is read afresh from its first vertex at
/// every use; the centre recorded at analysis time stays as it was.
/// </summary>
public sealed class UvIsland
{
    public Action? OnUvsChanged;
    public List<UvVertex>? Vertices;
    public Vector2 IslandCellCenter;
    public int IslandIndex;
    public Color IslandColor;

    private float _brightnessSliderValue;
    private float _gradientSliderValue;

    public UvIsland(Color islandColor) => IslandColor = islandColor;

    public float BrightnessSliderValue => _brightnessSliderValue;
    public float GradientSliderValue => _gradientSliderValue;

    public void AddVertex(UvVertex vertex)
    {
        Vertices ??= new List<UvVertex>();
        Vertices.Add(vertex);
    }

    private List<UvVertex> Required => Vertices is { Count: > 0 } v ? v : throw new InvalidOperationException("An island without vertices has no shape or cell.");

    public UvVertex GetTopVertex()
    {
        var vertices = Required;
        var top = vertices[0];
        for (int i = 1; i < vertices.Count; i++)
            if (vertices[i].UvPos.Y > top.UvPos.Y) top = vertices[i];
        return top;
    }

    public UvVertex GetBottomVertex()
    {
        var vertices = Required;
        var bottom = vertices[0];
        for (int i = 1; i < vertices.Count; i++)
            if (vertices[i].UvPos.Y < bottom.UvPos.Y) bottom = vertices[i];
        return bottom;
    }

    public float GetCenterXPos()
    {
        var vertices = Required;
        float sum = 0f;
        foreach (var v in vertices) sum += v.UvPos.X;
        return sum / vertices.Count;
    }

    public Vector2 GetCenter()
    {
        float bottom = GetBottomVertex().UvPos.Y;
        float top = GetTopVertex().UvPos.Y;
        return new Vector2(GetCenterXPos(), bottom + (top - bottom) * 0.5f);
    }

    public Vector2 GetTopPoint() => new(GetCenterXPos(), GetTopVertex().UvPos.Y);

    public Vector2 GetBottomPoint() => new(GetCenterXPos(), GetBottomVertex().UvPos.Y);

    /// <summary>For the brightness slider: 0.5 with the island's centre level with its cell's recorded centre, up to 1 at the cell's top or bottom edge.</summary>
    public float GetBrightness() => Round2(MathF.Abs(GetCenter().Y - IslandCellCenter.Y) * 4f + 0.5f);

    /// <summary>For the gradient slider: the island's height as a share of a row.</summary>
    public float GetGradient() => Round2((GetTopVertex().UvPos.Y - GetBottomVertex().UvPos.Y) * 4f);

    /// <summary>Centres the island, keeping its height, at <paramref name="val"/> of its cell's height (0 bottom, 1 top).</summary>
    public void SetBrightness(float val)
    {
        _brightnessSliderValue = val;
        UpdateUvsCenter();
    }

    /// <summary>Spreads the island over <paramref name="val"/> of its row's height round its centre.</summary>
    public void SetGradient(float val)
    {
        _gradientSliderValue = val;
        UpdateUvsYScale();
    }

    private void UpdateUvsCenter()
    {
        var vertices = Required;
        float target = NormalizedInCellToGlobalPoint(new Vector2(0f, _brightnessSliderValue)).Y;
        float h = GetTopVertex().UvPos.Y - GetBottomVertex().UvPos.Y;
        foreach (var v in vertices) v.UvPos = new Vector2(v.UvPos.X, target + h * (v.OriginalNormalizedYInIsland - 0.5f));
        OnUvsChanged?.Invoke();
    }

    private void UpdateUvsYScale()
    {
        var vertices = Required;
        float c = GetCenterNormalizedInCell();
        foreach (var v in vertices)
        {
            float y = c + (v.OriginalNormalizedYInIsland - c) * _gradientSliderValue;
            v.UvPos = new Vector2(v.UvPos.X, NormalizedInCellToGlobalPoint(new Vector2(0f, y)).Y);
        }
        OnUvsChanged?.Invoke();
    }

    /// <summary>Moves every vertex one whole cell that way; nothing at the palette's edge.</summary>
    public void ShiftCell(UvShiftDirection direction)
    {
        var n = GetIslandsCurrentCellNo();
        Vector2 delta;
        switch (direction)
        {
            case UvShiftDirection.Left:
                if (n.X <= 1f) return;
                delta = new Vector2(-0.0625f, 0f);
                break;
            case UvShiftDirection.Right:
                if (n.X >= 16f) return;
                delta = new Vector2(0.0625f, 0f);
                break;
            case UvShiftDirection.Up:
                if (n.Y >= 4f) return;
                delta = new Vector2(0f, 0.25f);
                break;
            case UvShiftDirection.Down:
                if (n.Y <= 1f) return;
                delta = new Vector2(0f, -0.25f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(direction), direction, null);
        }
        foreach (var v in Required) v.UvPos += delta;
    }

    public Vector2 GetIslandsCurrentCellNo() => TextureAnalyzer.GetCellNoOfVertex(Required[0]);

    public UvCellBounds GetCellBounds() => TextureAnalyzer.GetCellBoundsOfUv(Required[0]);

    public Vector2 GlobalPointToNormalizedInCell(Vector2 globalPos)
    {
        var b = GetCellBounds();
        return (globalPos - b.MinBounds) / (b.MaxBounds - b.MinBounds);
    }

    public Vector2 NormalizedInCellToGlobalPoint(Vector2 normalizedPos)
    {
        var b = GetCellBounds();
        return b.MinBounds + normalizedPos * (b.MaxBounds - b.MinBounds);
    }

    public float GetTopVertexNormalizedYInCell() => GlobalPointToNormalizedInCell(GetTopVertex().UvPos).Y;

    public float GetBottomVertexNormalizedYInCell() => GlobalPointToNormalizedInCell(GetBottomVertex().UvPos).Y;

    public float GetCenterNormalizedInCell() => GlobalPointToNormalizedInCell(GetCenter()).Y;

    private static float Round2(float value) => (float)(Math.Round(value * 100.0, MidpointRounding.ToEven) / 100.0);
}
