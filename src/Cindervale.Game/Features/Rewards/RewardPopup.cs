namespace Cindervale.Game.Features.Rewards;

/// <summary>Grants rewards, shows them side by side, and closes when the last of them has flown to its counter.</summary>
public abstract class RewardPopup : PopupCommon
{
    private readonly Dictionary<(DropItemType Kind, int Index), Prize> prizes = [];
    private int getRewardIndex;

    protected RewardPopup() => OpensSilently = true;

    /// <param name="isMailSending">The mail box saves by itself afterwards.</param>
    /// <param name="from">Where it comes from; null if it is in the save already (<see cref="RewardCredit.Reserve"/>), and only lands here.</param>
    public void SetData(DropItemType type, double rewardCount, int index, Granted? from, bool isMailSending)
    {
        var given = from is { } source ? RewardCredit.Reserve(type, rewardCount, source, index) : rewardCount;
        if (!isMailSending)
            CustomPrefab.Instance.SaveSoon();

        var origin = given > 0 ? Show(type, given, type.IsIndexed() ? index : 0) : null;
        Fly(++getRewardIndex, type, given, origin, reported =>
        {
            if (reported == getRewardIndex)
                Close(isSound: false);
        });
    }

    /// <summary>Makes room for a kind that is not on show yet.</summary>
    protected abstract Prize AddPrize(DropItemType type, int index);

    protected abstract void Fly(int rewardIndex, DropItemType type, double count, Node? origin, Action<int> report);

    private Node Show(DropItemType type, double count, int index)
    {
        if (!prizes.TryGetValue((type, index), out var prize))
            prizes[(type, index)] = prize = AddPrize(type, index);
        prize.Raise(count);
        return prize.Icon;
    }
}
