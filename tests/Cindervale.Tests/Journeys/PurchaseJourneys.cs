/*
 * Follows purchases from the tap on Buy through the save, the store's confirmation and the
 * server's booking to the mail that carries the goods. Tests cut this path at different points by
 * losing requests or replies, then check that a purchase is delivered once or not at all.
 * Outside.Store keeps a paid purchase in Unfinished until it has been delivered, which is what
 * lets a restart pick it up. One test swaps in SlowStore to control when the store becomes ready.
 */
using Cindervale.Game.Features.Equipment.Costumes;
using Cindervale.Game.Features.Shop;
using Cindervale.Game.Services;
using Cindervale.Protocol;
using static Cindervale.Protocol.ShopItemType;

namespace Cindervale.Tests.Journeys;

public class PurchaseJourneys
{
    [Fact]
    public void DiamondsComeByMailOnlyAfterASaveAndAConfirmation()
    {
        using var game = TestGame.SignedIn();
        var before = GameData.Instance.DiamondCount;
        game.OpenShop("TabDiamonds");

        // The save comes before the store is asked. When it is lost, no confirmation may open, and
        // the popups must not stay busy, or the next tap on Buy could not work.
        game.Link.LoseRequest(Paths.Save);
        game.Tap("Buy", game.Card(Diamond1));
        game.Settle();
        Assert.False(game.IsOpen<PopupStoreConfirm>() || PopupController.Instance.IsBusy);

        game.Tap("Buy", game.Card(Diamond1));
        // Declining is no error: no message appears and nothing is mailed.
        game.AnswerStore(confirms: false);
        Assert.False(game.IsOpen<PopupMessage>() || PopupController.Instance.IsBusy);
        Assert.Empty(Mailed(game));

        game.Tap("Buy", game.Card(Diamond1));
        game.AnswerStore();
        Assert.True(game.Shows("SuccessPurchasedDesc"));
        // The balance must not move yet, because the diamonds wait in the mail. They are added
        // only when the mail is claimed further down.
        Assert.Equal(before, GameData.Instance.DiamondCount);
        Assert.Empty(Outside.Store.Unfinished);

        game.Back();
        game.Tap("HudMenu");
        game.Pass(0.3);
        game.Tap("HudMail");
        game.Settle();
        game.Pass(0.3);
        game.Tap("Claim", game.Find<Game.Features.Social.ListMailBox>(row => game.Shows("MailPurchase", row)));
        game.PassUntil(() => GameData.Instance.DiamondCount == before + 3_000);
    }

    /// <summary>
    /// A lost request never reaches the server, while a lost reply leaves the server done and the
    /// game unaware. The second kind is the one that would deliver twice if the repeat were not
    /// recognised.
    /// </summary>
    [Theory]
    [InlineData("request")]
    [InlineData("reply")]
    [InlineData("save")]
    [InlineData("save's reply")]
    public void APurchaseCutShortIsDeliveredAndBookedOnceAfterARestart(string lost)
    {
        using var game = TestGame.SignedIn();
        StoreManager.Instance.Buy(PackageDaily1);
        game.PassUntil(game.IsOpen<PopupStoreConfirm>);
        // The case text picks both path and direction: "save's reply" starts with "save" and ends
        // with "reply", so it loses replies to Paths.Save. The loss is set only once the
        // confirmation is open, so it misses the save made before the store and hits the one after
        // payment. The count of 99 keeps repeats from getting through.
        var path = lost.StartsWith("save") ? Paths.Save : Paths.SetPurchase;
        if (lost.EndsWith("reply")) game.Link.LoseReply(path, 99);
        else game.Link.LoseRequest(path, 99);
        game.AnswerStore();
        Assert.Single(Outside.Store.Unfinished);

        game.Link.Mend();
        game.Restart();
        game.Settle();

        Assert.Equal("1", (string?)game.StoredSave["PackageDaily1"]);
        // Compares whole lists, so goods mailed a second time fail here as well as missing ones.
        Assert.Equal(ProductGoods.Of(PackageDaily1), Mailed(game));
        Assert.Empty(Outside.Store.Unfinished);
    }

    [Fact]
    public void ACallerHearsOneAnswerAndOnlyForItsOwnProduct()
    {
        using var game = TestGame.SignedIn();
        List<bool> heard = [];
        // The caller waits for the level pass while the store completes another product. That
        // product's goods are shown, but the waiting callback must not be called for it.
        StoreManager.Instance.PerformIAP(Products.Find(LevelPassPremium)!.product, heard.Add);

        ((LocalStore)Outside.Store).Complete(Products.Find(PlayPoint2)!.product);
        game.Settle();
        Assert.True(game.Shows("50000", game.Find<PopupGetPlayPointReward>()));
        Assert.Empty(heard);

        game.Link.LoseRequest(Paths.SetPurchase, 99);
        game.AnswerStore();
        // While the booking cannot reach the server, the caller is told false and the player sees
        // that the purchase is pending.
        game.PassUntil(() => heard.Count > 0);
        Assert.True(game.Shows("PurchasePending"));
        Assert.False(LevelPassData.Instance.GetIsPremium(PassType.Level, 0));

        game.Link.Mend();
        game.PassUntil(() => LevelPassData.Instance.GetIsPremium(PassType.Level, 0));
        Assert.False(LevelPassData.Instance.GetIsPremium(PassType.Level, 1));
        // The premium line opened after the connection came back, yet the callback has still been
        // called just once, with its first answer.
        Assert.Equal([false], heard);
    }

    [Fact]
    public void ACostumePaidForWhileTheGameWasAwayIsGrantedAndNotMailed()
    {
        using var game = TestGame.SignedIn();
        // Leaves the game signed out, so the store completes the costume with no player there to
        // receive it. Signing in then has to pick it up.
        game.Restart(signIn: false);
        ((LocalStore)Outside.Store).Complete(Wardrobe.ProductOf(6)!.product);
        game.SignIn();
        game.PassUntil(() => game.Shows("SuccessPurchasedDesc2"));
        game.Settle();

        game.Restart();
        Assert.True(Wardrobe.IsOwned(6));
        Assert.Empty(Mailed(game));
    }

    [Fact]
    public void AStoreThatWakesAfterTheWatchdogStartsNoPurchase()
    {
        using var game = TestGame.SignedIn();
        var store = new SlowStore();
        // Dropping the manager first makes the next use of StoreManager.Instance set itself up
        // with the slow store provided here.
        StoreManager.Drop();
        game.World.Provide<IStore>(store);
        List<bool> heard = [];

        StoreManager.Instance.PerformIAP(Products.Find(Diamond1)!.product, heard.Add);
        // Passes the setup limit by a tenth of a second without an answer. The caller has its
        // false by then, and prices still come from the fallback "$0.99".
        game.Pass(StoreManager.SetupSeconds + 0.1);
        Assert.Equal("$0.99", StoreManager.Instance.PriceOf(Diamond1));
        // The late answer switches prices to the store's own, but must not start the purchase that
        // was already given up.
        store.Wake!(true);

        Assert.Equal([false], heard);
        Assert.Equal(0, store.Purchases);
        Assert.Equal("€1", StoreManager.Instance.PriceOf(Diamond1));
    }

    [Fact]
    public void TheServerDeliversEveryProductAsShownAndEachTransactionOnce()
    {
        using var server = new TestServer();
        using var game = TestGame.SignedIn(server: server);
        // Keeps the products that bring goods, as the others would have no mail to compare.
        var sold = Products.All.Where(row => ProductGoods.Of(row.type).Count > 0).ToList();
        // A second apart, as no store sells faster: a burst of them all at once is what the account's share of the writer holds back.
        foreach (var row in sold.Concat(sold))
        {
            NetworkHelper.Instance.SetPurchase(new StorePurchase($"{row.type}", row.product, ""), reply => Assert.True(reply.IsOk));
            game.Settle();
            game.Pass(1);
        }

        Assert.Equal(sold.SelectMany(row => ProductGoods.Of(row.type)), Mailed(game));

        using var thief = game.SecondPlayer("Briar");
        // A transaction already booked for the first player is refused when it comes from another
        // account, and no purchase mail arrives there.
        NetworkHelper.Instance.SetPurchase(new StorePurchase($"{sold[0].type}", sold[0].product, ""), reply => Assert.False(reply.IsOk));
        thief.Settle();
        Assert.Empty(Mailed(thief));
    }

    /// <summary>
    /// Reads the server's mail and not the game's view of it. Ordering by id gives the order of
    /// delivery, which lets tests compare with the expected goods as a list.
    /// </summary>
    private static List<Goods> Mailed(TestGame game) =>
    [
        .. game.Server.MailOf(game.UserId).Where(mail => mail.Title == "MailPurchase").OrderBy(mail => mail.Id)
            .Select(mail => new Goods(mail.Kind, (int)mail.Count)),
    ];

    /// <summary>
    /// Becomes ready only when the test calls Wake, the callback that Initialize stored. It counts
    /// purchases, and Finish throws because no purchase may get that far.
    /// </summary>
    private sealed class SlowStore : IStore
    {
        public Signal<StorePurchase> Completed { get; } = new();
        public Signal<string> Failed { get; } = new();
        public IReadOnlyList<StorePurchase> Unfinished => [];
        public Action<bool>? Wake { get; private set; }
        public int Purchases { get; private set; }

        public void Initialize(IEnumerable<string> productIds, Action<bool> answer) => Wake = answer;

        public string PriceOf(string productId) => "€1";

        public void Purchase(string productId, string account) => Purchases++;

        public void Finish(StorePurchase purchase) => throw new InvalidOperationException("Nothing was bought.");
    }
}
