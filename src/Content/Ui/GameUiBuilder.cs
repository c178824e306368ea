/*
 * Builds the game scene's UI tree in code. Build makes the root with its manager and common UI,
 * then a canvas, and passes that canvas to one method per widget; sibling order decides what is
 * drawn over what, so the order of those calls matters. A widget method creates its named children
 * and adds the controlling component, usually once they exist. The start menu and the gem effects
 * also receive templates, delegates that build their objects only when instantiated. Rows shared
 * between widgets come from HudLayout, and the key counter shares its constants with the field
 * that pulls the key in.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Scene;
using Platform.UI;
using static Content.Ui.UiLook;

namespace Content.Ui;

/// <summary>
/// The game scene's UI: the "UiManager" at the root with its "Canvas" and the widgets below it, with the child names
/// the code looks up. The screens (<see cref="Screens.GameScreens"/>) are added once, over the widgets, by the scene.
/// </summary>
public static class GameUiBuilder
{
    public const string ManagerName = "UiManager";

    /// <summary>The key counter's left edge (right of the gem counter, which ends at 250) and its width, in canvas units.</summary>
    private const float KeysLeft = 262f;
    private const float KeysWidth = 180f;
    /// <summary>
    /// Offset of the icon inside the counter. BuildKeyEffect uses it too, to aim the flying key at
    /// the icon, so both move together when it changes.
    /// </summary>
    private const float KeyIconLeft = 18f;

    /// <summary>The common-UI configuration of the game: the tap-to-start overlay, the bottom bar from level 3 and the ranking after each win.</summary>
    public static CommonUiConfig CommonConfig()
    {
        // A new config is made on each call, so a caller may alter the result without touching
        // another's. The buttons are added in the order challenge, skins, rate.
        var config = new CommonUiConfig { hasStartOverlay = true, showLeaderboards = true, leaderboardsTitle = "Ranking - Total Points" };
        config.startMenuBottomButtons.Add(new StartMenu.BottomButtonData(StartMenu.BottomButton.CHALLENGE, 5));
        config.startMenuBottomButtons.Add(new StartMenu.BottomButtonData(StartMenu.BottomButton.SKINS, 0));
        config.startMenuBottomButtons.Add(new StartMenu.BottomButtonData(StartMenu.BottomButton.RATE, 0));
        return config;
    }

    /// <summary>
    /// Null means the config from CommonConfig; a config passed in is used as it stands and is not
    /// merged with those defaults. The caller gets the manager component, whose scene object is the
    /// root.
    /// </summary>
    public static UiManager Build(CommonUiConfig? commonConfig = null)
    {
        var root = new SceneObject(ManagerName);
        root.Layer = Layers.UI;
        var manager = root.AddComponent<UiManager>();
        var common = new SceneObject("CommonUi", root).AddComponent<CommonUi>();
        common.config = commonConfig ?? CommonConfig();
        var canvas = UiObjects.CreateCanvas(UiManagerBase.CANVAS_NAME, root).GetComponent<RectTransform>()!;

        // Drawn in this order: the HUD under every screen that covers it, the counters and effects above them.
        BuildHud(canvas);
        MoveCountWidget.Build(canvas);
        BuildLevelNumber(canvas);
        BuildBonusBanner(canvas);
        BuildTutorialHand(canvas);
        BuildComboText(canvas);
        BuildComboEmoji(canvas);
        BuildStartMenu(canvas);
        // Coming after the start menu, the screens cover it, the HUD and the messages. The
        // inventory is built later, so the counters are drawn over an open screen.
        Screens.GameScreens.Build(canvas);
        BuildInventory(canvas);
        BuildInventoryEffects(canvas);
        BuildFlash(canvas);
        // Last of all, so that the dark veil lies over the other widgets, the flash included.
        BuildWaitOverlay(canvas);
        return manager;
    }

    /// <summary>The in-level widgets that are not screens of their own: score and progress, held by "Hud" (with a canvas group).</summary>
    private static void BuildHud(RectTransform canvas)
    {
        var hud = UiObjects.Create(UiManager.LevelHudName, canvas).Stretch();
        Group(hud); // the UI manager hides the whole HUD through it while the skins screen is open
        // The safe-area component on "Top" covers the score and the progress bar below it. The
        // stage dots hang from the HUD itself and therefore carry their own.
        var top = Node(hud, "Top", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(640, HudLayout.Top));
        top.AddComponent<SafeAreaUiElement>();

        var score = Node(top, "ScoreGroup", new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(300, 110));
        Group(score);
        var scoreText = Node(score, "Text", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(200, 76));
        Group(scoreText);
        Text(scoreText, "0", 64, Color.White).OutlineColor = Outline;
        var highscore = Node(score, "HighscoreGroup", new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(200, 40));
        Group(highscore);
        Text(Fill(highscore, "Text"), "0", 30, Gold);
        // Anchored to the group's bottom edge with a negative offset, so it hangs below the score;
        // "AddedScore" hangs 50 lower still, at -110 against -60, which keeps the two lines apart.
        var verbal = Node(score, "VerbalReward", new Vector2(0.5f, 0), new Vector2(0, -60), new Vector2(420, 60));
        Text(verbal, "", 44, Gold);
        verbal.AddComponent<AnimatedUiElement>();
        var added = Node(score, "AddedScore", new Vector2(0.5f, 0), new Vector2(0, -110), new Vector2(200, 50));
        Group(added);
        added.AddComponent<AnimatedUiElement>();
        Text(Node(added, "PlusSign", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(50, 50)), "+", 36, Gold);
        Text(Node(added, "Score", new Vector2(0.5f, 0.5f), new Vector2(15, 0), new Vector2(140, 50)), "0", 36, Gold);
        score.AddComponent<ScoreGroup>();

        BuildProgressBar(top);
        BuildStageDots(hud);
    }

    /// <summary>Four stage dots (as many as a level can have stages), each lit by its "Overlay".</summary>
    private static void BuildStageDots(RectTransform hud)
    {
        // The dots start where the level label's row ends: its top less its height, the same two
        // values BuildLevelNumber uses. Moving that row moves the dots with it.
        var dots = Node(hud, "StageIndicators", new Vector2(0.5f, 1), new Vector2(0, HudLayout.RowCTop - HudLayout.RowCHeight), new Vector2(240, 30));
        dots.AddComponent<SafeAreaUiElement>();
        // The layout spreads the dots, so their own positions stay at zero. Four dots of 26 with
        // three gaps of 22 take 104 + 66 = 170 of the 240 units.
        dots.AddComponent<HorizontalLayout>().Spacing = 22;
        for (int i = 0; i < 4; i++)
        {
            var dot = Node(dots, "Stage" + i, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 26));
            UiObjects.AddImage(dot, Track, ShapeSprites.Circle).RaycastTarget = false;
            var overlay = Node(dot, "Overlay", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 26));
            Group(overlay).Alpha = 0f;
            UiObjects.AddImage(overlay, Gold, ShapeSprites.Circle).RaycastTarget = false;
        }
        dots.AddComponent<StageIndicators>();
    }

    private static void BuildProgressBar(RectTransform top)
    {
        // Adding 28, half the bar's height of 56, puts its middle rather than its top edge on
        // RowB.
        var bar = Node(top, "ProgressBar", new Vector2(0.5f, 1), new Vector2(0, HudLayout.RowB + 28), new Vector2(500, 56));
        Group(bar);
        UiObjects.AddRoundedImage(Node(bar, "Track", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380, 26)), Track, 13);
        var fill = UiObjects.AddImage(Node(bar, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 18)), Green);
        // A filled image shows a share of itself from one side, so progress changes the fill
        // amount and the rectangle keeps its width of 360.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // The circles are 56 wide and centred at 220 either side, so they reach from 192 to 248:
        // just clear of the track, which ends at 190, and inside the bar, which ends at 250.
        foreach (var (name, x, color) in new[] { ("CurrentLevel", -220f, Green), ("NextLevel", 220f, Track) })
        {
            var end = Node(bar, name, new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(56, 56));
            UiObjects.AddImage(end, color, ShapeSprites.Circle).RaycastTarget = false;
            Rimmed(Text(end, "1", 26, Color.White), 2f);
        }
        var marker = Node(bar, "HighscoreMarker", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 40));
        Group(marker);
        UiObjects.AddImage(marker, Gold);
        var rectangle = Node(marker, "Rectangle", new Vector2(0.5f, 1), new Vector2(0, 22), new Vector2(70, 30));
        UiObjects.AddRoundedImage(rectangle, Gold, 10);
        Text(Fill(rectangle, "Text"), "0%", 20, Ink);
        bar.AddComponent<ProgressBar>();
    }

    private static void BuildLevelNumber(RectTransform canvas)
    {
        var indicator = Node(canvas, "LevelNumberIndicator", new Vector2(0.5f, 1), new Vector2(0, HudLayout.RowCTop), new Vector2(320, HudLayout.RowCHeight));
        Group(indicator);
        indicator.AddComponent<SafeAreaUiElement>();
        Text(Fill(indicator, "Text"), "Level 1", 52, Color.White).OutlineColor = Outline;
        indicator.AddComponent<AnimatedUiElement>();
        indicator.AddComponent<LevelNumberIndicator>();
    }

    private static void BuildBonusBanner(RectTransform canvas)
    {
        var banner = Node(canvas, "BonusLevelGroup", new Vector2(0.5f, 0.5f), new Vector2(0, 260), new Vector2(520, 110));
        Group(banner);
        UiObjects.AddRoundedImage(banner, Purple, 40);
        Text(Fill(banner, "Text"), "BONUS LEVEL", 54, Color.White);
        banner.AddComponent<AnimatedUiElement>();
        banner.AddComponent<BonusLevelGroup>();
    }

    private static void BuildStartMenu(RectTransform canvas)
    {
        var menu = Fill(canvas, "StartMenu");
        Group(menu);

        // Created first in the menu, so the buttons made after it lie on top and take their own
        // taps before this full-screen one does.
        var overlay = Fill(menu, "StartOverlay");
        // The button needs a graphic to be hit. A clear image over the whole overlay makes a tap
        // anywhere count, not only one on the text.
        var catcher = UiObjects.AddImage(overlay, Color.Clear);
        var tap = overlay.AddComponent<Button>();
        tap.TargetGraphic = catcher;
        var tapText = Node(overlay, "Text", new Vector2(0.5f, 0), new Vector2(0, HudLayout.TapToStartBottom), new Vector2(560, 72));
        Text(tapText, "TAP TO START", 52, Color.White).OutlineColor = Outline;
        var startOverlay = overlay.AddComponent<StartOverlay>();
        tap.OnClick.AddListener(startOverlay.OnClick);
        overlay.SceneObject.SetActive(false);

        var startMenu = menu.AddComponent<StartMenu>();
        // Must come before DailyButtonsBuilder.Build, which reads the missions, reward and wheel
        // templates from this config and instantiates them at once; a missing template would throw
        // there.
        startMenu.config = StartMenuConfig();
        DailyButtonsBuilder.Build(startMenu);

        var settings = Node(menu, "SettingsButton", new Vector2(1, 1), new Vector2(-16, -22), new Vector2(96, 96));
        settings.AddComponent<SafeAreaUiElement>();
        Button(settings, Blue, null, UiArt.Gear).OnClick.AddListener(startMenu.OnSettingsButtonPressed);

        var shop = Node(menu, "ShopButton", new Vector2(0, 1), new Vector2(16, -120), new Vector2(84, 84));
        shop.AddComponent<SafeAreaUiElement>();
        Button(shop, Green, null, UiArt.Gem);

        // The level label's row is free on its left while the start screen shows: the share and social-page buttons.
        var share = Node(menu, "ShareButton", new Vector2(0, 1), new Vector2(16, HudLayout.RowCTop), new Vector2(HudLayout.RowCHeight, HudLayout.RowCHeight));
        share.AddComponent<SafeAreaUiElement>();
        Button(share, Green, null, UiArt.Share).OnClick.AddListener(startMenu.OnShareButtonPressed);
        // Starts one share button's width plus a gap of 12 to the right of the share button, so
        // both follow RowCHeight.
        var social = Node(menu, "SocialButton", new Vector2(0, 1), new Vector2(16 + HudLayout.RowCHeight + 12, HudLayout.RowCTop), new Vector2(HudLayout.RowCHeight, HudLayout.RowCHeight));
        social.AddComponent<SafeAreaUiElement>();
        Button(social, Pink, null, UiArt.Camera).OnClick.AddListener(startMenu.OnInstagramButtonClicked);

        BuildSignInButton(menu);

        var buttons = Node(menu, "ButtonsBar", new Vector2(0.5f, 0), new Vector2(0, HudLayout.ButtonsBarBottom), new Vector2(640, 150));
        buttons.Pivot = new Vector2(0.5f, 0);
        // Three buttons of 150 with two gaps of 28 take 506 of the bar's 640 units; a fourth would
        // need 684.
        buttons.AddComponent<HorizontalLayout>().Spacing = 28;

        // The banner's backdrop comes after the buttons so that it is drawn over them: the hidden bar waits behind it.
        var bottomBar = Node(menu, "BottomBar", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(720, HudLayout.BannerBackdrop));
        // The anchors span the full width of the menu, and the zero width in SizeDelta then means
        // exactly as wide as the parent. The 720 passed to Node no longer counts.
        bottomBar.AnchorMin = new Vector2(0, 0);
        bottomBar.AnchorMax = new Vector2(1, 0);
        bottomBar.SizeDelta = new Vector2(0, HudLayout.BannerBackdrop);
        UiObjects.AddImage(bottomBar, BannerStrip);
        bottomBar.AddComponent<Kovari.Framework.CommonUI.AdBar>();
    }

    /// <summary>
    /// The cloud's sign-in button on the right edge, level with the wheel's button on the left and below the promotion
    /// card: its label "Text" and its spinner "Wait" fade into each other, and the note "SyncOff" below it says
    /// when the cloud is not kept in step.
    /// </summary>
    private static void BuildSignInButton(RectTransform menu)
    {
        // The wheel is the third button of the daily column, whose top is at -360, so it starts at
        // -360 - 2 * 118 = -596; -600 puts this button beside it.
        var rect = Node(menu, UiManager.SignInButtonName, new Vector2(1, 1), new Vector2(-16, -600), new Vector2(176, 76));
        rect.AddComponent<SafeAreaUiElement>();
        var button = Button(rect, Blue, SignInButton.SignInText, null, 30);
        // This relies on Button naming its label "Text": were the name to change, Find would give
        // null and the call would throw.
        Group(rect.SceneObject.Find("Text")!.GetComponent<RectTransform>()!);
        var wait = Node(rect, "Wait", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52, 52));
        Group(wait).Alpha = 0f;
        Picture(wait, UiArt.Spinner);
        wait.AddComponent<RotatingUiElement>().period = 1f;
        var syncOff = Node(rect, SignInButton.SyncOffName, new Vector2(0.5f, 0f), new Vector2(0, -40), new Vector2(200, 32));
        Text(syncOff, SignInButton.SyncOffText, 24, Color.White);
        syncOff.SceneObject.SetActive(false);
        button.OnClick.AddListener(rect.AddComponent<SignInButton>().OnPressed);
    }

    /// <summary>
    /// These are recipes: a button is built only when its template is instantiated. The wheel,
    /// reward and missions templates are the ones DailyButtonsBuilder uses.
    /// </summary>
    private static StartMenuConfig StartMenuConfig() => new()
    {
        rateButtonTemplate = BottomButton("RateButton", Gold, "RATE", null),
        challengesButtonTemplate = BottomButton("ChallengesButton", Pink, null, UiArt.Key),
        skinsButtonTemplate = BottomButton("SkinsButton", Purple, "SKINS", null),
        idleButtonTemplate = BottomButton("IdleButton", Track, null, null),
        rouletteButtonTemplate = BottomButton("RouletteButton", Gold, "SPIN", null),
        rewardButtonTemplate = BottomButton("RewardButton", Green, null, UiArt.Gem),
        missionsButtonTemplate = BottomButton("MissionsButton", Blue, "GOALS", null),
    };

    /// <summary>A bottom-bar button: its face, a badge holder "Notifications" with one badge, and a "Lock" with its "Text".</summary>
    private static ObjectTemplate BottomButton(string name, Color color, string? text, Sprite? icon) => new(name, parent =>
    {
        var rect = UiObjects.Create(name, parent).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 130));
        Button(rect, color, text, icon, 34);
        // DailyButtonsBuilder finds this holder by name to move the badge outwards. It skips the
        // step quietly when nothing is found, so renaming the holder would lose the move without
        // an error.
        var notifications = Node(rect, "Notifications", new Vector2(1, 1), new Vector2(-8, -8), new Vector2(40, 40));
        var badge = Node(notifications, "Badge", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        UiObjects.AddImage(badge, Pink, ShapeSprites.Circle).RaycastTarget = false;
        UiLook.Rimmed(Text(Fill(badge, "Text"), "!", 28, Color.White), 2f);
        badge.SceneObject.SetActive(false);
        var lockRect = Fill(rect, "Lock");
        // The veil ignores raycasts, so a tap on a locked button still reaches the button itself;
        // refusing it has to happen in the click handling.
        UiObjects.AddRoundedImage(lockRect, new Color(0, 0, 0, 0.45f), 39).RaycastTarget = false;
        Picture(Node(lockRect, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0, 14), new Vector2(50, 50)), UiArt.Lock);
        Text(Node(lockRect, "Text", new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(140, 32)), "Level 1", 24, Color.White);
        lockRect.SceneObject.SetActive(false);
        rect.AddComponent<StartMenuBottomButton>();
        return rect.SceneObject;
    });

    private static void BuildTutorialHand(RectTransform canvas)
    {
        var hand = Node(canvas, "TutorialController", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 140));
        Group(hand);
        var ring = Node(hand, "Ring", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90));
        Group(ring).Alpha = 0f;
        UiObjects.AddImage(ring, new Color(1, 1, 1, 0.6f), ShapeSprites.Circle).RaycastTarget = false;
        var touch = Node(hand, "Touch", new Vector2(0.5f, 0.5f), new Vector2(30, -60), new Vector2(120, 120));
        // The picture's pivot lies near its upper left, so the offset of 30, -60 places that
        // point, and turning or scaling the hand leaves it where it is.
        touch.Pivot = new Vector2(0.35f, 0.9f);
        Picture(touch, UiArt.Hand);
        hand.AddComponent<TutorialController>();
    }

    private static void BuildComboText(RectTransform canvas)
    {
        var message = Node(canvas, "MessageText", new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(560, 110));
        Group(message);
        var text = Fill(message, "Text");
        Group(text);
        var label = Text(text, "", 76, Gold);
        // Replaces the Gold passed to Text just above; changing that argument has no visible
        // effect.
        label.Color = Color.FromBytes(0xFF, 0xE0, 0x6A);
        label.OutlineColor = Outline;
        label.OutlineWidth = 4f;
        message.AddComponent<AnimatedUiElement>();
        message.AddComponent<MessageText>();
    }

    private static void BuildComboEmoji(RectTransform canvas)
    {
        // The emoji is 140 high and centred at 110, so its lower edge is at 40. The message text,
        // 110 high and centred at -20, ends at 35, which leaves 5 between them.
        var emoji = Node(canvas, "MessageEmoji", new Vector2(0.5f, 0.5f), new Vector2(0, 110), new Vector2(140, 140));
        Group(emoji);
        var emojis = Fill(emoji, "Emojis");
        for (int i = 0; i < UiArt.EmojiCount; i++) Picture(Fill(emojis, "Emoji" + i), UiArt.Emoji(i));
        UiObjects.Create("EmojiParticles", emoji).Stretch();
        emoji.AddComponent<AnimatedUiElement>();
        emoji.AddComponent<MessageEmoji>();
    }

    private static void BuildInventory(RectTransform canvas)
    {
        var inventory = Fill(canvas, "Inventory");
        var gems = Node(inventory, "Gems", new Vector2(0, 1), new Vector2(132, HudLayout.RowA), new Vector2(236, 76));
        // With the pivot in the middle, the position is the counter's centre: 132 less half of 236
        // is 14 at the left, and 250 at the right. Both counters use RowA as their middle line, so
        // their different heights, 76 and 66, still line up.
        gems.Pivot = new Vector2(0.5f, 0.5f);
        gems.AddComponent<SafeAreaUiElement>();
        Group(gems);
        UiObjects.AddRoundedImage(Fill(gems, "Back"), Track, 38).RaycastTarget = false;
        // icon, count and plus side by side, so that a count of three or four digits stays clear of the icon
        Picture(Node(gems, "Icon", new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(64, 64)), UiArt.Gem);
        // Centred at 124 and 84 wide, the count runs from 82 to 166. The icon ends at 80, and the
        // plus button starts at 236 - 22 - 48 = 166.
        var countRect = Node(gems, "Text", new Vector2(0, 0.5f), new Vector2(124, 0), new Vector2(84, 60));
        countRect.Pivot = new Vector2(0.5f, 0.5f);
        Text(countRect, "0", 40, Color.White);
        // Added before the plus button, because the button's listener is a method of this
        // component.
        var gemGroup = gems.AddComponent<GemGroup>();
        var plus = Node(gems, "PlusButton", new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(48, 48));
        Button(plus, Green, "+", null, 36).OnClick.AddListener(gemGroup.OnPlusClicked);
        // the counters fade in when the UI manager first shows them
        gems.GetComponent<CanvasGroup>()!.Alpha = 0f;
        gems.SceneObject.SetActive(false);

        // The key counter stands in the gem counter's row, right of it: the row below is the progress bar's.
        var keys = Node(inventory, "Keys", new Vector2(0, 1), new Vector2(KeysLeft + KeysWidth / 2f, HudLayout.RowA), new Vector2(KeysWidth, 66));
        keys.Pivot = new Vector2(0.5f, 0.5f);
        keys.AddComponent<SafeAreaUiElement>();
        Group(keys);
        UiObjects.AddRoundedImage(Fill(keys, "Back"), Track, 35).RaycastTarget = false;
        Picture(Node(keys, "Icon", new Vector2(0, 0.5f), new Vector2(KeyIconLeft, 0), new Vector2(60, 60)), UiArt.Key);
        // Centred 38 right of the middle, at 128, the 96 wide text runs from 80 to 176, just past
        // the icon's right edge at 78.
        Text(Node(keys, "Text", new Vector2(0.5f, 0.5f), new Vector2(38, 0), new Vector2(96, 56)), "0/3", 36, Color.White);
        keys.AddComponent<KeyGroup>();
        keys.GetComponent<CanvasGroup>()!.Alpha = 0f;
        keys.SceneObject.SetActive(false);
    }

    /// <summary>The gem bursts: systems and fields made from templates; the fields sit at the gem counter.</summary>
    private static void BuildInventoryEffects(RectTransform canvas)
    {
        var effects = Fill(canvas, "InventoryEffects");
        UiObjects.Create("GemParticleSystems", effects).Stretch();
        var fields = Node(effects, "GemForceFields", new Vector2(0, 1), new Vector2(58, HudLayout.RowA), new Vector2(10, 10));
        // The field needs the same safe-area shift as the gem counter, or the two would drift
        // apart on screens with an inset.
        fields.AddComponent<SafeAreaUiElement>();
        BuildKeyEffect(effects);
        var manager = effects.AddComponent<InventoryEffectsManager>();
        manager.gemParticleSystemTemplate = new ObjectTemplate("GemParticleSystem", parent =>
        {
            var node = new SceneObject("GemParticleSystem", parent);
            var system = node.AddComponent<Platform.World.ParticleSystem>();
            // Unscaled time keeps the gems flying while the game's time scale is slowed or
            // stopped.
            system.UseUnscaledTime = true;
            system.MinLifetime = system.MaxLifetime = 4f;
            system.MinSpeed = 350f;
            system.MaxSpeed = 700f;
            system.SpreadAngle = 180f;
            system.ShapeRadius = 30f;
            system.MinSize = 40f;
            system.MaxSize = 52f;
            system.EndSize = 1f;
            system.EndColor = Color.White;
            system.Drag = 0.6f;
            node.AddComponent<UiParticles>().Sprite = UiArt.Gem;
            return node;
        });
        manager.gemParticleSystemForceFieldTemplate = new ObjectTemplate("GemForceField", parent =>
        {
            var node = new SceneObject("GemForceField", parent);
            var field = node.AddComponent<Platform.World.ParticleForceField>();
            field.Strength = 4200f;
            field.InnerRadius = 200f;
            field.Drag = 1.5f;
            return node;
        });
    }

    /// <summary>The key that flies from its pin to the key counter, pulled by a field at the counter's icon.</summary>
    private static void BuildKeyEffect(RectTransform effects)
    {
        // Built once as a plain node and not through a template, so this single system serves the
        // key flights.
        var particles = UiObjects.Create("KeyParticles", effects);
        particles.Stretch();
        var system = particles.AddComponent<Platform.World.ParticleSystem>();
        system.UseUnscaledTime = true;
        system.MinLifetime = system.MaxLifetime = 4f;
        system.MinSpeed = 250f;
        system.MaxSpeed = 300f;
        system.SpreadAngle = 40f;
        system.MinSize = system.MaxSize = 90f;
        system.EndSize = 0.7f;
        system.EndColor = Color.White;
        system.Drag = 0.4f;
        particles.AddComponent<UiParticles>().Sprite = UiArt.Key;
        // The field's x is 262 + 18 + 30 = 310: the counter's left edge, the icon's offset and
        // half of the icon's width of 60.
        var field = Node(effects, "KeyForceField", new Vector2(0, 1), new Vector2(KeysLeft + KeyIconLeft + 30, HudLayout.RowA), new Vector2(10, 10));
        field.AddComponent<SafeAreaUiElement>();
        var pull = field.AddComponent<Platform.World.ParticleForceField>();
        pull.Strength = 4200f;
        pull.InnerRadius = 200f;
        pull.Drag = 1.5f;
    }

    private static void BuildFlash(RectTransform canvas)
    {
        var flash = Fill(canvas, "Flash");
        Group(flash);
        UiObjects.AddImage(flash, Color.White).RaycastTarget = false;
        flash.AddComponent<Flash>();
    }

    private static void BuildWaitOverlay(RectTransform canvas)
    {
        var wait = Fill(canvas, "WaitOverlay");
        Group(wait);
        // Unlike the flash, this image keeps its raycast setting, so while the overlay is active
        // it takes the taps meant for the widgets beneath.
        UiObjects.AddImage(wait, new Color(0, 0, 0, 0.6f));
        var spinner = Node(wait, "Spinner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
        Picture(spinner, UiArt.Gear);
        spinner.AddComponent<RotatingUiElement>().period = 1.5f;
        wait.AddComponent<WaitOverlay>();
    }
}
