/*
 * Registers one scene per screen name and brings each to the state in which its screen is shown.
 * Build creates the managers, the ads, the canvas with every screen and a backdrop, and leaves the
 * name with a Director. The Director's routine then initialises the managers in order, waits for a
 * rewarded ad, sends the Init event and shows the screen through ScreensDemoUiManager.
 */
using System.Collections;
using Content.Screens;
using Platform.Drawing;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Content.Demo;

/// <summary>
/// A gallery of the screens around a level, one scene per screen ("Screens.WinMenu" and so on), shown as a
/// player meets them: the win screen with a ready ad and its swinging pointer, a fail with a second chance.
/// </summary>
public static class ScreensDemoSceneBuilder
{
    public const string Prefix = "Screens.";

    /// <summary>
    /// Each name is both a scene suffix and a case in Director.Play. A name without a case would
    /// still register, but its scene would stop at the backdrop.
    /// </summary>
    public static readonly string[] ScreenNames =
    {
        "WinMenu", "FailMenu", "InGameMenu", "BonusWinMenu", "ChallengesMenu", "BuiltInShopMenu", "SettingsMenu", "RateOffer", "MessageBox",
    };

    public static void Register(Engine engine)
    {
        foreach (var name in ScreenNames) engine.RegisterScene(Prefix + name, scene => Build(name));
    }

    private static void Build(string screen)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.ClearColor = Color.FromBytes(0x2B, 0x4C, 0x7E);
        var managers = new SceneObject("Managers");
        managers.AddComponent<EventManager>();
        managers.AddComponent<MessageManager>();
        managers.AddComponent<Progression>().config.commonLevelCount = 30;
        managers.AddComponent<LevelManager>();
        managers.AddComponent<GemManager>();
        managers.AddComponent<ScoreManager>();
        managers.AddComponent<ChallengesManager>();
        managers.AddComponent<OfferManager>();
        // AdManager is not among the components added above; Play initialises it and polls it, so
        // the ads have to be built with the scene.
        Scenes.AdsBuilder.Build(Engine.Current);

        // Play casts UiManagerBase.main to this type, so the scene's UI manager must be a
        // ScreensDemoUiManager.
        var ui = new SceneObject("UiManager").AddComponent<ScreensDemoUiManager>();
        var canvas = UiObjects.CreateCanvas("Canvas", ui.SceneObject);
        canvas.SceneObject.AddComponent<CanvasScaler>();
        var root = canvas.GetComponent<RectTransform>()!;
        Backdrop(root);
        GameScreens.Build(root);
        // The name is assigned after the component is added; Play reads it only after its first
        // yield, when it is set.
        managers.AddComponent<Director>().screen = screen;
    }

    /// <summary>A stand-in for the level behind the screens.</summary>
    private static void Backdrop(RectTransform root)
    {
        var level = UiObjects.Create("Level", root).Stretch();
        for (int i = 0; i < 5; i++)
        {
            var pin = UiObjects.Create("Pin" + i, level).Place(new(0.5f, 0.5f), new((i - 2) * 100, -100), new(30, 400));
            // Red falls and green rises by 30 per pin. At i = 4 they are 112 and 213, still within
            // a byte; a sixth pin would fit too, but a seventh would overflow green's range after
            // 243.
            UiObjects.AddRoundedImage(pin, Color.FromBytes((byte)(0xE8 - i * 30), (byte)(0x5D + i * 30), 0x75), 15);
        }
    }

    /// <summary>Brings the game to the moment the screen appears.</summary>
    public sealed class Director : Component
    {
        public string screen = "";

        protected override void Start() => StartRoutine(Play());

        private IEnumerator Play()
        {
            // Gives the other components a frame to start before their managers are used.
            yield return null;
            ChallengesManager.instance!.Init();
            OfferManager.instance!.Init();
            for (int i = 0; i < 2; i++) ChallengesManager.instance.GetChallenge(i)!.SetFinished(true);
            AdManager.instance!.Init();
            // Every screen waits here, even one that offers no ad, so nothing below runs until a
            // rewarded ad reports ready.
            yield return new WaitUntil(AdManager.IsRewardedAdReady);
            // Set before the Init event, so that its listeners already find level 8.
            LevelManager.instance!.commonLevelNumber = 8;
            EventManager.instance!.Call<Events.Core.Init>(null);
            var ui = (ScreensDemoUiManager)UiManagerBase.main!;
            switch (screen)
            {
                case "WinMenu": ui.Show<Kovari.Framework.CommonUI.WinMenu>(data: new Events.Progression.Win(20, true, 10)); break;
                case "FailMenu": ui.Show<Kovari.Framework.CommonUI.FailMenu>(data: new Events.Progression.Fail(45, true)); break;
                case "InGameMenu": ui.Show<Kovari.Framework.CommonUI.InGameMenu>(); break;
                case "BonusWinMenu":
                    // Set before Show, so the count is in place when the menu opens.
                    GemManager.instance!.currentLevelGemsCollected = 12;
                    ui.Show<Kovari.Framework.CommonUI.BonusWinMenu>();
                    break;
                case "ChallengesMenu": ui.Show<ChallengesMenu>(); break;
                case "BuiltInShopMenu": ui.Show<BuiltInShopMenu>(); break;
                case "SettingsMenu": ui.Show<Kovari.Framework.CommonUI.SettingsMenu>(); break;
                case "RateOffer":
                    var rate = ui.Show<Kovari.Framework.CommonUI.RateOffer>();
                    // Leaves the offer on screen for 0.8 seconds of real time before the star is
                    // clicked.
                    yield return new WaitRealSeconds(0.8f);
                    rate?.OnStarClicked(3);
                    break;
                case "MessageBox": ui.ShowMessage("Please watch the ad completely"); break;
            }
        }
    }
}
