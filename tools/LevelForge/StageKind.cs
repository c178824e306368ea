/*
 * Splits stages into three kinds whose names StageSelection also accepts as selection words.
 */
namespace LevelForge;

public enum StageKind
{
    Common,
    Bonus,
    Challenge,
}
