/*
 * Defines the four item draws and carries a batch from the roll to its rewards. SetPrevItem rolls
 * the items and grants them at once; Undo takes them back if the save fails, and CountBatch
 * reports a saved batch to the guild and the event. Reveal then handles one item at a time:
 * announcement, pet souls, draw experience and quests. Undo reverses only what SetPrevItem did, so
 * it has to come before any Reveal. Level and Exp are saved under the kind's Key, so a changed Key
 * would start that draw from 0 again.
 */
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Guild;
using Cindervale.Game.Features.Quests;

namespace Cindervale.Game.Features.Gacha;

/// <summary>Also the number that a rare find is announced with.</summary>
public enum RandomItemType { weapon, accessory, treasure, pet, necklace }

/// <summary>One draw result.</summary>
public readonly record struct TempItem(Item Item, bool isNewItem);

/// <summary>One of the four item draws: its price, its draw level and what it gives.</summary>
public sealed record DrawKind(RandomItemType type, DropItemType Reward, string Key, string Term, DropItemType Currency, int Price)
{
    public const int MaxLevel = 50;
    /// <summary>
    /// Added to a draw level to find its reward: reaching level 1 gives item 20 and level 50 gives
    /// item 69, so the weapon, ring and necklace lists need at least 70 items.
    /// </summary>
    private const int FirstLevelReward = 19;

    /// <summary>
    /// Souls for drawing a pet that is already owned, indexed by its Tier: tier 2 gives 36. The
    /// tier has to lie within 0 to 5.
    /// </summary>
    private static readonly double[] getSoulCount = [3, 11, 36, 250, 1500, 4200];

    public static DrawKind Weapons { get; } = new(RandomItemType.weapon, DropItemType.Weapon, "Weapon", "Weapon", DropItemType.Diamond, 100)
    {
        FreeDraws = (data => data.GetFreeWeaponLimitCount, (data, left) => data.GetFreeWeaponLimitCount = left),
        Quests = [AchieveType.GotchaWeapon, AchieveType.Monthly_GetWeapon],
        Guide = GuideQuestType.GotchaWeapon,
    };

    public static DrawKind Rings { get; } = new(RandomItemType.accessory, DropItemType.Accessory, "Accessory", "Ring", DropItemType.Diamond, 100)
    {
        FreeDraws = (data => data.GetFreeRingLimitCount, (data, left) => data.GetFreeRingLimitCount = left),
        Quests = [AchieveType.GotchaAccessory, AchieveType.Monthly_GetRing],
        Guide = GuideQuestType.GotchaAccessory,
    };

    public static DrawKind Pets { get; } = new(RandomItemType.pet, DropItemType.Pet, "Pet", "Pet", DropItemType.Diamond, 200)
    {
        FreeDraws = (data => data.GetFreePetLimitCount, (data, left) => data.GetFreePetLimitCount = left),
        Quests = [AchieveType.GotchaPet],
        Guide = GuideQuestType.GotchaPet,
    };

    public static DrawKind Necklaces { get; } =
        new(RandomItemType.necklace, DropItemType.Necklace, "Necklace", "WantedItemAmulet", DropItemType.KeyNecklaceGotcha, 1)
        {
            FreeDraws = (data => data.GetFreeNecklaceLimitCount, (data, left) => data.GetFreeNecklaceLimitCount = left),
        };

    public GuideQuestType? Guide { get; private init; }

    public bool IsPet => type == RandomItemType.pet;

    public IReadOnlyList<Item> Items => PrefabPool.Instance.ItemsOf(Reward);

    /// <summary>
    /// Stored from 0, while the views show it one higher. The clamp keeps a saved value outside 0
    /// to 50 away from the odds and reward lookups.
    /// </summary>
    public int Level { get => Math.Clamp(Saved.Int(0, $"GotchaLevel{Key}"), 0, MaxLevel); private set => Saved.Set(value, $"GotchaLevel{Key}"); }

    public int Exp { get => Saved.Int(0, $"GotchaExp{Key}"); private set => Saved.Set(value, $"GotchaExp{Key}"); }

    public int NeedExp => NeedExpAt(Level);

    public int FreeDrawsLeft { get => FreeDraws.Read(GameData.Instance); set => FreeDraws.Write(GameData.Instance, value); }

    /// <summary>The item that the next draw level gives.</summary>
    public Item? NextReward => IsPet || Level >= MaxLevel ? null : Items[Level + 1 + FirstLevelReward];

    public int[] Thresholds => ThresholdsAt(Level);

    /// <summary>
    /// Each kind must set this pair, since FreeDrawsLeft calls both halves directly.
    /// </summary>
    private (Func<GameData, int> Read, Action<GameData, int> Write) FreeDraws { get; init; }

    private AchieveType[] Quests { get; init; } = [];

    /// <summary>Announces a rare find to the other players.</summary>
    public static void Announce(Item item)
    {
        // A necklace is sent as 3 and a pet as 2, which are not their RandomItemType values. The
        // numbers 0 to 2 match the order of Kinds in DrawNotice.
        if (item is Necklace)
            NetworkHelper.Instance.SendNoticeGotchaNecklace(3, item.itemIndex);
        else
            NetworkHelper.Instance.SendNoticeGotchaEquipment(item switch { Weapon => 0, Accessory => 1, _ => 2 }, item.itemIndex);
    }

    /// <summary>Draws a batch and hands the items over. The draw level moves only as they are revealed, but later draws already use it.</summary>
    public List<TempItem> SetPrevItem(int count)
    {
        // Local copies move along with the batch while the saved level waits for Reveal. From
        // level 0 with 95 points, the fifth of 10 draws reaches level 1, so the last five roll
        // with the odds of level 1.
        var (level, exp) = (Level, Exp);
        var results = new List<TempItem>();
        while (results.Count < count)
        {
            var item = Items[DrawOdds.Roll(ThresholdsAt(level))];
            // A pet already owned is not granted again and counts as not new, which is what makes
            // Reveal turn it into souls.
            results.Add(new TempItem(item, !(IsPet && item.HasOwned) && item.Grant()));
            (level, exp) = Advance(level, exp);
        }

        return results;
    }

    /// <summary>Takes back a batch whose save failed.</summary>
    public void Undo(IEnumerable<TempItem> results)
    {
        // Goes backwards, so that an item drawn twice loses its repeat before its first find. A
        // repeated pet needs nothing taken back, as its souls are paid only in Reveal.
        foreach (var (item, isNew) in results.Reverse())
        {
            if (isNew)
                item.IsNew = item.HasOwned = false;
            else if (!IsPet)
                item.OwnedCount--;
        }
    }

    /// <summary>Counts a saved batch for the guild and the event.</summary>
    public void CountBatch(int count)
    {
        // Weapons, rings and pets map to three missions in a row; the minimum brings the pet's
        // enum value of 3 down to the offset 2.
        if (type != RandomItemType.necklace)
            UiScript.Instance.SetGuildMissionIndex(GuildMission.DrawWeapon + Math.Min((int)type, 2), count);
        if (IsPet)
            UiScript.Instance.SetEventQuestCount(EventQuestType.DrawPet, count);
    }

    /// <summary>Everything that one revealed item brings about. Gives the pet souls it turned into.</summary>
    public double Reveal(TempItem result)
    {
        var item = result.Item;
        // Necklaces are announced from Epic up, the other kinds only from Legend.
        if (item.type >= (type == RandomItemType.necklace ? ItemType.Epic : ItemType.Legend))
            Announce(item);
        if (item is Weapon or Accessory && item.itemIndex == 68)
            UiScript.Instance.SetEventQuestCount(item is Weapon ? EventQuestType.DrawWeapon68 : EventQuestType.DrawAccessory68);

        var souls = IsPet && !result.isNewItem ? getSoulCount[item.Tier] : 0;
        if (souls > 0)
        {
            GameData.Instance.PetPieceSoul += souls;
            UiScript.Instance.SetPetPieceSountCount();
        }

        StepLevel();
        AchieveManager.Instance.Add(1, [.. Quests, AchieveType.Daily_GotchaEquipment]);
        CountForGuide();
        return souls;
    }

    private static int NeedExpAt(int level) => (level + 1) * 100;

    /// <summary>
    /// At level 0 with 99 points, one more makes the 100 needed and gives level 1 with 0 points. At
    /// the top level the points stand still.
    /// </summary>
    private static (int Level, int Exp) Advance(int level, int exp) =>
        level >= MaxLevel ? (level, exp) : exp + 1 >= NeedExpAt(level) ? (level + 1, exp + 1 - NeedExpAt(level)) : (level, exp + 1);

    // The last weapon, ring and necklace are never drawn; only the last draw level gives them.
    private int[] ThresholdsAt(int level) => IsPet ? DrawOdds.GetRandomRate(level, 10, Items.Count) : DrawOdds.GetRandomRate(level, 5, Items.Count - 1);

    private void StepLevel()
    {
        // Both are read before the step: NextReward follows Level, so afterwards it would name the
        // reward of the level after.
        var (before, reward) = (Level, NextReward);
        (Level, Exp) = Advance(Level, Exp);
        // The flag is kept for each kind and level reached, so a level reached again does not give
        // its item twice.
        var claimed = $"IsGetGotchaLevel{Key}Reward{Level}";
        if (Level == before || reward is null || Saved.Flag(false, claimed))
            return;
        Saved.Set(true, claimed);
        PopupController.Instance.ShowPopupGetReward(Reward, 1, Granted.Uncounted, reward.itemIndex);
    }

    /// <summary>Counts a drawn item, or a paid batch, for the guide's draw step of this kind.</summary>
    public void CountForGuide()
    {
        var guide = GuideQuest.Instance;
        // Necklaces have no guide step, so they end up with null and count nothing.
        Action? count = Guide switch
        {
            GuideQuestType.GotchaWeapon => guide.GotchaWeapon,
            GuideQuestType.GotchaAccessory => guide.GotchaAccessory,
            GuideQuestType.GotchaPet => guide.GotchaPet,
            _ => null,
        };
        count?.Invoke();
    }
}
