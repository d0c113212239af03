/*
 * Adds the event game's request path to Paths, under /Info/.
 */
namespace Cindervale.Protocol;

public static partial class Paths
{
    public const string GetEventGame = "/Info/getEventGame/";
}
