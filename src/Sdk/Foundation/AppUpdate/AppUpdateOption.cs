/*
 * Chooses which store flow InAppUpdate.StartUpdate prepares its options for.
 */
namespace AppUpdate;

public enum AppUpdateOption
{
    Flexible = 0,
    Immediate = 1,
}
