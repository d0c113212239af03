using Cindervale.Game.Features.GuildBattle.GuildBoss;
using Cindervale.Game.Features.Wanted.Rules;

namespace Cindervale.Game.Features.GuildBattle.CastleWar;

/// <summary>
/// The hero's numbers against the chosen castle: the raid's seven rows at the war's fixed allocation, measured against the
/// castle's rates and moved by the research, and the war's two potion rules. Nothing here moves a point.
/// </summary>
public sealed class PopGuildPVPAbility : GuildBattleAbilityPopup
{
    public static readonly IReadOnlyList<int> Allocation = GuildBossAbilities.Allocation;

    private readonly List<Label> values;
    private JsonObject? castleInfo;

    public PopGuildPVPAbility() : this([.. Enumerable.Range(0, GuildBossAbilities.Rows).Select(row => new Label(TextStyle.Body).Colored(Palette.Gain).Left().Named($"WarAbility{row}"))])
    {
    }

    private PopGuildPVPAbility(List<Label> values) : base("War", null, values.Select(Row)) => this.values = values;

    protected override bool Potion1Auto { get => Data.useGuildPVPPotion1Auto; set => Data.useGuildPVPPotion1Auto = value; }

    protected override bool Potion2Auto { get => Data.useGuildPVPPotion2Auto; set => Data.useGuildPVPPotion2Auto = value; }

    protected override float Potion1Set { get => Data.useGuildPVPPotion1AutoSet; set => Data.useGuildPVPPotion1AutoSet = value; }

    protected override float Potion2Set { get => Data.useGuildPVPPotion2AutoSet; set => Data.useGuildPVPPotion2AutoSet = value; }

    public void SetData(JsonObject? record)
    {
        castleInfo = record;
        for (var row = 0; row < Allocation.Count && row < Data.listGuildPVPAbility.Count; row++)
            Data.listGuildPVPAbility[row] = Allocation[row];
        SetUpPotions();
        var gear = Gear();
        var defense = gear.Defense;
        var share = HeroResearchTraits.Row(4) == 0 ? 1 - 200000 / (defense + 0.3 * defense + 200000) : 1 - 200000 / (defense + 200000.0);
        textDefenseValue.Text = $"{defense}({share * 100:F2}%)";
        textCriticalValue.Text = $"{gear.Critical / 10f:F2}%";
        textCouRateValue.Text = $"{gear.CouRate / 10 + (HeroResearchTraits.Row(0) == 2 ? 10 : 0)}%";
        InitList(gear);
    }

    /// <summary>Every row against the castle; a record without its numbers compares with rates of 0.</summary>
    public void InitList(WantedStats gear)
    {
        var ability = castleInfo?["castleAbility"] is not null ? CastleFighters.Ability(castleInfo) : new float[6];
        var foe = ((double)ability[2], (double)ability[3], (double)ability[4], (double)ability[5]);
        for (var row = 0; row < values.Count; row++)
            values[row].Text = GuildBossAbilities.ValueText(row, Data.listGuildPVPAbility.IntAt(row), gear, foe, Bonus);
    }

    // Research row 0 lifts the block and dodge chances; row 4 lowers the castle's dodge or block.
    private static double Bonus(int row) => (row, HeroResearchTraits.Row(0), HeroResearchTraits.Row(4)) switch
    {
        (3, 0, _) => 10,
        (6, 1, _) => 8,
        (4, _, 1) or (5, _, 2) => -15,
        _ => 0,
    };

    protected override void SendSettings() => NetworkHelper.Instance.SetGuildPVPAbilitySetting();

    private static Node Row(Label value, int index) => new Row(12)
    {
        new Picture($"duel/abilities/{index}", 64),
        new Column(2) { new Label($"NecklaceAbility{index}", TextStyle.Body).Left(), value },
        new Node().Grow(),
    }.Pad(14, 8).Skinned(Skins.Card).Tall(90);
}
