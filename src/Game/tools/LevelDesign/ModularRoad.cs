using System.Numerics;
using Platform.Core;

namespace Corvel.Scripts.Utilities;

/// <summary>
/// Fits a strip of road built of prepared pieces (the surface, the piece under it and three kinds of edges, modelled
/// at 6 × 5 units) to <see cref="Width"/> × <see cref="Length"/> and shows one kind of edge. The level builder runs
/// <see cref="Apply"/> once while it builds the level.
/// </summary>
public sealed class ModularRoad : Component
{
    public enum SideType
    {
        Radial = 0,
        Curb = 1,
        Straight = 2,
    }

    public const float ORIGINAL_ROAD_WIDTH = 6f;
    public const float ORIGINAL_ROAD_LENGTH = 5f;

    public SideType Side = SideType.Straight;
    public float Width = 6f;
    public float Length = 5f;
    public bool HasDepth;
    public GameObject? MiddlePart;
    public GameObject? DepthPiece;
    public GameObject? RadialSideL;
    public GameObject? RadialSideR;
    public GameObject? CurbSideL;
    public GameObject? CurbSideR;
    public GameObject? StraightSideL;
    public GameObject? StraightSideR;

    public void Apply()
    {
        float lengthScale = Length / ORIGINAL_ROAD_LENGTH;
        if (MiddlePart is not null) MiddlePart.Transform.LocalScale = new Vector3(Width / ORIGINAL_ROAD_WIDTH, 1f, lengthScale);
        if (DepthPiece is not null)
        {
            DepthPiece.SetActive(HasDepth);
            DepthPiece.Transform.LocalScale = new Vector3((Width + 1f) / (ORIGINAL_ROAD_WIDTH + 1f), 1f, lengthScale);
        }
        GameObject?[] left = [CurbSideL, RadialSideL, StraightSideL];
        GameObject?[] right = [CurbSideR, RadialSideR, StraightSideR];
        for (int i = 0; i < 3; i++)
        {
            Place(left[i], -0.5f * Width, lengthScale);
            Place(right[i], 0.5f * Width, lengthScale);
        }
        ShowParent(CurbSideL ?? CurbSideR, Side == SideType.Curb);
        ShowParent(RadialSideL ?? RadialSideR, Side == SideType.Radial);
        ShowParent(StraightSideL ?? StraightSideR, Side == SideType.Straight);
    }

    private static void Place(GameObject? piece, float x, float lengthScale)
    {
        if (piece is null) return;
        piece.Transform.LocalScale = new Vector3(1f, 1f, lengthScale);
        piece.Transform.LocalPosition = new Vector3(x, 0f, 0f);
    }

    private static void ShowParent(GameObject? piece, bool shown) => piece?.Transform.Parent?.GameObject.SetActive(shown);
}
