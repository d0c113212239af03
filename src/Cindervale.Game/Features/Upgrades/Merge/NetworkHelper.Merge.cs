namespace Cindervale.Game.Net;

// The board is a record of its own on the server, beside the save.
public sealed partial class NetworkHelper
{
    /// <summary>Follows every save, so a lost one is made good by the next and needs no message.</summary>
    public void SetUserMergeData()
    {
        var data = GameData.Instance;
        Post(Paths.SetUserMergeData).Head().UserId()
            .Add("mergeCurrentLevel", data.mergeCurrentLevel).Add("mergeAutoMakeLevel", data.mergeAutoMakeLevel)
            .Add("mergeBuyMakeLevel", data.mergeBuyMakeLevel).Add("mergeBuyCount", data.mergeBuyCount).Add("mergeMakeCount", data.mergeMakeCount)
            .AddText("mergeAutoMakeTime", data.mergeAutoMakeTime).AddJson("mergeListItems", data.mergeListItems).Add("mergeTicket", data.mergeTicket)
            .CountryCode().NoCancel().SendRaw(_ => { }, () => { });
    }

    public void SetUserIsMergeAuto() =>
        Post(Paths.SetUserIsMergeAuto).Head().UserId().Add("isMergeAuto", GameData.Instance.isMergeAuto ? 1 : 0).CountryCode().ForStatus(null);

    public void SetUserMergeAutoRemainTime() =>
        Post(Paths.SetUserMergeAutoRemainTime).Head().UserId().Add("mergeAutoRemainTime", GameData.Instance.mergeAutoRemainTime).CountryCode().Resend();

    public void SetUserMergeTicket() => Post(Paths.SetUserMergeTicket).Head().UserId().Add("mergeTicket", GameData.Instance.mergeTicket).CountryCode().Resend();
}
