/*
 * Turns four liberation log requests into audit records through one shared handler, which changes
 * no player data here and replies Ok.
 */
using Cindervale.Server.Features.Saves;

namespace Cindervale.Server.Features.Upgrades;

/// <summary>Files every paid try at liberation for the operator.</summary>
public sealed class LiberationFeature : Feature
{
    public override Endpoint[] Endpoints =>
    [
        Log(Paths.SetLiberationWeaponLog, "LiberationWeaponLog", "Diamond", "Failed"),
        Log(Paths.SetLiberationRingLog, "LiberationRingLog", "Diamond", "Failed"),
        Log(Paths.SetLiberationNecklaceLog, "LiberationNecklaceLog", "NecklaceGotchaKey", "Failed"),
        Log(Paths.SetLiberationEnhanceWeaponLog, "LiberationEnhanceLog", "SoulStone", "Enhance"),
    ];

    /// <summary>
    /// The currency and counter complete the names of the recorded fields: "SoulStone" and
    /// "Enhance" give prevSoulStoneCount, afterSoulStoneCount, prevEnhanceCount and
    /// afterEnhanceCount.
    /// </summary>
    private static Endpoint Log(string path, string kind, string currency, string counter) => new(path, call =>
    {
        Audit.Record(
            call, kind, "index", "successRate", "randNum", $"prev{currency}Count", $"after{currency}Count", $"prev{counter}Count",
            $"after{counter}Count", "result");
        return Reply.Ok;
    });
}
