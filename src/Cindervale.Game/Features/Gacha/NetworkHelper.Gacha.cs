/*
 * Tells the server of the player's rare finds, and fetches recent finds as ticker lines or as
 * notices. The two sending methods ignore failure. LoadGotchaMessage leaves its caller uncalled on
 * a bad reply, while LoadGotchaMessage30 passes null, so that its caller can tell a failure from
 * an empty list.
 */
using Cindervale.Game.Features.Gacha;

namespace Cindervale.Game.Net;

// Rare finds. Nobody waits for these, so a lost one is not worth a message.
public sealed partial class NetworkHelper
{
    /// <summary>
    /// Fires when the equipment notice gets a reply, whose content is not looked at; the necklace
    /// notice does not fire it.
    /// </summary>
    public readonly Signal sendGotchaAction = new();

    public void SendNoticeGotchaEquipment(int itemType, int itemIndex) => Post(Paths.SetNoticeGotchaEquipment).UserName()
        .Add("itemType", itemType).Add("itemIndex", itemIndex).CountryCode().DeviceId().NoCancel().SendRaw(_ => sendGotchaAction.Fire(), () => { });

    public void SendNoticeGotchaNecklace(int itemType, int itemIndex) => Post(Paths.SetNoticeGotchaNecklace).UserId().UserName()
        .Add("itemType", itemType).Add("itemIndex", itemIndex).CountryCode().DeviceId().NoCancel().SendRaw(_ => { }, () => { });

    /// <summary>The ticker's lines. The caller hears only of a good reply.</summary>
    public void LoadGotchaMessage(Action<List<TickerLine>> answer) => Post(Paths.GetGotchaMessage).UserName().CountryCode().DeviceId()
        .Send(reply => (reply.IsOk ? answer : null)?.Invoke([.. reply.Json.Rows("gotchaList").Select(TickerLine.Read)]), () => { });

    public void LoadGotchaMessage30(Action<List<DrawNotice>?> answer) =>
        Post(Paths.GetGotchaMessage30).UserName().CountryCode().DeviceId().ForPayloads(json => answer(json is null ? null : ReadNotices(json)));

    /// <summary>
    /// OfType drops the entries that DrawNotice.Read returned as null, so the list can be shorter
    /// than the reply's rows.
    /// </summary>
    private static List<DrawNotice> ReadNotices(JsonNode reply) => [.. reply.Rows("gotchaList").Select(DrawNotice.Read).OfType<DrawNotice>()];
}
