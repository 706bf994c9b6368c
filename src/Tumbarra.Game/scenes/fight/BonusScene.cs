/*
 * Builds the bonus round in one pass and leaves it to run by events. Create makes the arena, the
 * sound, the player and a dummy whose thinking is off, then the HUD, and gives BonusLevel its
 * timer and coin displays and BonusTarget the level it reports to. When the level raises TimesUp,
 * one handler removes the tap controls, stops the timer's pulse and shows the end panel, whose
 * Home button activates an object holding LoadHome. The private helpers each add one part of the
 * scene, and Build is Create with the returned parts dropped.
 */
using System.Globalization;
using System.Numerics;
using Tumbarra.Game.Bonus;
using Tumbarra.Game.Decor;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Fighters;
using Tumbarra.Game.Navigation;
using Tumbarra.Game.Sounds;
using Tumbarra.Game.Store;
using Tumbarra.Platform;
using Tumbarra.Platform.Animation;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;
using Tumbarra.Game.Shared;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Scenes;

/// <summary>What the bonus scene is made of, for tests and tools.</summary>
public sealed record BonusSceneParts(BonusLevel Level, PlayerFighter Player, EnemyFighter Dummy, BonusTarget Target, FightHud Hud,
    GameObject EndPanel, Text EndCoins, Button Home);

/// <summary>
/// The bonus round: the player against a sparring dummy tied to a post, for 30 seconds. Every blow
/// on the dummy pays coins (a finishing strike pays three times as much); when the time is up the
/// controls stop and a panel shows what was earned, with the way back to the level selection.
/// </summary>
public static class BonusScene
{
    public static readonly Color DummyColour = Color.FromHtml("#C9A66B");
    private static readonly Color Ink = MenuStyle.Ink;
    private static readonly Color Paper = Color.FromHtml("#F4F1E8");

    public static void Build(Scene scene) => Create();

    public static BonusSceneParts Create()
    {
        var runtime = Runtime.Require();
        // Held until Create returns, so everything below is made inside one build scope, which is
        // closed even if a step throws.
        using var build = runtime.BeginBuild();
        var store = SettingsStore.Current;

        var levelObject = new GameObject("BonusLevel");
        var level = levelObject.AddComponent<BonusLevel>();

        Arena.Build("night");
        // The tag comes from equipment's own constant, so this object and the code that uses the
        // tag stay in step.
        _ = new GameObject("Dirt") { Tag = equipment.DirtTag };
        var feedback = FightFeedback.Ensure();
        var player = GameSounds.EnsurePlayer();
        var effects = player.GetAudioSourceWithMixerGroup(GameSounds.Current.Effects);
        // Feedback clips go through the source bound to the effects mixer group, apart from the
        // music started below.
        feedback.SoundOut = clip => effects.PlayOneShot(clip);
        player.PlayMusic(GameSounds.Current.FightMusic);

        // The fighters start at equal distances either side of the centre, the player at minus
        // StartX and the dummy at plus StartX.
        var fighter = (PlayerFighter)FighterBuilder.Create(FighterSide.Player, new Vector3(-FightScene.StartX, 0f, 0f), new FighterGear(Glove: true),
            StoreLooks.Colour(store), name: "Player");
        StoreLooks.Dress(fighter, store);
        // The enemy builder takes its bound as a transform, so this empty object exists just to
        // carry the x position and has to be made before the dummy.
        var bound = new GameObject("bound").Transform;
        bound.Position = new Vector3(FightScene.EnemyBoundX, 0f, 0f);
        var dummy = (EnemyFighter)FighterBuilder.Create(FighterSide.Enemy, new Vector3(FightScene.StartX, 0f, 0f), FighterGear.None, DummyColour,
            bound: bound, name: "Dummy");
        dummy.Thinking = false;
        // A dummy wears nothing and loses nothing: without gear a blow never breaks a piece off it.
        Component.Destroy(dummy.GetComponent<equipment>());
        // The target sits on the dummy itself and is given the level, which links blows on this
        // fighter to the round's coins.
        var target = dummy.GameObject.AddComponent<BonusTarget>();
        target.level = level;
        CoinBadge(dummy.Transform);
        Tether(dummy);
        Decorations(fighter);

        // The HUD is the one built for fights, so the round marks and the name labels of both
        // sides are switched off here. A name that is not found is skipped.
        var hud = FightHud.Build(T("bonus.round"), T("bonus.subtitle"), 8);
        foreach (var name in (string[])["PlayerRounds", "EnemyRounds", "YOULabel", "ENEMYLabel"]) hud.Canvas.Transform.Find(name)?.GameObject.SetActive(false);
        var root = hud.Canvas.Transform;
        // The counter starts with the level's own tim value, so the first frame already shows the
        // full time. Changing the length of the round there changes this text too.
        level.timm = Counter(root, "Timer", new Vector2(0.5f, 1f), new Vector2(0f, -20f), 64f, level.tim.ToString(CultureInfo.InvariantCulture));
        var pulse = level.timm.GameObject;
        // Pulsing returns the element it was given, so StopAnimatio lands on the timer's own
        // object. The TimesUp handler fetches it from there and would fail if it were moved.
        Pulsing(pulse).AddComponent<StopAnimatio>();
        level.mons = MenuStyle.CoinPill(root, "Coins", "mons");
        // Under the banner, out of the way of the timer.
        hud.Title.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -196f);
        // Moved to 240 below its anchor, 44 further down than the title at 196, so the two lines
        // keep their order. Unlike the labels hidden above, a missing Chapter throws here.
        root.Find("Chapter")!.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -240f);

        var (end, earned, home) = EndPanel(root);
        // Called after EndPanel, so the Home button is already under the canvas that is passed in.
        GameSounds.ClickAll(hud.Canvas);
        // The handler reads level.Earned when the event fires, not when the scene is built, so the
        // panel shows the total at that moment. The text is set before the panel is shown, so the
        // initial +0 is not seen.
        level.TimesUp.AddListener(() =>
        {
            hud.Taps.GameObject.SetActive(false);
            pulse.GetComponent<StopAnimatio>()!.stopAnima();
            earned.Value = F("bonus.earned", level.Earned);
            end.SetActive(true);
        });
        return new BonusSceneParts(level, fighter, dummy, target, hud, end, earned, home);
    }

    /// <summary>A gold coin over the dummy's head, always facing the camera: this one pays.</summary>
    private static void CoinBadge(Transform dummy)
    {
        // As a child of the dummy, the badge moves with it. Its centre is at 2.25 and it is 0.32
        // high, so its lower edge is near 2.09, clear of a fighter about 1.9 tall.
        var badge = FighterBuilder.Shape(dummy, "CoinBadge", PrimitiveShape.Quad,
            new Material(FightHud.Gold, "coin badge") { MainTexture = UiSprites.Circle, Unlit = true }, new Vector3(0f, 2.25f, 0f), new Vector3(0.32f, 0.32f, 1f));
        badge.GameObject.AddComponent<BillBoard>();
    }

    /// <summary>A rope from a post behind the dummy to its chest: it stretches as the dummy is knocked back.</summary>
    private static void Tether(EnemyFighter dummy)
    {
        var wood = new Material(FighterLook.Wood, "post");
        var post = new GameObject("Post");
        post.Transform.Position = new Vector3(3.9f, 0.8f, 0.3f);
        post.Transform.LocalScale = new Vector3(0.14f, 0.8f, 0.14f);
        post.AddComponent<MeshRenderer>().SharedMaterial = wood;
        post.GetComponent<MeshRenderer>()!.Shape = PrimitiveShape.Cylinder;
        // The rope's upper end is a child of the post, so the post's scale applies to its offset:
        // 0.9 times 0.8 is 0.72, which puts it at a height of 1.52.
        var top = FighterBuilder.Child(post.Transform, "Top");
        top.LocalPosition = new Vector3(0f, 0.9f, 0f);

        var rope = new GameObject("Tether");
        var line = rope.AddComponent<LineRenderer>();
        line.Width = 0.035f;
        line.Color = Color.FromHtml("#D9C7A0");
        var link = rope.AddComponent<connect>();
        link.p1 = top;
        // Needs the dummy's rig, so Tether can run only after FighterBuilder has made the fighter.
        // The link holds the joint's transform rather than a position, so the end can follow the
        // chest.
        link.p2 = dummy.Rig!.JointTransforms[(int)Joint.Chest];
    }

    /// <summary>Spinning coins over the ring, a lamp that follows the player, and a scrolling banner.</summary>
    private static void Decorations(PlayerFighter player)
    {
        var gold = new Material(FightHud.Gold, "coin");
        // Five coins 1.2 apart from x -2.4 to 2.4, at heights alternating between 3.6 and 3.85.
        // Each spins 15 faster than the one before, from 120 to 180, so they drift out of step.
        for (int i = 0; i < 5; i++)
        {
            var coin = new GameObject("Coin");
            coin.Transform.Position = new Vector3(-2.4f + i * 1.2f, 3.6f + (i % 2) * 0.25f, 1f);
            var face = FighterBuilder.Shape(coin.Transform, "Face", PrimitiveShape.Cylinder, gold, Vector3.Zero, new Vector3(0.34f, 0.025f, 0.34f));
            // A quarter turn about X stands the flat cylinder on edge, with its round side to the
            // camera. The tilt is on the child and the spin on the parent, so neither overwrites
            // the other.
            face.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            coin.AddComponent<zuna_rotate>().rotate_y = 120f + i * 15f;
        }

        var lamp = new GameObject("Lamp");
        lamp.Transform.Position = new Vector3(-3.2f, 3.7f, -0.5f);
        // Shade and bulb are children of the lamp and turn with it. The shade is laid along the
        // lamp's z axis and the bulb sits further along it, at 0.36 against 0.15, so it marks the
        // end that points forward.
        FighterBuilder.Shape(lamp.Transform, "Shade", PrimitiveShape.Capsule, new Material(Color.FromHtml("#3A3F4A"), "lamp"), new Vector3(0f, 0f, 0.15f),
            new Vector3(0.18f, 0.2f, 0.18f)).LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        FighterBuilder.Shape(lamp.Transform, "Bulb", PrimitiveShape.Sphere, new Material(Color.FromHtml("#FFF2B0"), "bulb") { Unlit = true },
            new Vector3(0f, 0f, 0.36f), new Vector3(0.14f));
        lamp.AddComponent<look>().tar = player.Transform;

        var banner = new GameObject("Banner");
        banner.Transform.Position = new Vector3(0f, 2.95f, 6f);
        banner.Transform.LocalScale = new Vector3(9f, 0.35f, 1f);
        var stripes = banner.AddComponent<MeshRenderer>();
        stripes.Shape = PrimitiveShape.Quad;
        // The bands repeat 24 times over a width of 9, so one repeat is 0.375 wide. The scroller
        // below moves them sideways only, as its vertical speed is zero.
        stripes.SharedMaterial = new Material(Color.White, "banner")
        {
            MainTexture = DecorTextures.Bands(Color.FromHtml("#E0B341"), Color.FromHtml("#262C4F")),
            MainTextureScale = new Vector2(24f, 1f),
            Unlit = true,
        };
        var scroll = banner.AddComponent<zuna_UVScroller>();
        scroll.speedX = 0.6f;
        scroll.speedY = 0f;

        var glow = new GameObject("FloorGlow");
        // Raised to 0.02 because the mat's top is at height 0 (a box 0.12 high centred at -0.06);
        // at the same height the two surfaces would flicker.
        glow.Transform.Position = new Vector3(0f, 0.02f, 0.9f);
        glow.Transform.LocalScale = new Vector3(1.1f, 1f, 0.12f);
        var floor = glow.AddComponent<MeshRenderer>();
        floor.Shape = PrimitiveShape.Plane;
        floor.SharedMaterial = new Material(Color.White, "floor lights")
        {
            MainTexture = DecorTextures.Bands(Color.FromHtml("#5C6F91"), Color.FromHtml("#2B2A33")),
            MainTextureScale = new Vector2(8f, 1f),
        };
        var drift = glow.AddComponent<New_UVScroller>();
        drift.speedx = 0.25f;
        drift.speedy = 0f;
    }

    private static Text Counter(Transform root, string name, Vector2 anchor, Vector2 at, float size, string value)
    {
        var text = UiFactory.CreateText(name, root, new Vector2(200f, 80f), value, size, FightHud.Gold);
        text.GetComponent<RectTransform>()!.Place(anchor, new Vector2(200f, 80f), at);
        return text;
    }

    /// <summary>
    /// Builds the end panel hidden and returns the full-screen backdrop as Panel, so showing or
    /// hiding that one object covers the dimming, the box and the button together.
    /// </summary>
    private static (GameObject Panel, Text Earned, Button Home) EndPanel(Transform root)
    {
        var backdrop = UiFactory.CreateFullImage("TimesUp", root, Ink.WithAlpha(0.7f));
        var panel = UiFactory.CreateImage("Panel", backdrop.Transform, new Vector2(560f, 400f), Paper);
        panel.Sprite = MenuStyle.Rounded(new Vector2(560f, 400f), 28f);
        UiFactory.CreateText("Title", panel.Transform, new Vector2(520f, 70f), T("bonus.timesUp"), 56f, Ink, new Vector2(0f, 130f));
        UiFactory.CreateText("Sub", panel.Transform, new Vector2(520f, 36f), T("bonus.coinsEarned"), 26f, Ink.WithAlpha(0.7f), new Vector2(0f, 60f));
        var coin = MenuStyle.Coin(panel.Transform, 64f, new Vector2(-110f, -10f));
        Pulsing(coin.GameObject).AddComponent<OnAnimationUFO>();
        // The timer's animator is left on, but this one starts off, so the coin rests until
        // something enables it.
        coin.GameObject.GetComponent<Animator>()!.Enabled = false;
        var earned = UiFactory.CreateText("Earned", panel.Transform, new Vector2(260f, 80f), "+0", 64f, Color.Lerp(FightHud.Gold, Ink, 0.25f), new Vector2(50f, -10f));

        var button = MenuStyle.RoundedButton("Home", panel.Transform, new Vector2(340f, 72f), MenuStyle.Gold, T("bonus.backToLevels"), 28f, Ink, new Vector2(0f, -130f));
        // The button does no loading itself: a click activates this object, and LoadHome does the
        // rest. It must therefore start inactive, and being under the backdrop it cannot be active
        // while the panel is hidden.
        var home = new GameObject("LoadHome");
        home.Transform.SetParent(backdrop.Transform, worldPositionStays: false);
        home.AddComponent<LoadHome>();
        home.SetActive(false);
        button.OnClick.AddListener(() => home.SetActive(true));
        backdrop.GameObject.AddComponent<FocusScope>().FirstSelected = button;
        // Hidden last, once all its children are in place; the TimesUp handler switches it on.
        backdrop.GameObject.SetActive(false);
        return (backdrop.GameObject, earned, button);
    }

    /// <summary>Gives an element a pulse animation, played while its animator is on.</summary>
    private static GameObject Pulsing(GameObject element)
    {
        var animator = element.AddComponent<Animator>();
        animator.Controller = AnimatorPulse.Controller;
        element.AddComponent<AnimatorPulse>();
        // Returned so that callers can chain the component that goes with the pulse onto the same
        // object.
        return element;
    }
}
