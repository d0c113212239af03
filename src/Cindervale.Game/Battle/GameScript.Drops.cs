using Cindervale.Game.Battle.Rules;
using Cindervale.Game.Battle.Visuals;
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Battle;

// What a kill pays. Experience and items are the hero's at once; currencies when their drop has landed.
public sealed partial class GameScript
{
    private const float CoinInterval = 0.05f, DropArc = 40;

    /// <summary>One roll of the field drop table.</summary>
    public void SetMonsterRewardData(Monster monster)
    {
        FxManager.Play(Fx.coin);
        var count = gameUi.RollPetEffect(PetAbilityType.DoubleFieldDropItem, "PetEffectDropItemDouble") ? 2 : 1;
        var rate = RuneData.Instance.GetValue(RuneType.FieldItemRate);
        foreach (var (kind, chance) in FieldDrops.Table)
        {
            if (!Chance.Roll(rate * chance))
                continue;
            if (kind is DropItemType.Weapon or DropItemType.Accessory)
                DropGear(kind, monster, count);
            else
                DropCurrency(kind, monster, count);
        }

        var events = EventPopupData.Instance;
        if (events.IsEvent && Chance.Roll(FieldDrops.EventItemChance(Stages.BestStage - Stages.CurrentStage)))
            SetDropItem(DropItemType.EventItem1, monster, () => gameUi.checkEventDropItemCount1.Fire(++events.DropItemCount));
    }

    /// <summary>Throws loot out of a target. When it has landed the action runs and the icon flies to its counter.</summary>
    public void SetDropItem(DropItemType type, Monster monster, Action landed, float delay = 0, string? picture = null) =>
        Throw(picture ?? $"rewards/{type}", monster, new(Rng.Range(10, 60), DropArc), delay, drop =>
        {
            landed();
            gameUi.FlyToDropItem(type, drop.Picture, drop.IconCenter);
        });

    /// <summary>Throws a rune out of the castle. Most are only for show; a real one runs the action when it has landed.</summary>
    public void SetDropRune(bool isRealGet, int index, Monster monster, Action landed, float delay) =>
        Throw(SpritePool.RuneSprites(index), monster, new(Rng.Range(10, 80), Rng.Range(30, 80)), delay, drop =>
        {
            if (!isRealGet)
                return;
            landed();
            gameUi.FlyToDropItem(DropItemType.Rune, drop.Picture, drop.IconCenter);
        });

    private void Throw(string picture, Monster from, Vector2 leap, float delay, Action<DropItem> landed)
    {
        var ground = from.Position - new Vector2(0, Rng.Range(4, 30));
        parentGetItem.Take().Throw(picture, ground, from.BodySize.Y / 2, leap, delay, landed);
    }

    private void PayKill(Monster monster, double coins, double exp, int coinDrops)
    {
        gameUi.GetKilledRewardExp(exp);
        for (var i = 0; i < coinDrops; i++)
            SetDropItem(DropItemType.Coin, monster, () => gameUi.GetKilledRewardCoin(coins / coinDrops), i * CoinInterval);
        SetMonsterRewardData(monster);
    }

    private void DropCurrency(DropItemType kind, Monster monster, int count) => SetDropItem(kind, monster, () =>
    {
        GameData.Instance.Purse(kind).Grant(count, Granted.OfKind(kind, Incomes.StageDrops));
        gameUi.SetItemViewer($"rewards/{kind}", count);
        gameUi.SetCount(kind);
    });

    private void DropGear(DropItemType kind, Monster monster, int count)
    {
        AchieveManager.Instance.Add(1, kind == DropItemType.Weapon ? AchieveType.Monthly_GetWeapon : AchieveType.Monthly_GetRing);
        var (low, high) = FieldDrops.ItemRange(kind, Stages.CurrentStage);
        var item = PrefabPool.Instance.ItemsOf(kind)[Rng.Range(low, high + 1)];
        // Unlike a drawn item, a first find also counts as a spare.
        item.Grant(item.HasOwned ? count : count + 1);
        gameUi.RefreshItems(kind);
        SetDropItem(kind, monster, () => gameUi.SetItemViewer(item.Picture, count), picture: item.Picture);
    }
}
