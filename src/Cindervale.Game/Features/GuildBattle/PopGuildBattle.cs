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
    public const int UsesPerItem = GuildBattleRules.UsesPerItem;

    protected readonly Label textMonsterHp = new Label(TextStyle.Heading).Named("AttackedLine");
    protected readonly Button buttonStop;
    protected readonly GuildBattleReady popReady = new();
    protected readonly PopGuildBattleResult popDefeat = new();
    private readonly StatRow textAttack = Stat(0), textHp = Stat(1), textAtkSpeed = Stat(2), textCritical = Stat(3), textDefense = Stat(4);
    private readonly StatRow textCouRate = Stat(5), textDefRate = Stat(6), textHitRate = Stat(7), textPenRate = Stat(8), textAvoRate = Stat(9);
    private readonly Label textFoe = new(TextStyle.Body);
    private readonly Node arena = new Node().Tall(ArenaHeight);
    private readonly Label textAdventure = new Label(TextStyle.Outlined).Named("AdventureTitle").Hidden();

    protected PopGuildBattle()
    {
        buttonStop = new Button("Stop", OnStop, Skins.Danger).Named("Stop").Sized(150, 64);
        Lay(textMonsterHp, buttonStop, new Label("GuildBattleHero", TextStyle.Body), textFoe, arena,
            new Grid(2, 6) { textAttack, textHp, textAtkSpeed, textCritical, textDefense, textCouRate, textDefRate, textHitRate, textPenRate, textAvoRate },
            "GuildBattle");
        Add(popReady);
        Add(popDefeat);
    }

    protected static GameData Data => GameData.Instance;

    protected GuildBossMonster Boss => (GuildBossMonster)currentMonster!;

    protected override bool ReducesCoolTime => false;

    private DuelAutoRules fightRules;

    // The potions' rules of the fight's setup, which for a fight the server opened are those it kept.
    protected sealed override DuelAutoRules AutoRules => fightRules;

    /// <summary>The rules a mode reads live rather than from its setup; the setup's own by default.</summary>
    protected virtual DuelTraits? HeroTraits => null;

    protected virtual DuelTraits? FoeTraits => null;

    /// <summary>What sounds as the "Ready" swells in.</summary>
    protected virtual Fx ReadySound => Fx.wantedReady;

    private GuildFightSetup? fightSetup;

    /// <summary>
    /// A battle is built for one fight. Sets it up against <paramref name="foe"/> and starts the "Ready"; the fight begins when it
    /// ends. A scored fight is fought from the inputs the server kept, its "Ready" on the dice every fight's "Ready" rolls on, and
    /// from its first blow on the seed the server tells once it has the "Ready"'s taps, so that the server can play it again.
    /// </summary>
    protected void Begin(GuildBattleFoe foe, GuildFightSetup setup, bool isPractice, int? heroPower = null)
    {
        buttonStop.Interactable = false;
        fightSetup = setup;
        fightRules = setup.Auto with { IsOn = true };
        SetSlots(setup.Loadout, UsesPerItem);
        arena.Add(Arena(foe.Landscape).Fill());
        arena.Add(textAdventure.At(Anchor.Top, 0, -12));
        textFoe.SetTerm(foe.NameTerm);
        HeroPower = heroPower ?? Wanted.Rules.WantedStats.HeroPower();
        var boss = new GuildBossMonster(new Figure(foe.Picture));
        SetFight(boss, setup.Open(isPractice ? Rng.Range(0, int.MaxValue) : GuildFightSetup.ReadySeed, HeroTraits, FoeTraits));
        boss.SetData(isPractice, textMonsterHp);
        popReady.Play(OnReady, ReadySound);
        SetText();
    }

    /// <summary>
    /// How a scored fight sends the taps of its "Ready", whose answer tells its seed; none for a practice, which starts at once.
    /// </summary>
    protected virtual Action<IReadOnlyList<DuelReadyUse>, Action<ServerReply>>? SendReady => null;

    /// <summary>Leaves a scored fight that cannot start: its seed did not come, or the server holds it open no more.</summary>
    protected virtual void LeaveUnfought() { }

    /// <summary>Owes again the fight this battle took, which the server still holds open since its seed did not come.</summary>
    protected virtual void OweAgain() { }

    /// <summary>The raid's title over the field: the necklace adventure's name and the boss's number.</summary>
    protected void ShowAdventure(int adventureIndex)
    {
        textAdventure.Text = $"{Loc.Get("NecklaceAdventure")} {adventureIndex + 1}";
        textAdventure.Active = true;
    }

    /// <summary>The points of his whole attack the hero fights with, which the report names for the server's replay.</summary>
    protected int HeroPower { get; private set; }

    /// <summary>The steps the fight went on for, to the hero's fall, which the report names for the server's replay.</summary>
    protected long StepsFought => Sim?.StepsFought ?? 0;

    /// <summary>The items tapped during the "Ready", which the report names for the server's replay.</summary>
    protected IReadOnlyList<DuelReadyUse> ReadyUses => Sim?.ReadyUses ?? [];

    /// <summary>What the fight has dealt so far.</summary>
    protected double Damage => Sim?.Damage ?? 0;

    /// <summary>Starts the battle's damage at 0 and shows the hero's numbers against this opponent.</summary>
    public void SetText()
    {
        Data.guildBossCurrentDamage = 0;
        var boss = Boss;
        textAttack.Show($"{GuildBattleFighters.BlowAfterDefence(player.GetAttackDamage()):N0}");
        textHp.Show($"{player.maxHp:N0}");
        textAtkSpeed.Show($"{player.attackSpeed * 100f}%");
        textCritical.Show($"{player.criticalRate / 10:F2}%");
        textCouRate.Show($"{player.couRate}%");
        textDefense.Show($"{player.defense}({(1 - player.DefenseShare) * 100:F2}%)");
        textDefRate.Show($"{Math.Min(DuelFighter.Advantage(player.defRate, boss.penRate), 30):F2}%");
        textAvoRate.Show($"{Math.Min(DuelFighter.Advantage(player.avoRate, boss.hitRate), 30):F2}%");
        textPenRate.Show($"{DuelFighter.Odds(boss.defRate, player.penRate):F2}%");
        textHitRate.Show($"{DuelFighter.Odds(boss.avoRate, player.hitRate):F2}%");
    }

    /// <summary>The stop button: the mode decides whether it asks first.</summary>
    public abstract void OnStop();

    // The boss never falls, so the hero's fall is the only end.
    protected sealed override void OnVictory() { }

    // The "Ready" is over: a scored fight holds still, sends its taps and starts on the seed they are answered with. With the line
    // down the overlay gives way and the battle leaves unfought; the server still holds the fight open, so it is owed.
    private void OnReady()
    {
        if (SendReady is not { } send)
        {
            Fight();
            return;
        }

        var sim = Sim!;
        sim.IsHeld = true;
        var tapped = sim.ReadyUses;
        var isOver = false;
        var answered = PopupController.Instance.WaitForPaid(() =>
        {
            isOver = true;
            // Owed here too, so that a page whose records cannot come while the line is down shows it paid for, not priced.
            OweAgain();
            CustomPrefab.Instance.SaveData();
            LeaveUnfought();
        });
        send(tapped, reply =>
        {
            answered();
            if (isOver || IsDestroyed) return;
            isOver = true;
            PopupController.Instance.ShowIndicator(false);
            if (!reply.IsOk || reply.Json["seed"] is not JsonValue told || !told.TryGetValue<int>(out var seed))
            {
                GuildBattleRefusals.Show(reply.Status);
                LeaveUnfought();
                return;
            }

            // Another device sent this fight's "Ready" first: the server plays the taps it kept, so this one does too.
            var kept = DuelReadyUse.Of(reply.Json["readyUses"] is JsonArray uses ? [.. uses.Select(use => use is JsonValue number && number.TryGetValue<int>(out var whole) ? whole : -1)] : []);
            if (!kept.SequenceEqual(tapped)) ReadyAgain(kept);
            Sim!.Reseed(seed);
            Sim.IsHeld = false;
            Fight();
        });
    }

    private void ReadyAgain(IReadOnlyList<DuelReadyUse> kept)
    {
        var sim = fightSetup!.Open(GuildFightSetup.ReadySeed, HeroTraits, FoeTraits);
        SetSlots(fightSetup.Loadout, UsesPerItem);
        SetFight(Boss, sim);
        GuildFightSetup.PlayReady(sim, kept);
    }

    private void Fight()
    {
        buttonStop.Interactable = true;
        FxManager.Play(Fx.wantedFight);
        StartFight();
    }

    private static StatRow Stat(int stat) => new StatRow($"GuildBattleStat{stat}").Tall(48).Pad(14, 0);
}
