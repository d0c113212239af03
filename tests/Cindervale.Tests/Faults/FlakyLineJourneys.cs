/*
 * Plays thirty seeded rounds of drawing, claiming mail, buying and restarting while LineTroubles
 * upsets the requests, then proves that the books balance. A round strikes its mishaps, takes one
 * action and calls Recover, so that the next one starts with the popups closed and the game
 * running. After the rounds the line is mended, what is still waiting is let through and a save is
 * stored. Only then are the holdings compared with a new sign-in and reckoned against the server's
 * mails and purchases. The actions may give up without effect, so the checks count what the server
 * recorded, not what was tried.
 */
using Cindervale.Game.Features.Gacha;
using Cindervale.Game.Features.Shop;
using Cindervale.Server.Features.Social;
using static Cindervale.Protocol.DropItemType;

namespace Cindervale.Tests.Faults;

/// <summary>Playing on while the line drops, delays and refuses at random, and the server goes down and comes back.</summary>
public sealed class FlakyLineJourneys
{
    private const int Rounds = 30;
    /// <summary>
    /// Diamonds for one drawn item, so a draw of ten costs 1000.
    /// </summary>
    private const int DrawPrice = 100;

    private static readonly string[] FlakyPaths =
    [
        Paths.Save, Paths.SaveForEmail, Paths.LoadUserMailBox, Paths.GetAllUserMailBox, Paths.GetAllMailBoxLog, Paths.SetPurchase,
        Paths.GetTimeInfo, Paths.SetUserMergeData,
    ];

    private static readonly DropItemType[] Counted =
        [Coin, Diamond, SoulStone, Clover, MagicStone, KeySoulStone, KeyClover, KeyMagicStone, KeyArtifact0, KeyArtifact1, MergeTicket];

    /// <summary><c>CINDERVALE_SEEDS</c> sets how many, for a longer run than CI's.</summary>
    public static TheoryData<int> Seeds =>
        [.. Enumerable.Range(1, int.TryParse(Environment.GetEnvironmentVariable("CINDERVALE_SEEDS"), out var seeds) ? seeds : 8)];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void OnceTheLineIsGoodASignInShowsWhatTheScreenDidWithNothingLostOrGrantedTwice(int seed)
    {
        // One generator picks the mishaps and the actions in turn, so an added or removed call to
        // it changes the rest of a seed's run.
        var random = new Random(seed);
        // Far beyond the hero's strength, so that the battle drops nothing into the books below.
        using var game = TestGame.SignedIn(new() { ["CurrentStage"] = "3000", ["BestStage"] = "3000" }, seed: seed);
        // The baseline for the sums at the end, so it must be read before the first round.
        var (startDiamonds, startCopies) = (GameData.Instance.DiamondCount, Copies());

        var troubles = new LineTroubles(game.Link, random, FlakyPaths, path => path is Paths.GetAllMailBoxLog or Paths.SetPurchase);
        var bought = 0;

        for (var round = 0; round < Rounds; round++)
        {
            for (var mishaps = random.Next(3); mishaps > 0; mishaps--) troubles.Strike();
            // Seven equally likely numbers, of which two draw.
            switch (random.Next(7))
            {
                case 0 or 1:
                    Draw();
                    break;
                case 2:
                    game.Server.SendMail(game.UserId, "Gift", [new(Diamond, 700), new(DropItemType.Weapon, 1, 23), new(KeyArtifact1, 2)]);
                    ClaimAll();
                    break;
                case 3:
                    Buy();
                    break;
                case 4:
                    game.Server.Stop();
                    if (random.Next(2) == 0) Draw();
                    else ClaimAll();
                    game.Server.Start();
                    break;
                case 5:
                    // The line and the server must be good before the restart, because the new
                    // sign-in needs both.
                    game.Link.Mend();
                    game.Server.Start();
                    game.Restart();
                    break;
                default:
                    game.Pass(random.Next(1, 20));
                    break;
            }

            troubles.MaybeRelease();
            Recover();
        }

        game.Link.Mend();
        game.Server.Start();
        troubles.ReleaseAll();
        game.Settle();
        if (game.World.HasQuit) game.Restart();
        // A draw still playing or a request still in the outbox could change the holdings after
        // they are read, so both must be finished before the last claim and save.
        game.PassUntil(() => !CustomPrefab.Instance.isPlayingGotcha && NetworkHelper.Instance.Outbox.IsEmpty);
        Recover();
        ClaimAll();
        Recover();
        var stored = false;
        CustomPrefab.Instance.SaveData(() => stored = true);
        game.PassUntil(() => stored);
        game.Settle();

        game.World.Enter();
        var screen = Holdings();
        game.Restart();
        game.World.Enter();
        Assert.Equal(screen, Holdings());

        // Claimed mail is judged by the server's taken_at, since a claim's answer may have been
        // lost on the way.
        var taken = game.Server.Query(db => db.List<(DropItemType Kind, double Count, string Title)>(
            $"SELECT kind, count, title FROM mails WHERE player_id = {game.UserId} AND taken_at IS NOT NULL"));
        var gifts = taken.Count(mail => mail.Kind == DropItemType.Weapon);
        // Each gift mail holds one weapon of index 23 and two keys, so three claimed gifts must
        // leave 3 copies and 6 keys. This also relies on the draws not yielding that weapon.
        Assert.Equal((gifts, 2 * gifts), (Owned(DrawKind.Weapons.Items[23]), GameData.Instance.CountOf(KeyArtifact1)));
        Assert.True(game.Server.MailOf(game.UserId).Count == 0, string.Join(", ", game.Server.MailOf(game.UserId)));

        // Each level of the draw gives an item of its own.
        var drawn = Copies() - startCopies - gifts - DrawKind.Weapons.Level;
        // A ten-draw counts whole or not at all: 34 more copies with 3 gifts and level 1 leave 30
        // drawn, while 27 would mean that part of a draw was lost.
        Assert.Equal(0, drawn % 10);
        var mailedDiamonds = taken.Where(mail => mail.Kind == Diamond).Sum(mail => mail.Count);
        // With one claimed mail of 700 diamonds and ten items drawn, the purse must stand at the
        // start plus 700 minus 1000, which is 300 lower.
        Assert.Equal(startDiamonds + mailedDiamonds - DrawPrice * drawn, GameData.Instance.DiamondCount);
        // Every confirmed purchase must be recorded once and, by the next check, mailed once: a
        // lower count is a loss, a higher one a double grant.
        Assert.Equal(bought, game.Server.Query(db => db.First<int>($"SELECT count(*) FROM purchases WHERE player_id = {game.UserId}")));
        Assert.Equal(bought, game.Server.Query(db => db.First<int>(
            $"SELECT count(*) FROM mails WHERE player_id = {game.UserId} AND title = 'MailPurchase'")));
        Assert.Empty(Outside.Store.Unfinished);

        void Draw()
        {
            for (var tries = 0; tries < 3; tries++)
            {
                Clear();
                game.OpenShop("TabDraws");
                game.Tap("DrawWeapon");
                game.Pass(0.3);
                // The button may be missing or covered after a mishap; after three failed tries
                // the round goes on without a draw.
                if (!game.CanTap(game.Control("Draw10"))) continue;

                game.Tap("Draw10");
                game.Settle();
                game.Pass(3);
                return;
            }
        }

        void ClaimAll()
        {
            Clear();
            game.Tap("HudMenu");
            game.Tap("HudMail");
            game.Settle();
            game.Pass(0.3);
            if (game.CanTap(game.Control("ClaimAll"))) game.Tap("ClaimAll");
            game.Settle();
            game.Pass(3);
        }

        void Buy()
        {
            StoreManager.Instance.Buy(ShopItemType.Diamond1);
            game.Settle();
            game.Pass(0.3);
            if (!game.IsOpen<PopupStoreConfirm>()) return;

            game.Tap("StoreConfirm");
            // Counted at the tap, whatever becomes of the request, so a confirmed purchase has to
            // survive the mishaps.
            bought++;
            game.Settle();
        }

        // A notice may come up on its own while a popup closes.
        void Clear()
        {
            // Ten tries of half a second give notices up to five seconds to go away.
            for (var tries = 0; tries < 10 && !game.CanTap(game.Control("HudMenu")); tries++)
            {
                PopupController.Instance.CloseAll();
                game.Pass(0.5);
            }
        }

        // What a player does after a mishap: closes what it opened, and starts again if the game had to stop.
        void Recover()
        {
            if (game.World.HasQuit)
            {
                game.Link.Mend();
                game.Server.Start();
                game.Restart();
            }

            game.Pass(1);
            PopupController.Instance.CloseAll();
            game.Pass(0.5);
        }
    }

    private static string Holdings()
    {
        var data = GameData.Instance;
        var items = new[] { DrawKind.Weapons, DrawKind.Rings, DrawKind.Pets }
            .SelectMany(kind => kind.Items.Select(item => $"{kind.Key}{item.itemIndex}:{Owned(item)}"));
        var costumes = $"costumes={data.listOwnedCostume.ToJsonString()}";
        return string.Join(' ', [.. Counted.Select(kind => $"{kind}={data.CountOf(kind)}"), .. items, costumes]);
    }

    private static int Copies() => DrawKind.Weapons.Items.Sum(Owned);

    /// <summary>
    /// The first copy is held in HasOwned and the further ones in OwnedCount, so an owned item with
    /// a count of 2 makes 3 copies.
    /// </summary>
    private static int Owned(Game.Features.Equipment.Item item) => item.OwnedCount + (item.HasOwned ? 1 : 0);
}
