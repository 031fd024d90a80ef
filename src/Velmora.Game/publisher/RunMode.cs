/*
 * Decides GameConfig's default log level and whether its HaveAd setting counts.
 */
namespace QV;

public enum RunMode
{
    Debug = 0,
    Release = 1,
}
