using Cindervale.Game.Features.Shop.Adverts;
using Cindervale.Game.Features.Shop.Passes;

namespace Cindervale.Game.Ui;

// The buttons of the passes, and their dots.
public sealed partial class UiScript
{
    private Button buttonFirstPass = null!;
    private int checkedHuntRows;

    public void CheckLevelPass() => imageNoticeLevelPass.Active = FreeTicket.IsAnyNewbieLeft || Pass.All.Any(pass => pass.LightsMainNotice);

    /// <summary>Runs after every kill, so it looks at the claims only when a new row has been reached. It never puts the dot out.</summary>
    public void CheckHuntPass()
    {
        var hunt = Pass.Of(PassType.Hunt);
        if (hunt.Reached == checkedHuntRows)
            return;
        checkedHuntRows = hunt.Reached;
        imageNoticeLevelPass.Active |= hunt.LightsMainNotice;
    }

    public void CheckFirstPass()
    {
        FirstPass.DeliverCostume();
        buttonFirstPass.Active = !FirstPass.IsFinished;
        imageNoticeFirstPass.Active = FirstPass.HasRewardWaiting;
        SetNoticeMenu(imageNoticeFirstPass.Active);
    }
}
