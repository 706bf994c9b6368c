using System.Numerics;
using Tumbarra.Game.Analytics;
using Tumbarra.Game.Decor;
using Tumbarra.Game.FirstRun;
using Tumbarra.Platform;
using Tumbarra.Platform.Tweens;
using Tumbarra.Platform.UI;
using Tumbarra.Game.Shared;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Scenes;

/// <summary>
/// What covers the menu as the game starts: the privacy terms (until accepted once), the splash
/// with its timer, and the advertising object, inactive until the terms are accepted. The consent
/// flow and the cloud analytics ride on the advertising object, so nothing is asked or reported to
/// them before the terms are accepted.
/// </summary>
public sealed class MenuFirstRun
{
    public required PriviacyPoicyPanel Privacy { get; init; }
    public required SplashScreenScript Splash { get; init; }
    public required GameObject AdsObject { get; init; }
    public required Button Accept { get; init; }
    public required Button Exit { get; init; }
    public required Button PolicyLink { get; init; }
    public ConsentFormManager? Consent { get; init; }

    /// <summary>A ping faster than this counts as connected.</summary>
    public const float ConnectedBelowMs = 300f;

    public static MenuFirstRun Build(GameObject mainMenu)
    {
        var ads = AdvertisingObject.FindOrBuild(Runtime.Require());
        ConsentFormManager? consent = null;
        // The consent flow runs once a run: a handler kept from an earlier menu goes on serving.
        if (CloudAnalyticsHandler.Instance is not { IsDestroyed: false })
        {
            var consentObject = new GameObject("Consent");
            consentObject.Transform.SetParent(ads.Transform, false);
            consentObject.AddComponent<CloudAnalyticsHandler>();
            consent = consentObject.AddComponent<ConsentFormManager>();
            // The connectivity probe of the start-up set, for any component that asks.
            consentObject.AddComponent<InternetConnectivity>().pingValue = ConnectedBelowMs;
        }

        var canvas = UiFactory.CreateCanvas("FirstRunCanvas", new Vector2(1280f, 720f), 0.5f, sortingOrder: 10);
        var (panel, accept, exit, link) = PrivacyPanel(canvas.Transform);
        var splashPanel = SplashPanel(canvas.Transform);

        var splash = canvas.GameObject.AddComponent<SplashScreenScript>();
        splash.splashScreen = splashPanel;
        splash.mainMenu = mainMenu;

        var privacy = canvas.GameObject.AddComponent<PriviacyPoicyPanel>();
        privacy._ppPanel = panel;
        privacy._splashPanel = splashPanel;
        privacy.adsIsgb = ads;
        accept.OnClick.AddListener(privacy.acceptBtn);
        exit.OnClick.AddListener(privacy.exitBtn);
        link.OnClick.AddListener(privacy.priviacyPolicy);
        // Above the terms and the settings alike: where a link's page is when no browser opens it.
        PageNoticeView.Build(canvas.Transform);

        return new MenuFirstRun { Privacy = privacy, Splash = splash, AdsObject = ads, Accept = accept, Exit = exit, PolicyLink = link, Consent = consent };
    }

    private static (GameObject Panel, Button Accept, Button Exit, Button Link) PrivacyPanel(Transform root)
    {
        var backdrop = UiFactory.CreateFullImage("PrivacyPanel", root, MenuStyle.Ink.WithAlpha(0.92f));
        var t = backdrop.Transform;
        var card = UiFactory.CreateImage("Card", t, new Vector2(760f, 500f), MenuStyle.Paper);
        card.Sprite = MenuStyle.Rounded(new Vector2(760f, 500f), 28f);
        var c = card.Transform;
        UiFactory.CreateText("Title", c, new Vector2(680f, 70f), T("privacy.title"), 46f, MenuStyle.Ink, new Vector2(0f, 180f));
        UiFactory.CreateText("Body", c, new Vector2(660f, 170f),
            T("privacy.body"),
            24f, MenuStyle.Ink.WithAlpha(0.85f), new Vector2(0f, 55f));

        var link = UiFactory.CreateButton("PolicyLink", c, new Vector2(300f, 44f), MenuStyle.Paper, T("privacy.policy"), 24f, new Vector2(0f, -60f));
        link.GetComponentInChildren<Text>()!.Color = MenuStyle.Slate;
        UiFactory.CreateImage("Underline", link.Transform, new Vector2(210f, 2f), MenuStyle.Slate, new Vector2(0f, -15f)).RaycastTarget = false;

        var accept = MenuStyle.RoundedButton("Accept", c, new Vector2(300f, 84f), MenuStyle.Gold, T("privacy.accept"), 40f, MenuStyle.Ink, new Vector2(165f, -160f));
        var exit = MenuStyle.RoundedButton("Exit", c, new Vector2(300f, 84f), MenuStyle.Slate, T("privacy.exit"), 40f, MenuStyle.Paper, new Vector2(-165f, -160f));
        backdrop.GameObject.AddComponent<FocusScope>().FirstSelected = accept;
        return (backdrop.GameObject, accept, exit, link);
    }

    private static GameObject SplashPanel(Transform root)
    {
        var backdrop = UiFactory.CreateFullImage("SplashPanel", root, MenuStyle.Ink);
        var t = backdrop.Transform;
        var title = MenuStyle.ShadowedText("Title", t, new Vector2(900f, 160f), T("game.name"), 150f, MenuStyle.Gold, new Vector2(0f, 40f), 8f);
        // The name swings in from a slight tilt.
        var swing = title.Element.GameObject.AddComponent<TweenRotateHelper>();
        swing.toTransform = TweenRotateHelper.ToTransform.RotateFrom;
        swing.EndingRotation = new Vector3(0f, 0f, -6f);
        swing.time = 0.6f;
        swing.EaseType = EaseType.easeOutBack;
        UiFactory.CreateText("Tagline", t, new Vector2(800f, 40f), T("game.tagline"), 28f, MenuStyle.Paper, new Vector2(0f, -70f));
        UiFactory.CreateText("Loading", t, new Vector2(400f, 30f), T("splash.loading"), 22f, MenuStyle.Paper.WithAlpha(0.6f), new Vector2(0f, -250f));
        // The splash timer lives with the splash, so it starts when the splash first shows: at
        // acceptance on the first run, at once on later runs.
        backdrop.GameObject.AddComponent<FirstRun.Analytics>();
        // While it shows it holds the keyboard's and gamepad's focus, with nothing to press, so a
        // quick second confirm after ACCEPT does not press PLAY on the menu beneath.
        backdrop.GameObject.AddComponent<FocusScope>();
        backdrop.GameObject.SetActive(false);
        return backdrop.GameObject;
    }
}
