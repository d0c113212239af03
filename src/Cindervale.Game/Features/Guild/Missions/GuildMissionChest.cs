namespace Cindervale.Game.Features.Guild.Missions;

/// <summary>One of the ten chests on the guild's score bar; each member may open each once a day.</summary>
public sealed class GuildMissionChest : Pressable
{
    public const float Side = 56, Tallness = 80;

    private readonly int index;
    private readonly Action<GuildMissionBook> actionGetReward;
    private readonly Picture imageChest = new("icons/chest", Side);
    private readonly Picture imageShine = new Picture("icons/glow", Side + 26).Hidden();
    private readonly Label textChestNeedPoint = new(TextStyle.Badge with { Size = 20 });

    public GuildMissionChest(int index, Action<GuildMissionBook> actionGetReward) : base(null)
    {
        (this.index, this.actionGetReward) = (index, actionGetReward);
        (Name, Clicked) = ($"MissionChest{index + 1}", OnGetChestReward);
        this.Sized(Side, Tallness).Holding(new Column(0, Align.Center) { new Node { imageShine, imageChest }.Tall(Side), textChestNeedPoint });
    }

    public bool IsOpen { get; private set; }

    public bool CanOpen => Interactable;

    public void SetData(int needCount, int currentCount, bool isGetReward)
    {
        textChestNeedPoint.Text = $"{needCount}";
        IsOpen = isGetReward;
        imageChest.Key = isGetReward ? "icons/chest-open" : "icons/chest";
        imageChest.Alpha = isGetReward ? 0.6f : 1;
        Interactable = imageShine.Active = !isGetReward && currentCount >= needCount && needCount > 0;
    }

    private void OnGetChestReward()
    {
        PopupController.Instance.ShowIndicator(true);
        NetworkHelper.Instance.SetGuildMissionReward(index + 1, (book, prize) =>
        {
            PopupController.Instance.ShowIndicator(false);
            if (prize is null) actionGetReward(book);
            else PopupController.Instance.ShowPopupMissionChest(prize, () => actionGetReward(book));
        });
    }
}
