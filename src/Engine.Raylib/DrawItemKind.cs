/*
 * Tags what a DrawItem draws.
 */
namespace Engine.Raylib;

internal enum DrawItemKind
{
    /// <summary>
    /// Value 0, so a default DrawItem has this kind.
    /// </summary>
    Mesh,
    Sprite,
    Canvas,
}
