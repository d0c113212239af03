/*
 * Posts one record for each liberation try and each weapon enhance that Liberation has saved, with
 * the roll, the balances and the counts before and after. Both replies and failures are dropped in
 * the empty callbacks, so nothing in play changes if a record is lost.
 */
using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Net;

// Records for the operator. The game does not depend on them, so it waits for no answer.
public sealed partial class NetworkHelper
{
    public void SetLiberationLog(Gear gear, LiberationLog log)
    {
        var (path, currency) = gear switch
        {
            Weapon => (Paths.SetLiberationWeaponLog, "Diamond"),
            Accessory => (Paths.SetLiberationRingLog, "Diamond"),
            _ => (Paths.SetLiberationNecklaceLog, "NecklaceGotchaKey"),
        };
        // The currency becomes part of the field name, so a necklace sends its key balance, held
        // in log.prevDiamondCount, as prevNecklaceGotchaKeyCount.
        Post(path).Add("index", log.index).Add("successRate", log.successRate).Add("randNum", log.randNum)
            .AddText($"prev{currency}Count", log.prevDiamondCount).AddText($"after{currency}Count", log.afterDiamondCount)
            .Add("prevFailedCount", log.prevFailedCount).Add("afterFailedCount", log.afterFailedCount).Add("result", log.result)
            .UserId().NoCancel().SendRaw(_ => { }, () => { });
    }

    /// <summary>
    /// Here successRate and randNum are on a scale of 1,000, not the 10,000 of a liberation try.
    /// </summary>
    public void SetLiberationEnhanceWeaponLog(LiberationEnhanceLog log) => Post(Paths.SetLiberationEnhanceWeaponLog)
        .Add("index", log.index).Add("successRate", log.successRate).Add("randNum", log.randNum)
        .AddText("prevSoulStoneCount", log.prevSoulStoneCount).AddText("afterSoulStoneCount", log.afterSoulStoneCount)
        .Add("prevEnhanceCount", log.prevLevel).Add("afterEnhanceCount", log.afterLevel).Add("result", log.result)
        .UserId().NoCancel().SendRaw(_ => { }, () => { });
}
