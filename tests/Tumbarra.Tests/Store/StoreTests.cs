/*
 * Drives the store page as a player would and checks what is charged, owned, worn and shown. Most
 * tests go through OpenStore, which seeds the save, starts the menu scene and clicks through to
 * the store; after that Page and Card lead to the live interface, and the saved settings tell what
 * a click really did. Other tests skip the page and exercise the looks, the price tags or the
 * price parser directly. Layout and language tests at the end measure the drawn rectangles and
 * compare texts with the game's own formatted strings.
 */
using Tumbarra.Game.Fighters;
using Tumbarra.Game.Scenes;
using Tumbarra.Game.Shared;
using Tumbarra.Game.Store;
using Tumbarra.Platform;
using Tumbarra.Platform.LevelSelect;
using Tumbarra.Platform.UI;
using Tumbarra.Tests.State;
using Tumbarra.Tests.UI;
using Xunit;

namespace Tumbarra.Tests.Store;

public sealed class StoreTests : GameTest
{
    /// <summary>
    /// Assigned by the scene factory that OpenStore registers, so Menu and Page can be used only
    /// after the "menu" scene has been created. A later OpenStore replaces it with the new scene's
    /// parts.
    /// </summary>
    private MenuSceneParts Menu = null!;

    private MenuStorePanel Page => Menu.StorePage;

    /// <summary>A seeded installation past its first run with <paramref name="coins"/>, in the store.</summary>
    private void OpenStore(int coins)
    {
        Store.SetInt("FIRST", 1);
        Store.SetInt("Level1", 1);
        Store.SetInt("Money", coins);
        PastTheTerms();
        // The factory is replaced so that the test keeps the parts it creates. The settings above
        // must be in place before Start, and the wait has to outlast the splash, here by 0.05 s,
        // before the title's store button is clicked.
        World.Scenes.Replace("menu", _ => Menu = MenuScene.Create());
        Start("menu");
        Seconds(Game.FirstRun.Analytics.SplashSeconds + 0.05f);
        Click(Menu.Title.Store);
    }

    /// <summary>
    /// Single throws when no card or more than one has the key, so a lookup also proves that the
    /// item is on the page exactly once.
    /// </summary>
    private StoreCard Card(string key) => Page.Cards.Single(c => c.Item.Key == key);

    private StoreCard Card(StoreRow row, int style) => Page.Cards.Single(c => c.Item.Row == row && c.Item.Style == style);

    private string ActionText(StoreCard card) => card.View.actionLabel!.Value;

    /// <summary>
    /// The middle case is the boundary: a balance equal to the price still buys and leaves 200 -
    /// 200 = 0. With 150 coins nothing changes, neither the balance nor the worn style.
    /// </summary>
    [Theory]
    [InlineData(250, true, 50)]
    [InlineData(200, true, 0)]
    [InlineData(150, false, 150)]
    public void Buying_the_gold_helmet_for_200_charges_once_and_only_with_enough_coins(int coins, bool bought, int left)
    {
        OpenStore(coins);
        var gold = Card("b1");
        Assert.Equal("BUY 200", ActionText(gold));

        Click(gold.Action);

        Assert.Equal(bought ? 1 : 0, Store.GetInt("b1"));
        Assert.Equal(left, Store.GetInt("Money"));
        Assert.Equal(bought, gold.Owned!.ActiveSelf);
        Assert.Equal(bought ? "EQUIPPED" : "BUY 200", ActionText(gold));
        // Buying also puts the item on: the style goes from 0 to 1 without a second click.
        Assert.Equal(bought ? 1 : 0, Store.GetInt(StateKeys.HelmetStyle));
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), Page.Balance.Value);
        // The log would mention "CoinText" if the shop had found no balance label to update.
        Assert.False(Log.Contains("CoinText"));
    }

    /// <summary>
    /// The number shown is price minus balance: 200 - 100 = 100 for the helmet, then 150 - 100 = 50
    /// for the colour, whose text replaces the first in the same label.
    /// </summary>
    [Fact]
    public void AnUnaffordableBuySaysHowManyCoinsAreMissingForAFewSeconds()
    {
        OpenStore(100);
        var note = Component.FindObjectOfType<ShortOfCoins>()!;
        Assert.False(note.box!.ActiveSelf);

        Click(Card("b1").Action);
        Assert.True(note.box.ActiveSelf);
        Assert.Equal("100 MORE COINS NEEDED", note.label!.Value);

        // A colour's price tag (150) says it too.
        Click(Page.ColourButtons.First(c => c.PriceTag is not null).PriceTag!.GetComponent<Button>()!);
        Assert.Equal("50 MORE COINS NEEDED", note.label.Value);

        // Waits just past the display time counted from the second click, and the balance shows
        // that neither refused purchase took coins.
        Seconds(ShortOfCoins.ShowSeconds + 0.1f);
        Assert.False(note.box.ActiveSelf);
        Assert.Equal(100, Store.GetInt("Money"));
    }

    [Fact]
    public void An_owned_item_is_never_charged_again_and_its_button_equips_it()
    {
        OpenStore(1000);
        Click(Card("b1").Action);
        Click(Card("b2").Action);
        Assert.Equal(1000 - 200 - 350, Store.GetInt("Money"));
        // Buying b2 put it on in place of b1, so b1 is now owned but not worn. The next click
        // therefore changes only the worn style, and the balance stays at 450.
        Assert.Equal("EQUIP", ActionText(Card("b1")));

        Click(Card("b1").Action);

        Assert.Equal(450, Store.GetInt("Money"));
        Assert.Equal(1, Store.GetInt(StateKeys.HelmetStyle));
        Assert.Equal("EQUIPPED", ActionText(Card("b1")));
        Assert.Equal("EQUIP", ActionText(Card("b2")));

        // Through the coin shop directly, as any other buy button would call it.
        Menu.Shop.buy(200, "b1");
        Assert.Equal(450, Store.GetInt("Money"));
    }

    /// <summary>
    /// Style 0 is the fallback. A stored 3 counts only together with the "b3" flag, while 99 and -1
    /// name no helmet and give 0 whatever is owned.
    /// </summary>
    [Theory]
    [InlineData(3, false, 0)]
    [InlineData(3, true, 3)]
    [InlineData(99, true, 0)]
    [InlineData(-1, true, 0)]
    public void A_worn_look_must_be_owned_and_known(int stored, bool owned, int worn)
    {
        Store.SetInt(StateKeys.HelmetStyle, stored);
        if (owned) Store.SetInt("b3", 1);
        Assert.Equal(worn, StoreLooks.Equipped(Store, StoreRow.Helmets));
    }

    [Fact]
    public void Too_dear_items_read_so_at_a_glance()
    {
        // 300 coins lie between the two prices: enough for b1 at 200, too few for b3. Style 0
        // reads as equipped although nothing has been bought.
        OpenStore(300);
        Assert.Equal(StoreItemState.Buy, Card("b1").View.State);
        Assert.Equal(StoreItemState.TooDear, Card("b3").View.State);
        Assert.Equal(StoreItemCard.TooDearText, Card("b3").View.actionLabel!.Color);
        Assert.Equal(StoreItemState.Equipped, Card(StoreRow.Helmets, 0).View.State);
    }

    [Fact]
    public void A_price_tag_is_paid_once_and_then_leaves_its_item_usable()
    {
        OpenStore(1500);
        Click(Page.WeaponTab);
        var inferno = Card(StoreRow.Weapons, 4);
        // This weapon is sold by the tag on its card, not by the card's button, which stays
        // disabled until the tag has been paid.
        var tag = inferno.PriceTag!;
        Assert.False(inferno.Action.Enabled);
        Assert.True(tag.GameObject.ActiveInHierarchy);

        Click(tag);

        // One payment has several effects: 1500 - 1200 = 300 coins, the paid flag under
        // "coinsBtn1", a hidden tag, an enabled button and the weapon worn at once.
        Assert.Equal(300, Store.GetInt("Money"));
        Assert.Equal(1, Store.GetInt("coinsBtn1"));
        Assert.False(tag.GameObject.ActiveSelf);
        Assert.True(inferno.Action.Enabled);
        Assert.Equal(4, Store.GetInt(StateKeys.WeaponStyle));
        Assert.Equal("300", Page.Balance.Value);

        tag.buyItem(1200);
        Assert.Equal(300, Store.GetInt("Money"));

        // Back in the store later: the paid tag hides itself as it shows.
        Click(Page.Back);
        Click(Menu.Title.Store);
        Click(Page.WeaponTab);
        Assert.False(Card(StoreRow.Weapons, 4).PriceTag!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_first_visit_sets_the_default_colour_without_touching_the_previews_and_a_chosen_colour_outlives_a_restart()
    {
        OpenStore(500);
        // Nothing has been clicked yet: opening the page is what stores the default colour and
        // sets the "first" flag.
        Assert.Equal("#2F55B0", Store.GetString("color"));
        Assert.Equal(1, Store.GetInt("first"));
        Assert.Equal(Color.FromHtml("#2F55B0"), Page.Previews.Paint.Color);

        var green = Page.ColourButtons.Single(b => b.Colour == "#2E9E5B");
        Click(green.Button);
        Assert.Equal("#2E9E5B", Store.GetString("color"));
        Assert.Equal(Color.FromHtml("#2E9E5B"), StorePanel.player1!.Tint);
        // The selection frame marks a colour by being moved under its button, so its parent tells
        // which colour is selected.
        Assert.Same(green.Button.Transform, Page.Colours.box1Selimage[0].Transform.Parent);

        // A new run of the game on the same save: the fight and the store show the green.
        RestartProcess();
        Start("1");
        Frames(1);
        Assert.Equal(Color.FromHtml("#2E9E5B"), PlayerFighter.FindFirst()!.Rig!.BodyColour);
    }

    [Fact]
    public void A_premium_colour_is_locked_behind_its_price_tag()
    {
        OpenStore(100);
        var gold = Page.ColourButtons.Single(b => b.PriceTag is not null && b.PriceTag.num == StoreCatalog.GoldColourTag);
        // Clicking the colour itself before paying must leave the default in the save; only the
        // tag can unlock it.
        Click(gold.Button);
        Assert.Equal("#2F55B0", Store.GetString("color"));

        Click(gold.PriceTag!);
        Assert.Equal(100, Store.GetInt("Money"));
        Assert.Equal(0, Store.GetInt("coinsBtn2"));

        // Paid, the colour is worn at once and its frame moves to it.
        Store.SetInt("Money", 200);
        Click(gold.PriceTag!);
        Assert.Equal(50, Store.GetInt("Money"));
        Assert.Equal("#E8B020", Store.GetString("color"));
        Assert.Same(gold.Button.Transform, Page.Colours.box1Selimage[0].Transform.Parent);
        Assert.True(gold.Button.IsInteractable);
    }

    [Fact]
    public void A_row_cannot_change_while_the_other_row_is_shown()
    {
        OpenStore(500);
        var helmet = Page.Previews.Gear[0].Helmet!;
        Click(Card(StoreRow.Helmets, 2).Card);
        // The trim child serves as the sign that a helmet other than the plain one is on the
        // preview.
        Assert.NotNull(helmet.Transform.Find(GearStyles.TrimName));

        // Trying on is not buying: the other row takes it off again, and the helmets cannot change from there.
        Click(Page.WeaponTab);
        Assert.Equal(GearStyles.Helmets[0].Colour, helmet.GetComponent<MeshRenderer>()!.SharedMaterial.Color);
        // Calls the selection directly, past the cards, because the helmet cards cannot be clicked
        // while the weapons are shown. The helmet must keep the colour of style 0 and have no
        // trim.
        Page.Store.itemSelectionPlayer1(4);
        Assert.Equal(GearStyles.Helmets[0].Colour, helmet.GetComponent<MeshRenderer>()!.SharedMaterial.Color);
        Assert.Null(helmet.Transform.Find(GearStyles.TrimName));
        Assert.Equal(500, Store.GetInt("Money"));
    }

    [Fact]
    public void Bought_looks_are_worn_in_fights_and_change_nothing_but_the_look()
    {
        // The owned flags are needed as well as the styles, since a worn look that is not owned
        // falls back to style 0.
        Store.SetInt("b2", 1);
        Store.SetInt("b6", 1);
        Store.SetInt(StateKeys.HelmetStyle, 2);
        Store.SetInt(StateKeys.WeaponStyle, 2);
        Start("5"); // both sides wear helmets
        Seconds(0.6f);

        var gear = PlayerFighter.FindFirst()!.GetComponent<equipment>()!;
        Assert.NotNull(gear.Helmet!.Transform.Find(GearStyles.TrimName));
        Assert.Equal(GearStyles.Weapons[2].Glove, gear.Glove!.GetComponent<MeshRenderer>()!.SharedMaterial.Color);
        // The enemy wears a helmet too, so its missing trim shows that the bought look goes to the
        // player alone. Equal starting health on both sides shows that the look gives no
        // advantage.
        var enemyGear = EnemyFighter.FindFirst()!.GetComponent<equipment>()!;
        Assert.Null(enemyGear.Helmet!.Transform.Find(GearStyles.TrimName));
        Assert.Equal(200f, gear.startHealth);
        Assert.Equal(gear.startHealth, enemyGear.startHealth);
    }

    [Fact]
    public void A_price_tag_without_a_balance_label_still_sells()
    {
        Store.SetInt("Money", 400);
        // The tag stands alone, without a store page, so there is no label to update. Its num
        // forms the saved key "coinsBtn9", and the sale of 400 - 300 = 100 must go through with
        // only a log line about the label.
        var tag = new GameObject("tag").AddComponent<BuyItem>();
        tag.num = 9;

        tag.buyItem(300);

        Assert.Equal(100, Store.GetInt("Money"));
        Assert.Equal(1, Store.GetInt("coinsBtn9"));
        Assert.True(Log.Contains("no \"CoinText\" label"));
    }

    [Fact]
    public void The_shipped_prices_keep_one_item_within_a_new_installation_s_coins_and_bad_prices_fall_back()
    {
        var all = StoreCatalog.Helmets.Concat(StoreCatalog.Weapons).Where(i => !i.Free).Select(i => i.Price)
            .Concat(StoreCatalog.PremiumColours.Select(c => c.Price)).ToList();
        Assert.Contains(all, p => p <= StateKeys.StartingMoney);
        Assert.All(all, p => Assert.True(p > 0));

        // Only b3 is a valid edit. The negative and the zero price fall back to 200 and 350, "zz"
        // is no known item and "red" no accepted colour, which makes the four log lines counted
        // below.
        var edited = StorePrices.Parse("""{"prices": {"b1": -5, "b2": 0, "b3": 777, "zz": 1}, "colours": ["red"]}""");
        Assert.Equal(200, edited["b1"]);
        Assert.Equal(350, edited["b2"]);
        Assert.Equal(777, edited["b3"]);
        Assert.Equal(StateKeys.DefaultColor, edited.Colours[0]);
        Assert.Equal(4, Log.Lines.Count(l => l.Text.StartsWith("Store prices:", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_menu_s_fighter_wears_what_was_bought_once_the_store_closes()
    {
        OpenStore(500);
        Click(Page.WeaponTab);
        Click(Card("b5").Action);
        Click(Page.ColourButtons.Single(b => b.Colour == "#7A3FB8").Button);
        Click(Page.Back);

        // The fighter is looked at only after Back, since the looks chosen in the store must reach
        // it when the page closes. The balance of 500 - 250 shows that b5 was paid for and that
        // this colour was free.
        var menuFighter = Menu.Fighters[0];
        Assert.Equal(GearStyles.Weapons[1].Glove, menuFighter.GetComponent<equipment>()!.Glove!.GetComponent<MeshRenderer>()!.SharedMaterial.Color);
        Assert.Equal(Color.FromHtml("#7A3FB8"), menuFighter.Rig!.BodyColour);
        Assert.Equal(250, Store.GetInt("Money"));
    }

    [Theory]
    [InlineData(GameText.English, GameText.Spanish)]
    [InlineData(GameText.Spanish, GameText.English)]
    public void PriceTagsSwitchedInGameReadAsAFreshStartInTheNewLanguage(string from, string to)
    {
        // The starting language is set before the page is built, so the later switch has to
        // rewrite tags that already exist.
        GameText.For(World).Use(from);
        OpenStore(100);
        Frames(1);
        GameText.For(World).Use(to);
        Frames(1);
        var tags = Component.FindObjectsOfType<PriceTagView>(includeInactive: true).ToList();
        var colourTags = Page.ColourButtons.Where(b => b.PriceTag is not null).Select(b => b.PriceTag!.GetComponent<PriceTagView>()!).ToList();
        Assert.NotEmpty(colourTags);
        // Makes sure that a price of four digits is among the texts compared, where number
        // formatting can differ between languages.
        Assert.Contains(tags, t => t.price >= 1000);
        // The cards shown say their prices too.
        var priced = Page.Cards.Where(c => c.Action.GameObject.ActiveInHierarchy && c.View.State is StoreItemState.Buy or StoreItemState.TooDear).ToList();
        Assert.NotEmpty(priced);
        foreach (var card in priced)
            Assert.Equal(GameText.For(World).Format("store.buyPrice", card.Item.Price), ActionText(card));
        // The texts are joined in the order the search returns them, so the comparison after the
        // restart also needs the tags to be found in the same order.
        string switched = string.Join("|", tags.Select(t => t.label!.Value));
        foreach (var tag in tags)
        {
            // Colour tags use a text of their own; the tags on item cards share the format of the
            // buy buttons.
            string key = colourTags.Contains(tag) ? "store.buyTag" : "store.buyPrice";
            Assert.Equal(GameText.For(World).Format(key, tag.price), tag.label!.Value);
        }

        // A fresh start in the new language shows the same tags.
        RestartProcess();
        OpenStore(100);
        Frames(1);
        // The language is not set again after the restart, so this also proves that the switch was
        // saved.
        Assert.Equal(to, GameText.For(World).Language);
        Assert.Equal(string.Join("|", Component.FindObjectsOfType<PriceTagView>(includeInactive: true).Select(t => t.label!.Value)), switched);
    }

    [Theory]
    [InlineData(GameText.English)]
    [InlineData(GameText.Spanish)]
    public void TheCoinsMissingNoticeIsDrawnOverEverythingAndClearOfTheItemsPanel(string language)
    {
        GameText.For(World).Use(language);
        OpenStore(100);
        Click(Card("b3").Action);
        var note = Component.FindObjectOfType<ShortOfCoins>()!;
        // b3 costs 600, so with 100 coins 500 are missing, and the plural text is expected.
        Assert.Equal(GameText.For(World).Format("store.short.many", 500), note.label!.Value);

        var box = note.box!.GetComponent<Image>()!;
        Assert.Empty(DrawnOver.Graphic(World, box));
        var rect = DrawnOver.RectOf(World, box);
        var heading = Page.Tabs.helmetCards!.Transform.Find("Heading")!.GameObject.GetComponent<Text>()!;
        // The notice may hide neither the heading nor the balance, the two texts a player needs
        // while reading it. It is checked in both languages because the length of a text can
        // change its layout.
        Assert.False(rect.Overlaps(DrawnOver.RectOf(World, heading)), "the notice runs into the row's heading");
        Assert.False(rect.Overlaps(DrawnOver.RectOf(World, Page.Balance)), "the notice covers the coins");
        Assert.False(rect.Overlaps(DrawnOver.RectOf(World, Page.Panel.Transform.Find("Items")!.GameObject.GetComponent<Image>()!)),
            "the notice lies on the items panel");
    }

    [Theory]
    [InlineData(GameText.English)]
    [InlineData(GameText.Spanish)]
    public void TheColoursPriceTagsLieWithinThePageAndApartFromEachOther(string language)
    {
        GameText.For(World).Use(language);
        OpenStore(100);
        Frames(1);
        var page = Page.Panel.GetComponent<RectTransform>()!.ScreenRect;
        // Measures the visible face of each tag and sorts by left edge, so that the loop below
        // need only compare neighbours: each must start at least 4 units after the one before it
        // ends. With fewer than two tags that loop would check nothing, hence the count.
        var tags = Page.ColourButtons.Where(b => b.PriceTag is not null)
            .Select(b => DrawnOver.RectOf(World, b.PriceTag!.Transform.Find("Face")!.GameObject.GetComponent<Image>()!)).OrderBy(r => r.X).ToList();
        Assert.True(tags.Count >= 2, "the store sells fewer than two colours");
        foreach (var tag in tags)
            Assert.True(tag.X >= page.X && tag.XMax <= page.XMax && tag.Y >= page.Y && tag.YMax <= page.YMax,
                $"a tag at {tag} runs out of the page {page}");
        for (int i = 1; i < tags.Count; i++)
            Assert.True(tags[i].X - tags[i - 1].XMax >= 4f, $"tags at {tags[i - 1]} and {tags[i]} touch");
    }
}
