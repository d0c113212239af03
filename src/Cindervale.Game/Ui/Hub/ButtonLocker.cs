namespace Cindervale.Game.Ui.Hub;

/// <summary>What a lock waits for. Only the first three are ever measured.</summary>
public enum LockerType
{
    Stage, Level, HardestDungeon, SoulStoneDungeon, CloverDungeon, MagicStoneDungeon, PetPieceDungeon, BlackSmithDungeon, RaidDungeon,
}

/// <summary>Covers its parent until the player has come far enough, and says how far that is when tapped.</summary>
public sealed class ButtonLocker : Button
{
    public ButtonLocker(LockerType type, int limitNumber, Vector2? padlockAt = null)
        : base(new Node(), null, new Skin(Palette.Ink.WithAlpha(0.55f), 14))
    {
        (this.type, this.limitNumber, Clicked) = (type, limitNumber, OnClickLocker);
        // On a tab the padlock is a badge on its corner, clear of the tab's name.
        var padlock = padlockAt == Anchor.Left ? new Picture("icons/lock", 30).At(Anchor.TopLeft, -8, 8) : new Picture("icons/lock", 40).At(padlockAt ?? Anchor.Center);
        this.Fill().Holding(padlock);
    }

    public LockerType type { get; }

    public int limitNumber { get; }

    public bool IsMet => type switch
    {
        LockerType.Stage => MonsterData.Instance.BestStage + 1 >= limitNumber,
        LockerType.Level => GameData.Instance.Level >= limitNumber,
        LockerType.HardestDungeon => DungeonData.Instance.BestNormalStage >= limitNumber,
        _ => false,
    };

    public void OnClickLocker()
    {
        if (type <= LockerType.HardestDungeon)
            PopupController.Instance.ShowMessage(Loc.Format($"{type}Locker", limitNumber));
    }

    protected override void Start() => Active = !IsMet;
}
