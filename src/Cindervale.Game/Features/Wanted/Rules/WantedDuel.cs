namespace Cindervale.Game.Features.Wanted.Rules;

/// <summary>How a blow ended: blocked, dodged, through the block, through the dodge, or plainly landed.</summary>
public enum DamageType { Def, Avo, Pen, Hit, Damage }

/// <summary>One blow of a turn, already rolled. <see cref="Shakes"/> marks the blows that jolt the stage.</summary>
public sealed record WantedBlow(bool IsPlayer, double Value, bool IsCritical, DamageType Type, bool Shakes, double HpAfter)
{
    public bool Lands => Type is DamageType.Pen or DamageType.Hit or DamageType.Damage;
}

/// <summary>Who strikes in a turn. The bomb and the blessing always go to the player.</summary>
public enum WantedOutcome { PlayerWins, BossWins, Clash }

/// <summary>
/// One turn: the stance played (3 is the bomb, 4 the blessing), the boss's, and the blows in the order they land.
/// </summary>
public sealed record WantedTurn(int Stance, int BossStance, WantedOutcome Outcome, bool IsCounter, IReadOnlyList<WantedBlow> Blows);

/// <summary>
/// The turn duel of a wanted stage, without pictures. Both sides pick a stance at once: each beats the next and loses to
/// the one after, and equal stances clash, so both strike. The bomb is ready every tenth turn and the blessing, which
/// doubles the blow, every twentieth; a ready one replaces the stance. Every roll is a whole number below 1000.
/// </summary>
public sealed class WantedDuel
{
    public const int Bomb = 3, Blessing = 4;

    private readonly Random random;

    public WantedDuel(WantedStats stats, int stage, Random random)
    {
        (Stats, Boss, this.random) = (stats, new WantedBoss(stage), random);
        BossHp = BossMaxHp = Boss.MaxHp;
        PlayerHp = PlayerMaxHp = stats.Health;
    }

    public WantedStats Stats { get; }

    public WantedBoss Boss { get; }

    public double BossHp { get; private set; }

    public double BossMaxHp { get; }

    public double PlayerHp { get; private set; }

    public double PlayerMaxHp { get; }

    public int BombCharge { get; private set; }

    public int BlessingCharge { get; private set; }

    public bool IsBombReady { get; private set; }

    public bool IsBlessingReady { get; private set; }

    public bool IsKilledBoss { get; private set; }

    public bool IsKilledPlayer { get; private set; }

    /// <summary>A turn that ends with the boss down is won, even if the player fell in it too.</summary>
    public bool IsOver => IsKilledBoss || IsKilledPlayer;

    public bool IsWon => IsKilledBoss;

    public WantedTurn Play(int stance)
    {
        if (IsBlessingReady) stance = Blessing;
        else if (IsBombReady) stance = Bomb;

        var bossStance = random.Next(3);
        BombCharge++;
        BlessingCharge++;
        IsBlessingReady |= BlessingCharge >= WantedTables.NeedButtonBlessing;
        IsBombReady |= BombCharge >= WantedTables.NeedButtonBomb;

        var blows = new List<WantedBlow>();
        var isCounter = false;
        var outcome = WantedOutcome.PlayerWins;
        switch (stance)
        {
            case Blessing:
                (BlessingCharge, IsBlessingReady) = (0, false);
                blows.Add(PlayerBlow(isBlessing: true, shakes: true));
                break;
            case Bomb:
                (BombCharge, IsBombReady) = (0, false);
                blows.Add(PlayerBlow(isBlessing: false, shakes: true));
                break;
            case var _ when bossStance == stance:
                outcome = WantedOutcome.Clash;
                blows.Add(PlayerBlow(isBlessing: false, shakes: true));
                blows.Add(BossBlow(shakes: false));
                break;
            case var _ when bossStance == (stance + 1) % 3:
                blows.Add(PlayerBlow(isBlessing: false, shakes: true));
                break;
            default:
                outcome = WantedOutcome.BossWins;
                blows.Add(BossBlow(shakes: true));
                isCounter = random.Next(1000) < Stats.CouRate;
                if (isCounter) blows.Add(PlayerBlow(isBlessing: false, shakes: false));
                break;
        }

        return new WantedTurn(stance, bossStance, outcome, isCounter, blows);
    }

    private WantedBlow PlayerBlow(bool isBlessing, bool shakes)
    {
        double value = Stats.AttackHi > Stats.AttackLo ? random.Next(Stats.AttackLo, Stats.AttackHi) : Stats.AttackLo;
        if (isBlessing) value *= 2;
        var isCritical = random.Next(1000) < Stats.Critical;
        if (isCritical) value *= 2;

        var (block, dodge) = (random.Next(1000), random.Next(1000));
        var type = block < Boss.DefRate ? (dodge < Stats.PenRate ? DamageType.Pen : DamageType.Def)
            : dodge < Boss.AvoRate ? (random.Next(1000) < Stats.HitRate ? DamageType.Hit : DamageType.Avo)
            : DamageType.Damage;

        if (type is not (DamageType.Def or DamageType.Avo)) BossHp -= value;
        if (BossHp <= 0) (BossHp, IsKilledBoss) = (0, true);
        return new WantedBlow(true, value, isCritical, type, shakes, BossHp);
    }

    private WantedBlow BossBlow(bool shakes)
    {
        var damage = Stats.Taken(Boss.Blow);
        var type = random.Next(1000) < Stats.DefRate ? DamageType.Def
            : random.Next(1000) < Stats.AvoRate ? DamageType.Avo
            : DamageType.Damage;

        if (type == DamageType.Damage) PlayerHp -= damage;
        if (PlayerHp <= 0) (PlayerHp, IsKilledPlayer) = (0, true);
        return new WantedBlow(false, damage, false, type, shakes, PlayerHp);
    }
}
