/*
 * Names three ways to draw an image; Simple is the zero default.
 */
namespace TiltSip.Engine;

public enum ImageType
{
    Simple,
    Sliced,
    Filled,
}
