using Cindervale.Game.Battle;
using Cindervale.Game.Battle.Hud;
using Cindervale.Game.Battle.Rules;
using Cindervale.Game.Battle.Visuals;
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Ui;

// What the screens ask of the hero, and what his fight asks of the screen.
public sealed partial class UiScript
{
    private readonly Caption textLuckyAttack = new(Palette.Gain), textComboAttack = new(Palette.Violet);
    private readonly Caption textBleedingAttack = new(Palette.Loss);
    private readonly Pool<Picture> flyingLoot = new(() => new Picture(null, DropItem.Side));
    private SkillBar skillBar = null!;

    private static GameScript Battle => GameScript.Instance;

    public void SetPlayerCharacterCostum(int index)
    {
        if (index < 0)
            return;
        Battle.playerCharacter.Wear(GameData.Instance.currentCostumeIndex = index);
        SetPortrait();
        SetPlayerCharacterSpeeds();
    }

    /// <summary>Puts the equipped weapon, or the skin worn over it, in the hero's hand.</summary>
    public void SetPlayerCharacterWeapon() => Battle.playerCharacter.SetWeapon(WeaponSkinData.Instance.HeldPicture);

    /// <summary>Shows the pets that stand in the slots, and applies what they do to the speeds.</summary>
    public void SetPlayerCharacterPets()
    {
        Battle.Pets.Refresh();
        SetPlayerCharacterSpeeds();
    }

    /// <summary>Applies the move and attack speeds to the hero and his pets, after anything that changes them.</summary>
    public void SetPlayerCharacterSpeeds() => Battle.Pets.SetSpeeds(
        Battle.playerCharacter.SetMoveSpeed((float)GetPetAbilityValue(PetAbilityType.IncreaseMoveSpeed) / 100),
        Battle.playerCharacter.SetAttackSpeed((float)GetPetAbilityValue(PetAbilityType.IncreaseAttackSpeed) / 100));

    /// <summary>Opens a skill's place in the skill bar.</summary>
    public void AddTreasureSkill(int index) => skillBar.Skills[index].Unlock();

    /// <summary>A skill was cast.</summary>
    public void SetTreasureSkillCoolTime(int index) => skillBar.Skills[index].PunchScale();

    public void UseMana(double mana)
    {
        var hero = CharacterData.Instance;
        hero.CurrentMana = Math.Max(0, hero.CurrentMana - mana);
        isCheckingMana |= hero.CurrentMana < hero.Mana;
    }

    /// <summary>The pets' chance to fill the mana on entering a mode.</summary>
    public void ResetMana()
    {
        if (RollPetEffect(PetAbilityType.ResetDungeonMana, "PetEffectDungeonManaReset"))
            FillMana();
    }

    /// <summary>Rolls the pets' chance of an ability, and tells the player when it comes off.</summary>
    public bool RollPetEffect(PetAbilityType ability, string term)
    {
        var isLucky = Chance.Roll(ability);
        if (isLucky)
            NoticePetEffect(ability, Loc.Get(term));
        return isLucky;
    }

    /// <summary>Every direct hit may start the talent tree's ten-second boosts.</summary>
    public void RollTimedBoosts()
    {
        if (Chance.Roll(SpecificType.TreasureAttack10SecLevel) && GameData.Instance.getTreasureAttack == 1)
            OnEnableTimerTreasureAttack10Sec();
        if (Chance.Roll(SpecificType.PetAttack10SecLevel) && GameData.Instance.getPetAttackUpgrade == 1)
            OnEnableTimerPetAttack10Sec();
    }

    public void GetKilledReward(double coin, double exp)
    {
        GetKilledRewardCoin(coin);
        GetKilledRewardExp(exp);
    }

    public void GetKilledRewardCoin(double coin)
    {
        if (coin > 0)
            GetCoin(coin);
    }

    public void GetKilledRewardExp(double exp)
    {
        if (exp > 0)
            GetExp(exp);
    }

    /// <summary>Flies the picture of loot that has been picked up from a canvas point to its counter, if it has one.</summary>
    public void FlyToDropItem(DropItemType kind, string picture, Vector2 from)
    {
        if (GameData.Instance.isSafeMode || CounterOf(kind) is not { ActiveInTree: true })
            return;
        var icon = (flyingLoot.Parent is null ? panelFlying.Add(flyingLoot) : flyingLoot).Take();
        (icon.Key, icon.Position) = (picture, from);
        FlyToDropItem(kind, icon, 0, () => flyingLoot.Add(icon).Active = false);
    }

    public void ShowTextLuckAttack(string attack) => textLuckyAttack.PopUp($"{Loc.Get("LuckyAttack")}:{attack}");

    public void ShowTextComboAttack(string attack) => textComboAttack.PopUp($"{Loc.Get("ComboSaveAttack")}:{attack}");

    public void ShowTextBleedingAttack(string attack) => textBleedingAttack.PopUp($"{Loc.Get("BleedingAttack")}:{attack}");

    public void ShowProgressCombo(bool isEnable)
    {
        skillBar.Combo.Active = isEnable;
        SetProgressCombo();
    }

    public void SetProgressCombo() => skillBar.Combo.Show(GameData.Instance.comboCount, Damage.ComboLength);
}
