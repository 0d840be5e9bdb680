/*
 * Four directions with explicit numbers, which stay put if members are reordered.
 */
namespace Corvel.MeshUvEditor.Scripts;

public enum UvShiftDirection
{
    Left = 0,
    Right = 1,
    Up = 2,
    Down = 3,
}
