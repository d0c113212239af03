/*
 * Decides which rune castles are open, sets how many keys to stake, and starts the fight. The
 * stake is shared through GameData: the chooser changes it, the cards show it as their price, and
 * RobCastleMode reads it as the runes per drop. Live nodes keep the stake within the keys held and
 * the locks in step with IsOpen. Entry checks everything again before it spends keys.
 */
using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Upgrades;
using static Cindervale.Game.Features.Dungeons.Pages.ModeCard;

namespace Cindervale.Game.Features.Dungeons.Pages;

/// <summary>The six castles, one for each rune and weekday, and the choice of how many keys to stake.</summary>
public static class RobCastleController
{
    /// <summary>
    /// Weekday runes are 0 to 5, so 6 is the day without a rune of its own.
    /// </summary>
    private const int Sunday = 6;

    private static GameData Data => GameData.Instance;

    /// <summary>Today's castle; on Sunday, or once today's rune is complete, any whose rune is not.</summary>
    public static bool IsOpen(int rune)
    {
        // With today at 2, castle 2 is open and castle 4 is not, unless rune 2 is complete. The
        // range test comes before the last check, so a day outside 0 to 5 is never looked up as a
        // rune.
        var (today, runes) = (Data.GetServerCurrentDayIndex, RuneData.Instance);
        return !runes.IsMaxLevel((RuneType)rune) && (rune == today || today is < 0 or >= Sunday || runes.IsMaxLevel((RuneType)today));
    }

    public static Row KeyChooser() => new(8)
    {
        Held(DropItemType.KeyCastle),
        new Spacer(),
        new Label("CastleKeysToUse", TextStyle.Quiet),
        new IconButton("icons/minus", () => Select(-1), 58, Skins.Plain).Repeating(0.5f, 0),
        new Label(() => $"{Data.SelectedRobCastleCount:N0}", TextStyle.Heading).Wide(90),
        new IconButton("icons/plus", () => Select(1), 58, Skins.Plain).Repeating(0.5f, 0),
        new Live(() => Select(0)),
    };

    public static Node Card(GuideHand hand, int rune)
    {
        var enter = new PriceButton("Enter", DropItemType.KeyCastle.Picture(), () => OnClickEnterRobCastle(rune)).Wide(170).Holding(hand);
        var runeLocker = new Cover(Skins.Veil with { Radius = 16 }) { new Picture("icons/lock", 56).At(Anchor.Right, -66) };
        var runes = Facts(Fact(SpritePool.RuneSprites(rune), () => RuneData.Instance.GetRuneCount((RuneType)rune)), new Label("CastleAlsoSunday", TextStyle.Quiet));
        var castle = new ModeCard("castle", $"props/castle-{rune}", () => RuneData.Instance.GetTitle((RuneType)rune), runes, enter)
        {
            runeLocker,
            new Live(() =>
            {
                runeLocker.Active = !IsOpen(rune);
                // The lock stands where the button was: drawn under it, the word peeked out around its sides.
                enter.Alpha = runeLocker.Active ? 0 : 1;
                // Shows a price of at least 1, even when the stake is 0 because no whole key is
                // held.
                enter.SetPrice($"{Math.Max(1, Data.SelectedRobCastleCount):N0}", Data.CastleKeys.CanAfford(1));
            }),
        };
        castle.Skin = null;
        return new Column(0) { castle, new ListRune((RuneType)rune).Pad(10, 2, 10, 10) }.Skinned(Skins.Card).Named($"Castle{rune}");
    }

    private static void Select(int more)
    {
        // With 3.5 keys the stake runs from 1 to 3; below one key it becomes 0, as the upper limit
        // wins. Select(0) only applies these limits. The stake is left alone during a dungeon,
        // when the keys just spent would otherwise lower it.
        if (!UiScript.Instance.isPlayingDungeon)
            Data.SelectedRobCastleCount = Math.Min(Math.Max(1, Data.SelectedRobCastleCount + more), Math.Floor(Data.CastleKeyCount));
    }

    private static void OnClickEnterRobCastle(int rune)
    {
        // Copies the stake, so the amount spent and the amount counted for the achievement are the
        // same.
        var (hub, keys) = (UiScript.Instance, Data.SelectedRobCastleCount);
        // The order matters: TrySpend takes the keys, so it runs only after the other checks have
        // passed.
        if (!IsOpen(rune) || !hub.MayEnterMode()
            || !PopupController.Expect(keys > 0, "MessgaeSelectTicketCount")
            || !PopupController.Expect(Data.CastleKeys.TrySpend(keys), "MessageNotEnoughTicket"))
        {
            return;
        }

        hub.BlockPlayingDungeon();
        hub.SetCastleKeyCount();
        AchieveManager.Instance.Add(keys, AchieveType.RobCastle);
        hub.clickDungeon.Fire(DungeonType.RobCastle, rune);
    }
}
