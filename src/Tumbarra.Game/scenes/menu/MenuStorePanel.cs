/*
 * Builds the store page and wires its two ways of buying and its equip buttons.
 * MenuStorePanel.Build makes the previews, the tabs, one card list per row of gear and the colour
 * row, passes the shop its owned markers, and returns the hidden page. Card decides how an item is
 * obtained: by the coin shop's purchaser, by a price tag over a disabled button, or by equipping
 * it straight away. The colours use the same price tags. After a press on a card's action or tag,
 * StoreTabs is asked to show what is worn.
 */
using System.Globalization;
using System.Numerics;
using Tumbarra.Game.Fighters;
using Tumbarra.Game.Menu;
using Tumbarra.Game.Shared;
using Tumbarra.Game.Sounds;
using Tumbarra.Game.Store;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Scenes;

/// <summary>One item card of the store and its parts.</summary>
public sealed record StoreCard(StoreItem Item, Button Card, Button Action, StoreItemCard View, GameObject? Owned, BuyItem? PriceTag);

/// <summary>One colour button of the store.</summary>
public sealed record StoreColourButton(string Colour, Button Button, BuyItem? PriceTag);

/// <summary>
/// The store page of the menu: the two previews on the left with their tabs and the colour row
/// under them, the open row's item cards on the right, the balance at the top right and BACK.
/// </summary>
public sealed class MenuStorePanel
{
    /// <summary>
    /// Five cards fit a list: their centres run from 176 down to -200, and the last one's lower
    /// edge at -242 stays inside the panel, which ends at -270. A sixth would fall outside.
    /// </summary>
    private static readonly Vector2 CardSize = new(560f, 84f);

    // The card's BUY / EQUIP button and its price tag, at the card's right end.
    private static readonly Vector2 ActionAt = new(184f, 2f);
    /// <summary>
    /// Cards are 84 high, so a step of 94 leaves 10 between them.
    /// </summary>
    private const float CardStep = 94f;
    private static readonly Color CardFace = Color.FromHtml("#22324A");
    /// <summary>
    /// Shared by the equipped stripe and the owned badge.
    /// </summary>
    private static readonly Color Good = Color.FromHtml("#3BB273");

    public required GameObject Panel { get; init; }
    public required Button Back { get; init; }
    public required StorePanel Store { get; init; }
    public required StoreTabs Tabs { get; init; }
    public required colorSwitch Colours { get; init; }
    public required Button HelmetTab { get; init; }
    public required Button WeaponTab { get; init; }
    /// <summary>
    /// Helmets come first and weapons after them, each in catalogue order, because the two lists
    /// are filled one after the other.
    /// </summary>
    public required IReadOnlyList<StoreCard> Cards { get; init; }
    /// <summary>
    /// The free colours come first, then the premium ones, from left to right.
    /// </summary>
    public required IReadOnlyList<StoreColourButton> ColourButtons { get; init; }
    public required StorePreviews Previews { get; init; }
    public required Text Balance { get; init; }

    /// <summary>
    /// Creates the page under the given root and leaves it hidden. It also writes the owned markers
    /// into the shop's fields b1 to b7, so the shop must exist before the page does.
    /// </summary>
    public static MenuStorePanel Build(Transform root, moneyShop shop)
    {
        var store = SettingsStore.Current;
        var previews = StorePreviews.Build(StoreLooks.Colour(store));

        var panel = UiFactory.CreateElement("storepanel", root, Vector2.Zero).Stretch();
        var t = panel.Transform;
        var storePanel = panel.GameObject.AddComponent<StorePanel>();
        storePanel.ufo1 = previews.Ufo1;
        storePanel.ufo2 = previews.Ufo2;
        storePanel.itemsPlayer1 = previews.Row1;
        storePanel.itemsPlayer2 = previews.Row2;
        // The previews show with the page and go with it.
        var follow = panel.GameObject.AddComponent<ShowWith>();
        follow.objects = [previews.Ufo1, previews.Ufo2];

        var title = MenuStyle.ShadowedText("Title", t, new Vector2(400f, 70f), T("store.title"), 56f, MenuStyle.Gold, Vector2.Zero, 4f);
        title.Element.Place(new Vector2(0f, 1f), new Vector2(400f, 70f), new Vector2(200f, -26f));
        // Only a click sound is attached to this button here. It is returned as Back so that the
        // caller can attach what leaving the page does.
        var back = MenuStyle.RoundedButton("Back", t, new Vector2(150f, 60f), MenuStyle.Paper, T("common.backArrow"), 26f, MenuStyle.Ink, Vector2.Zero);
        back.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(150f, 60f), new Vector2(32f, -30f));
        // The coin text gets its name from BuyItem's constant. Keep using the constant, so that a
        // rename reaches both classes.
        var balance = MenuStyle.CoinPill(t, "StoreCoins", BuyItem.CoinTextName);
        // Left of the balance, above the items panel: how many coins an unaffordable BUY is short by, on a dark pill.
        var shortBox = MenuStyle.Plain(UiFactory.CreateImage("ShortOfCoins", t, new Vector2(360f, 40f), MenuStyle.Ink.WithAlpha(0.85f)));
        shortBox.Sprite = MenuStyle.Rounded(new Vector2(360f, 40f), 20f);
        shortBox.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(360f, 40f), new Vector2(-240f, -36f));
        var shortText = UiFactory.CreateText("Text", shortBox.Transform, Vector2.Zero, "", 24f, MenuStyle.Paper);
        shortText.GetComponent<RectTransform>()!.Stretch();
        // The component sits on the page and not on the pill, so it stays active while the pill is
        // hidden.
        var shortOfCoins = panel.GameObject.AddComponent<ShortOfCoins>();
        (shortOfCoins.label, shortOfCoins.box) = (shortText, shortBox.GameObject);
        shortBox.GameObject.SetActive(false);

        // Above the previews and the colours below them, clear of the bottom banner's strip.
        var helmetTab = Tab(t, "HelmetTab", T("store.helmets"), new Vector2(32f, -112f));
        // The tabs start 250 apart and are 230 wide, which leaves 20 between them.
        var weaponTab = Tab(t, "WeaponTab", T("store.weapons"), new Vector2(282f, -112f));

        var right = MenuStyle.Plain(UiFactory.CreateImage("Items", t, new Vector2(600f, 540f), MenuStyle.Ink.WithAlpha(0.82f)));
        right.Sprite = MenuStyle.Rounded(new Vector2(600f, 540f), 24f);
        right.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(600f, 540f), new Vector2(-28f, -30f));

        // The tabs component has to exist before the cards, because each card's listeners call it.
        var tabs = panel.GameObject.AddComponent<StoreTabs>();
        tabs.panel = storePanel;
        tabs.previews = previews.Gear;
        // The tabs need the image of each button's face, found by its child name "Face". Renaming
        // that child in the button builder would break the lookup here and in the cards.
        tabs.helmetTab = helmetTab.Transform.Find("Face")!.GameObject.GetComponent<Image>();
        tabs.weaponTab = weaponTab.Transform.Find("Face")!.GameObject.GetComponent<Image>();
        var cards = new List<StoreCard>();
        // Slots are picked by the number in an item's key, so 1 to 7 are used and 0 is left over.
        // A key with 3 after its first character fills owned[3], which goes to shop.b3 once both
        // lists are built. A number without an item leaves its field null.
        var owned = new GameObject?[8];
        tabs.helmetCards = CardList(right.Transform, "HelmetCards", T("store.helmets"), StoreCatalog.Helmets, tabs, cards, owned);
        tabs.weaponCards = CardList(right.Transform, "WeaponCards", T("store.weaponsHeading"), StoreCatalog.Weapons, tabs, cards, owned);
        helmetTab.OnClick.AddListener(() => tabs.OpenRow(StoreRow.Helmets));
        weaponTab.OnClick.AddListener(() => tabs.OpenRow(StoreRow.Weapons));
        (shop.b1, shop.b2, shop.b3, shop.b4, shop.b5, shop.b6, shop.b7) = (owned[1], owned[2], owned[3], owned[4], owned[5], owned[6], owned[7]);

        var colours = panel.GameObject.AddComponent<colorSwitch>();
        colours.co = previews.Paint;
        var colourButtons = ColourRow(t, colours);

        // The cards and colour buttons add their own click sound where they are made, so only
        // these three are left.
        foreach (var button in (Button[])[back, helmetTab, weaponTab]) GameSounds.ClickOn(button);
        // Drawn after everything else of the page, so no panel covers it.
        shortBox.Transform.SetAsLastSibling();
        // Index 1 is the second helmet, given that the helmets are added first and number at least
        // two. With fewer than two cards in all, this would throw.
        panel.GameObject.AddComponent<FocusScope>().FirstSelected = cards[1].Action;
        panel.GameObject.SetActive(false);
        return new MenuStorePanel
        {
            Panel = panel.GameObject, Back = back, Store = storePanel, Tabs = tabs, Colours = colours, HelmetTab = helmetTab,
            WeaponTab = weaponTab, Cards = cards, ColourButtons = colourButtons, Previews = previews, Balance = balance,
        };
    }

    private static Button Tab(Transform t, string name, string label, Vector2 fromTopLeft)
    {
        var size = new Vector2(230f, 56f);
        var tab = MenuStyle.RoundedButton(name, t, size, MenuStyle.Paper, label, 26f, MenuStyle.Ink, Vector2.Zero);
        tab.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), size, fromTopLeft);
        return tab;
    }

    private static GameObject CardList(Transform parent, string name, string heading, StoreItem[] items, StoreTabs tabs,
        List<StoreCard> cards, GameObject?[] owned)
    {
        // Both lists stretch over the same panel, so only one of them can be open at a time.
        var list = UiFactory.CreateElement(name, parent, new Vector2(600f, 540f)).Stretch();
        UiFactory.CreateText("Heading", list.Transform, new Vector2(560f, 40f), heading, 26f, MenuStyle.Gold, new Vector2(0f, 236f));
        for (int i = 0; i < items.Length; i++)
        {
            cards.Add(Card(list.Transform, items[i], new Vector2(0f, 176f - i * CardStep), tabs, owned));
        }
        // Neither list is visible after building; the tabs hold both and open one through OpenRow.
        list.GameObject.SetActive(false);
        return list.GameObject;
    }

    /// <summary>The table key of an item's look: "store.helmet.2", "store.weapon.4".</summary>
    internal static string StyleKey(StoreItem item) =>
        (item.Row == StoreRow.Helmets ? "store.helmet." : "store.weapon.") + item.Style.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Makes one card and picks one of three ways to wire its action button. A coin shop item buys
    /// through purchaser. A free item is equipped at once. Any other item starts with its button
    /// disabled under a price tag.
    /// </summary>
    private static StoreCard Card(Transform parent, StoreItem item, Vector2 at, StoreTabs tabs, GameObject?[] owned)
    {
        // Style is an index into the table of the item's own row. This name only labels the
        // object; the name the player reads comes from the text table through StyleKey.
        string styleName = item.Row == StoreRow.Helmets ? GearStyles.Helmets[item.Style].Name : GearStyles.Weapons[item.Style].Name;
        var face = UiFactory.CreateImage("Card " + styleName, parent, CardSize, CardFace, at);
        face.Sprite = MenuStyle.Rounded(CardSize, 16f);
        // The whole card is one button and the action is another on top of it, so an item can be
        // tried on without buying it.
        var card = face.GameObject.AddComponent<Button>();
        card.TargetGraphic = face;
        // Pressing the card puts the item on its preview, bought or not.
        card.OnClick.AddListener(() => tabs.TryOn(item.Style));
        GameSounds.ClickOn(card);
        var ct = face.Transform;

        // The stripe is 10 wide and centred at -280 + 9 = -271, so it stands 4 in from the card's
        // left edge. It starts hidden and is given to StoreItemCard as its equipped frame.
        var frame = MenuStyle.Plain(UiFactory.CreateImage("Equipped", ct, new Vector2(10f, CardSize.Y - 20f), Good, new Vector2(-CardSize.X / 2f + 9f, 0f)));
        frame.Sprite = MenuStyle.Rounded(new Vector2(10f, CardSize.Y - 20f), 5f);
        frame.GameObject.SetActive(false);

        Swatch(ct, item, new Vector2(-236f, 0f));
        UiFactory.CreateText("Name", ct, new Vector2(220f, 40f), T(StyleKey(item)), 28f, MenuStyle.Paper, new Vector2(-82f, 0f), TextAnchor.MiddleLeft);

        // Stays null for items outside the coin shop, which therefore have no owned badge.
        GameObject? ownedMarker = null;
        if (item.InCoinShop)
        {
            ownedMarker = MenuStyle.Plain(UiFactory.CreateImage("Owned", ct, new Vector2(96f, 30f), Good, new Vector2(44f, 0f))).GameObject;
            ownedMarker.GetComponent<Image>()!.Sprite = MenuStyle.Rounded(new Vector2(96f, 30f), 15f);
            UiFactory.CreateText("Text", ownedMarker.Transform, new Vector2(96f, 30f), T("store.owned"), 18f, Color.White);
            ownedMarker.SetActive(false);
            // The first character of the key is skipped and the rest is read as a number. A coin
            // shop item needs a key of that form with a number below 8, or building the page
            // throws.
            owned[int.Parse(item.Key!.AsSpan(1), CultureInfo.InvariantCulture)] = ownedMarker;
        }

        // Wide enough for the longest price ("COMPRAR 1200") inside the label's margins.
        var action = MenuStyle.RoundedButton("Action", ct, new Vector2(172f, 56f), StoreItemCard.BuyFace, T("store.buy"), 22f, MenuStyle.Ink, ActionAt);
        var view = face.GameObject.AddComponent<StoreItemCard>();
        view.item = item;
        view.actionLabel = action.Transform.Find("Text")!.GameObject.GetComponent<Text>();
        view.actionFace = action.Transform.Find("Face")!.GameObject.GetComponent<Image>();
        view.equippedFrame = frame.GameObject;

        BuyItem? tag = null;
        if (!item.InCoinShop)
        {
            // The click sounds only when Equip reports success, but the worn look is refreshed
            // either way.
            action.OnClick.AddListener(() =>
            {
                if (StoreLooks.Equip(SettingsStore.Current, item)) GameSounds.Play(GameSounds.Current.Click);
                tabs.ShowWorn();
            });
            if (!item.Free)
            {
                // The button can't be pressed until the tag has been paid. The tag takes the same
                // place and size, so it covers the button completely.
                action.Enabled = false;
                tag = PriceTag(ct, action, item.PriceTag, item.Price, ActionAt, paid: tabs.ShowWorn);
            }
        }
        else
        {
            // The item's price and key go to purchaser before the listener is attached, as DO is
            // called without arguments.
            var buy = action.GameObject.AddComponent<purchaser>();
            buy.valuee = item.Price;
            buy.prod = item.Key!;
            action.OnClick.AddListener(() =>
            {
                buy.DO();
                tabs.ShowWorn();
            });
        }
        return new StoreCard(item, card, action, view, ownedMarker, tag);
    }

    /// <summary>
    /// Space kept at each side of a small tag's label, which has only 72 in width to work with.
    /// </summary>
    private const float SmallTagMargin = 8f;

    /// <summary>A price tag over <paramref name="target"/>: a BUY button that unlocks it once paid.</summary>
    private static BuyItem PriceTag(Transform parent, Button target, int number, int price, Vector2 at, Vector2? size = null,
        Action? paid = null)
    {
        // Without a size of its own the tag copies its target's, so a card's tag comes out at 172
        // by 56.
        var tagSize = size ?? target.GetComponent<RectTransform>()!.SizeDelta;
        // The colours' small tags take the short form ("PAGA 150" where "COMPRAR 150" would not fit).
        string key = tagSize.Y >= 56f ? "store.buyPrice" : "store.buyTag";
        var button = MenuStyle.RoundedButton("PriceTag" + number.ToString(CultureInfo.InvariantCulture), parent, tagSize, StoreItemCard.BuyFace, F(key, price),
            tagSize.Y >= 56f ? 22f : 13f, MenuStyle.Ink, at);
        // A small tag has little room to spare: its label keeps a narrower margin.
        if (tagSize.Y < 56f) button.Transform.Find("Text")!.GameObject.GetComponent<RectTransform>()!.StretchInside(SmallTagMargin, UiFactory.ButtonLabelMarginY);
        var tag = button.GameObject.AddComponent<BuyItem>();
        // The target is what BuyItem receives to unlock, and the number tells one tag from
        // another.
        tag.parentOfgb = target.GameObject;
        tag.num = number;
        var view = button.GameObject.AddComponent<PriceTagView>();
        view.price = price;
        view.label = Bind(button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!, key, price);
        view.face = button.Transform.Find("Face")!.GameObject.GetComponent<Image>();
        // The callback runs after each press, whether or not the coins were enough, because the
        // result of buyItem is not looked at. A callback that must act only on a real purchase has
        // to check for itself, as the one in ColourRow does.
        button.OnClick.AddListener(() =>
        {
            tag.buyItem(price);
            paid?.Invoke();
        });
        return tag;
    }

    /// <summary>
    /// Draws the item as a coloured disc of 50 on a dark one of 60, which leaves a rim of 5. A
    /// helmet shows its own colour, a weapon its glove colour with the blade laid across.
    /// </summary>
    private static void Swatch(Transform card, StoreItem item, Vector2 at)
    {
        var colour = item.Row == StoreRow.Helmets ? GearStyles.Helmets[item.Style].Colour : GearStyles.Weapons[item.Style].Glove;
        var ring = MenuStyle.Plain(UiFactory.CreateImage("Swatch", card, new Vector2(60f, 60f), MenuStyle.Ink, at));
        ring.Sprite = UiSprites.Circle;
        var dot = MenuStyle.Plain(UiFactory.CreateImage("Colour", ring.Transform, new Vector2(50f, 50f), colour));
        dot.Sprite = UiSprites.Circle;
        if (item.Row == StoreRow.Weapons)
        {
            var blade = MenuStyle.Plain(UiFactory.CreateImage("Blade", ring.Transform, new Vector2(10f, 40f), GearStyles.Weapons[item.Style].Blade));
            // The angle is in radians, about 34 degrees, so the blade lies slanted across the
            // disc.
            blade.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
        }
    }

    private static IReadOnlyList<StoreColourButton> ColourRow(Transform t, colorSwitch colours)
    {
        var row = UiFactory.CreateElement("Colours", t, new Vector2(560f, 70f));
        // High enough that the price tags under the swatches stay above the bottom banner's strip.
        row.Place(new Vector2(0f, 0f), new Vector2(560f, 70f), new Vector2(32f, 36f));
        UiFactory.CreateText("Label", row.Transform, new Vector2(120f, 40f), T("store.colour"), 22f, MenuStyle.Paper, new Vector2(-226f, 0f));
        var marker = MenuStyle.Plain(UiFactory.CreateImage("Selected", row.Transform, new Vector2(66f, 66f), MenuStyle.Gold));
        marker.Sprite = TutorialSprites.Ring;
        // There is a single marker, and this array is shared with each ChangeItem below, so all of
        // them work on the same ring instead of one each.
        colours.box1Selimage = [marker.GameObject];

        var all = new List<(string Colour, int Tag, int Price)>();
        // Free colours are given tag number 0, which the loop below reads as having no price tag.
        foreach (var c in StoreCatalog.Colours) all.Add((c, 0, 0));
        all.AddRange(StoreCatalog.PremiumColours);
        var buttons = new List<StoreColourButton>();
        string chosen = SettingsStore.Current.GetString(StateKeys.Color);
        for (int i = 0; i < all.Count; i++)
        {
            var (hex, tagNumber, price) = all[i];
            // The swatches stand 76 apart: the first at -150, the second at -74, the sixth at 230.
            // A seventh would be at 306, beyond the row's edge at 280.
            var at = new Vector2(-150f + i * 76f, 0f);
            var face = UiFactory.CreateImage("Colour " + hex, row.Transform, new Vector2(50f, 50f), Color.FromHtml(hex), at);
            face.Sprite = UiSprites.Circle;
            var button = face.GameObject.AddComponent<Button>();
            button.TargetGraphic = face;
            var change = face.GameObject.AddComponent<ChangeItem>();
            change.box1Selimage = colours.box1Selimage;
            change.btnsel = face.GameObject;
            // The colour variable is declared inside the loop body, so each listener keeps its own
            // value and not the last one.
            button.OnClick.AddListener(() =>
            {
                change.colorChange(hex);
                colours.Swithcero(hex);
            });
            GameSounds.ClickOn(button);
            // Letter case is ignored, so #ff00aa and #FF00AA count as the same colour. With no
            // colour stored, the first swatch is taken as chosen.
            if (string.Equals(chosen, hex, StringComparison.OrdinalIgnoreCase) || (chosen.Length == 0 && i == 0))
            {
                // The marker becomes a child of the chosen swatch and its offset is cleared, which
                // centres it there. Being 66 wide around a swatch of 50, it reaches 8 past each
                // side.
                marker.Transform.SetParent(face.Transform, worldPositionStays: false);
                marker.Transform.LocalPosition = Vector3.Zero;
            }
            BuyItem? tag = null;
            if (tagNumber > 0)
            {
                // A premium swatch does not react until its tag has unlocked it.
                button.Enabled = false;
                // The tag sits just under its swatch, clear of it, so the whole colour shows; narrower than
                // the swatches' spacing, so two tags side by side keep a gap.
                // Once paid, the colour goes on at once, as if its button had been pressed.
                tag = PriceTag(row.Transform, button, tagNumber, price, at + new Vector2(0f, -44f), new Vector2(72f, 26f), paid: () =>
                {
                    // This also runs when the purchase failed. A swatch that still can't be
                    // pressed means it was not paid for, so the colour stays as it is.
                    if (!button.IsInteractable) return;
                    // The focus moves from the tag that was pressed to the swatch it has unlocked.
                    EventSystem.Current.SetSelectedGameObject(button.GameObject);
                    button.Press();
                });
            }
            // The tag is null for a free colour, so callers have to check it before use.
            buttons.Add(new StoreColourButton(hex, button, tag));
        }
        return buttons;
    }
}
