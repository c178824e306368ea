namespace Content.Ui;

/// <summary>
/// The bands of the screen that the game's UI covers, in canvas units of the reference height (the canvas scales
/// with the screen height): the HUD's three rows at the top, the start screen's text and buttons (and the banner
/// below them) at the bottom. The level is framed between them.
/// </summary>
public static class HudLayout
{
    public const float ReferenceHeight = 1280f;

    /// <summary>Row of the gem counter, the score and the settings (in play: skip) button.</summary>
    public const float RowA = -70f;

    /// <summary>Row of the progress bar.</summary>
    public const float RowB = -168f;

    /// <summary>Top edge of the row of the level label, with restart (in play) or share and social page (start screen) on the left and the moves panel on the right.</summary>
    public const float RowCTop = -222f;

    public const float RowCHeight = 76f;

    /// <summary>Canvas units at the top that the HUD covers.</summary>
    public const float Top = 310f;

    /// <summary>Canvas units at the bottom that the start screen's "TAP TO START", its buttons and the banner cover.</summary>
    public const float Bottom = 380f;

    /// <summary>Height of the start screen's backdrop of the banner: more than a banner strip of the standard proportions is tall (80).</summary>
    public const float BannerBackdrop = 110f;

    /// <summary>Bottom edge of the start screen's bottom buttons, above the banner's backdrop.</summary>
    public const float ButtonsBarBottom = 130f;

    /// <summary>Bottom edge of "TAP TO START", above the bottom buttons.</summary>
    public const float TapToStartBottom = 300f;

    /// <summary>
    /// Top edge of the win screens' cards, above the middle of the screen: under the progress bar, whose end circles
    /// reach 196 from the top, with a little room.
    /// </summary>
    public const float WinCardTop = ReferenceHeight / 2f - 210f;

    public static float TopShare => Top / ReferenceHeight;

    public static float BottomShare => Bottom / ReferenceHeight;
}
