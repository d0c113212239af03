/*
 * Drives one skill's row through two phases chosen by Skill.HasOwned: before it, the offer is in
 * coins and a press goes to TryLearn; after it, the offer is in magic stones and a press goes to
 * TryRaise.
 */
namespace Cindervale.Game.Features.Upgrades.Hero;

/// <summary>The row of one skill: learnt once for coins, then levelled with magic stones.</summary>
public sealed class ListSkill : UpgradeRow
{
    private readonly Label textNeedMana = new(TextStyle.Small with { Size = 20, Color = Palette.Blue });
    private readonly Picture imageLock = new("icons/lock", 44);

    public ListSkill(Skill skill) : base(skill.Picture, $"Skill{skill.skillIndex + 1}")
    {
        Skill = skill;
        Icon.Add(imageLock);
        Heading.Add(textNeedMana);
    }

    public Skill Skill { get; }

    /// <summary>
    /// Learning flips the currency from Coin to MagicStone, which makes this Offer differ from the
    /// one last shown and keeps the base from starting a held run on the same press.
    /// </summary>
    protected override Offer Current => Skill.HasOwned
        ? new(Skill.SkillLevel, Skill.MaxLevel, DropItemType.MagicStone, Skill.NeedMagicStoneCount)
        : new(Skill.SkillLevel, Skill.MaxLevel, DropItemType.Coin, Skill.NextPrice);

    protected override (string Now, string Next) Values => ($"{Skill.currentAdditionalAttack:N0}%", $"{Skill.nextAdditionalAttack:N0}%");

    protected override bool TryBuy() => Skill.HasOwned ? HeroUpgrades.TryRaise(Skill) : HeroUpgrades.TryLearn(Skill);

    protected override void Refresh()
    {
        base.Refresh();
        textNeedMana.SetTerm("SkillManaCost", Math.Round(Skill.NeedMana, 1));
        (imageLock.Active, Icon.Icon.Tint) = (!Skill.HasOwned, Skill.HasOwned ? Color.White : Palette.Dimmed);
        buttonIncrease.Look = Skill.HasOwned ? Skins.Primary : Skins.Positive;
        buttonIncrease.Caption.SetTerm(Skill.HasOwned ? "LevelUp" : "SkillLearn");
    }
}
