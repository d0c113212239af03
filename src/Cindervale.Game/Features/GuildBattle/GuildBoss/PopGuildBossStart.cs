namespace Cindervale.Game.Features.GuildBattle.GuildBoss;

/// <summary>Before a scored fight: what the boss pays, and the price of a retry once the day's free fight is spent.</summary>
public sealed class PopGuildBossStart : PopGuildBattleStart
{
    /// <summary>By boss: the reward line's term and its percentage, and the season score a fight adds.</summary>
    private static readonly (string Term, int Percent, int SeasonScore)[] ClearRewards =
    [
        ("GuildBossReward1", 200, 100_000), ("GuildBossReward2", 200, 100_000), ("GuildBossReward3", 50, 100_000),
        ("GuildBossReward4", 100, 100_000), ("GuildBossReward5", 30, 100_000), ("GuildBossReward6", 100, 100_000),
        ("GuildBossReward7", 100, 100_000),
    ];

    private readonly Label textReward1 = new(TextStyle.Small), textReward2 = new(TextStyle.Small), textReward3 = new(TextStyle.Small);

    public PopGuildBossStart() : base("GuildBoss") { }

    protected override JsonArray Loadout => Data.listGuildBossEquipItems;

    protected override IReadOnlyList<int> FoeSkills => Data.guildBossItems;

    protected override void SendLoadout() => NetworkHelper.Instance.SetGuildBossEquipItemList();

    protected override IReadOnlyList<int>? OwedLoadout => Data.guildBossFightOwed ? KeptFights.Loadout(KeptFights.Raid) : null;

    protected override void Prepare() => GuildBossAbilities.CatchUp();

    protected override void ShowEntry()
    {
        var (term, percent, score) = ClearRewards[Math.Clamp(Data.guildBossId, 0, ClearRewards.Length - 1)];
        textReward1.Text = $"{Loc.Get(term)} +{percent}%";
        textReward2.Text = $"{Loc.Get("GuildSeasonScore")} +{score:N0}";
        textReward3.Text = Loc.Format("Spin", "x1");
        // A fight already opened and paid for is entered as the free one is.
        var isRetry = Data.guildBossChallengeCount < 1 && !PopupGuildBoss.IsPaidFor;
        buttonEnter.Price.Active = isRetry;
        // The day's free fight is open to a player without the diamonds a retry would cost.
        var price = PopupGuildBoss.RetryPrice(Data.guildBossChallengeCount);
        buttonEnter.SetPrice($"{price:N0}", !isRetry || Data.DiamondCount >= price);
        buttonEnter.Look = isRetry ? Skins.Secondary : Skins.Positive;
    }

    protected override Node Rewards => new Column(4) { textReward1.Left(), textReward2.Left(), textReward3.Left() }.Pad(14, 8).Skinned(Skins.Card);
}
