namespace Cindervale.Game.Features.Events.CheckIn;

/// <summary>One day of the check-in: its number, its diamonds and a stamp once claimed.</summary>
public sealed class DailyReward : Column
{
    private static readonly Color Lit = new(55, 203, 55), Unlit = new(118, 118, 118);

    private readonly Label textDay = new(TextStyle.Badge);
    private readonly Label textReward = new Label(TextStyle.Small).Colored(Palette.Cream);
    private readonly Picture imageDone = new Picture("events/checkin/stamp", 70).Hidden();

    public DailyReward() : base(0, Align.Center)
    {
        (Height, Padding) = (118, new(2, 6, 2, 6));
        Skin = Look(Unlit);
        this.Holding(
            textDay,
            new Node { new Picture(DropItemType.Diamond.Picture(), 50), imageDone.Around(Anchor.Center) }.Sized(70, 56),
            textReward);
    }

    /// <summary>The claim number this cell stands for, from 0.</summary>
    public int dayIndex { get; private set; }

    public bool IsDone => imageDone.Active;

    /// <summary>Each claim pays 200 more than the last, up to 70000.</summary>
    public static int Amount(int claim) => (int)Math.Min(Incomes.CheckIn.Amount * (claim + 1.0), Incomes.CheckIn.Most);

    public void SetData(int index)
    {
        dayIndex = index;
        textDay.SetTerm("CheckInDay", index + 1);
        textReward.Text = $"{GetRewardData()}";
    }

    public int GetRewardData() => Amount(dayIndex);

    public void ShowImageDone(bool isEnable)
    {
        Skin = Look(isEnable ? Lit : Unlit);
        imageDone.Active = isEnable;
    }

    public void ShowCurrentReward(bool isEnable) => Skin = Look(isEnable ? Lit : Unlit);

    private static Skin Look(Color color) => new(color, 14) { Outline = Palette.Ink, OutlineWidth = 3 };
}
