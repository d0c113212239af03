using Cindervale.Game.Features.Duel;

namespace Cindervale.Game.Features.GuildBattle;

/// <summary>What a guild battle is fought against: the figure, its ground and its name.</summary>
public sealed record GuildBattleFoe(string Picture, string Landscape, string NameTerm);

/// <summary>
/// The frame of every guild battle: the hero against an opponent that never falls, the hero's numbers against it, the five items
/// used by the automatic routine, the "Ready" before the first blow, the stop button and the result. A mode derives from it for
/// what the end sends and pays, and whether stopping asks first.
/// </summary>
public abstract class PopGuildBattle : DuelBattle
{
    public const int UsesPerItem = 5;

    protected readonly Label textMonsterHp = new Label(TextStyle.Heading).Named("AttackedLine");
    protected readonly Button buttonStop;
    protected readonly GuildBattleReady popReady = new();
    protected readonly PopGuildBattleResult popDefeat = new();
    private readonly Label textAttack = Stat(), textHp = Stat(), textAtkSpeed = Stat(), textCritical = Stat(), textDefense = Stat();
    private readonly Label textDefRate = Stat(), textHitRate = Stat(), textPenRate = Stat(), textAvoRate = Stat(), textCouRate = Stat();
    private readonly Label textFoe = new Label(TextStyle.Body).Right();
    private readonly Node arena = new Node().Tall(ArenaHeight);

    protected PopGuildBattle()
    {
        buttonStop = new Button("Stop", OnStop, Skins.Danger).Named("Stop").Sized(150, 64);
        Add(new Column(10)
        {
            new Row(12) { textMonsterHp.Left().Grow(), buttonStop },
            new Row(24)
            {
                new Column(6) { new Label("GuildBattleHero", TextStyle.Body).Left(), imagePlayerHp, PlayerIcons.Tall(52) }.Grow(),
                new Column(6) { textFoe, imageMonsterHp, MonsterIcons.Tall(52) }.Grow(),
            },
            arena.Skinned(Skins.Well),
            new Grid(2, 6)
            {
                Row("GuildBattleStat0", textAttack), Row("GuildBattleStat1", textHp), Row("GuildBattleStat2", textAtkSpeed),
                Row("GuildBattleStat3", textCritical), Row("GuildBattleStat4", textDefense), Row("GuildBattleStat5", textCouRate),
                Row("GuildBattleStat6", textDefRate), Row("GuildBattleStat7", textHitRate), Row("GuildBattleStat8", textPenRate),
                Row("GuildBattleStat9", textAvoRate),
            },
            new Node().Grow(),
            Slots.Tall(126),
        }.Pad(20, 24).Fill());
        Add(popReady);
        Add(popDefeat);
        this.Fill().Skinned(Skins.Panel).Named("GuildBattle");
    }

    protected static GameData Data => GameData.Instance;

    protected GuildBossMonster Boss => (GuildBossMonster)currentMonster!;

    protected override bool ReducesCoolTime => false;

    /// <summary>What sounds as the "Ready" swells in.</summary>
    protected virtual Fx ReadySound => Fx.wantedReady;

    /// <summary>A battle is built for one fight. Sets it up against <paramref name="foe"/> and starts the "Ready"; the fight begins when it ends.</summary>
    protected void Begin(GuildBattleFoe foe, IReadOnlyList<int> items, IReadOnlyList<int> skills, DuelStats hero, DuelStats opponent, bool isPractice)
    {
        buttonStop.Interactable = false;
        SetSlots(items, UsesPerItem);
        arena.Add(Arena(foe.Landscape).Fill());
        textFoe.SetTerm(foe.NameTerm);
        var boss = new GuildBossMonster(new Figure(foe.Picture));
        SetFighters(boss, hero, opponent, 0, skills, DuelPotionRule.None);
        boss.SetData(isPractice, textMonsterHp);
        popReady.Play(OnReady, ReadySound);
        SetText();
    }

    /// <summary>Starts the battle's damage at 0 and shows the hero's numbers against this opponent.</summary>
    public void SetText()
    {
        Data.guildBossCurrentDamage = 0;
        var boss = Boss;
        textAttack.Text = $"{GuildBattleFighters.BlowAfterDefence(player.attackDamage):N0}";
        textHp.Text = $"{player.maxHp:N0}";
        textAtkSpeed.Text = $"{player.attackSpeed * 100f}%";
        textCritical.Text = $"{player.criticalRate / 10:F2}%";
        textCouRate.Text = $"{player.couRate}%";
        textDefense.Text = $"{player.defense}({(1 - player.DefenseShare) * 100:F2}%)";
        textDefRate.Text = $"{Math.Min(DuelFighter.Advantage(player.defRate, boss.penRate), 30):F2}%";
        textAvoRate.Text = $"{Math.Min(DuelFighter.Advantage(player.avoRate, boss.hitRate), 30):F2}%";
        textPenRate.Text = $"{GuildBattleFighters.Odds(boss.defRate, player.penRate):F2}%";
        textHitRate.Text = $"{GuildBattleFighters.Odds(boss.avoRate, player.hitRate):F2}%";
    }

    /// <summary>The stop button: the mode decides whether it asks first.</summary>
    public abstract void OnStop();

    // The boss never falls, so the hero's fall is the only end.
    protected sealed override void OnVictory() { }

    private void OnReady()
    {
        buttonStop.Interactable = true;
        FxManager.Play(Fx.wantedFight);
        StartFight();
    }

    private static Label Stat() => new Label(TextStyle.Body).Right();

    private static Node Row(string term, Label value) =>
        new Row(8) { new Label(term, TextStyle.Quiet).Left().Grow(), value }.Pad(14, 4).Skinned(Skins.Card).Tall(48);
}
