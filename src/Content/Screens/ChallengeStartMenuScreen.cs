using Platform.Drawing;
using Platform.UI;
using static Content.Screens.ScreenKit;

namespace Content.Screens;

/// <summary>The screen on a challenge level before it starts, with its home button.</summary>
public static class ChallengeStartMenuScreen
{
    public static ChallengeStartMenu Build(RectTransform canvas)
    {
        var menu = Screen<ChallengeStartMenu>(canvas, "ChallengeStartMenu");
        var root = menu.Rect();
        // over the challenge world's light sky: the rim keeps the white text readable
        Content.Ui.UiLook.Rimmed(Text(root, "Title", "CHALLENGE", 50, Color.White, 0, 420, 500, 80), 3f);
        Content.Ui.UiLook.Rimmed(Text(root, "Hint", "Tap to start", 34, Color.White, 0, -420, 500, 60), 3f);
        Button(root, "HomeButton", Blue, -190, 540, 150, 84, "HOME", menu.OnHomeButtonPressed, 32);
        return menu;
    }
}
