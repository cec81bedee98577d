/*
 * Application.systemLanguage maps two-letter culture codes to these; unlisted codes give Unknown.
 */
namespace TiltSip.Engine;

public enum SystemLanguage
{
    English,
    Portuguese,
    Spanish,
    Hindi,
    Unknown,
}
