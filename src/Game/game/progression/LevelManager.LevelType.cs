/*
 * Names the kinds of level that LevelManager chooses between and loads.
 */
namespace Game.game.progression;

public sealed partial class LevelManager
{
    public enum LevelType
    {
        COMMON = 0,
        BONUS = 1,
        CHALLENGE = 2,
    }
}
