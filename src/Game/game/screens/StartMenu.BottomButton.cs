/*
 * The kinds of bottom button, which StartMenu maps to templates, click handlers and badge counts.
 */
namespace Game.game.screens;

public sealed partial class StartMenu
{
    public enum BottomButton
    {
        RATE = 0,
        CHALLENGE = 1,
        SKINS = 2,
        IDLE = 3,
        ROULETTE = 4,
        REWARD = 5,
        MISSIONS = 6,
    }
}
