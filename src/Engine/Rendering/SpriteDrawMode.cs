/*
 * Holds the single mode that SpriteRenderer's drawMode field starts with.
 */
namespace TiltSip.Engine;

public enum SpriteDrawMode
{
    Simple,
}
