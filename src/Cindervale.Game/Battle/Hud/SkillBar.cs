/*
 * Lays out the blessing, mana and combo gauges above a row of skill slots, one for each entry of
 * the skill list, in its order. The mana bar is handed in, and Step feeds it and the ring from the
 * hero's state.
 */
namespace Cindervale.Game.Battle.Hud;

/// <summary>The strip at the foot of the battle: the blessing's ring, the mana, the combo and the skills.</summary>
public sealed class SkillBar : Column
{
    private readonly RadialFill imageBlessingProgress = new(Palette.Gold, thickness: 4);
    private readonly ProgressBar mana;
    private (int Current, int Full) shownMana = (-1, -1);

    public SkillBar(ProgressBar imageManaProgress) : base(gap: 3)
    {
        (mana = imageManaProgress).KeepsPicture = true;
        Skills = [.. GameData.Instance.listTempSkill.Select(skill => new TreasureSkill(skill))];
        Add(new Row(6)
        {
            new Node { new Picture("buffs/blessing", 28), imageBlessingProgress }.Sized(40).Skinned(Skins.Pill),
            new Picture("icons/mana", 32),
            mana.Grow(),
            Combo.Wide(170).Hidden(),
        });
        Add(new Row(2) { Skills.AsEnumerable() });
    }

    public IReadOnlyList<TreasureSkill> Skills { get; }

    public ProgressBar Combo { get; } = new(Palette.Violet);

    protected override void Step()
    {
        imageBlessingProgress.Value = GameScript.Instance.playerCharacter.BlessingProgress;
        var hero = CharacterData.Instance;
        // Mana above the full value is capped and fractions are dropped, so 57.9 of 120 shows as
        // 57. The bar is written when these whole numbers change, and the initial -1 pair makes
        // the first step write.
        var now = (Current: (int)Math.Min(hero.CurrentMana, hero.Mana), Full: (int)hero.Mana);
        if (now != shownMana)
            mana.Show(now.Current, now.Full);
        shownMana = now;
    }
}
