/*
 * Checks a typed code against the configured campaigns, notes its use in coupon_uses and mails the
 * campaign's goods, while the sign-in and save replies tell the game whether and from what level
 * to show the form.
 */
namespace Cindervale.Server.Features.Social;

/// <summary>Turns coupon codes into mail.</summary>
public sealed class CouponsFeature : Feature
{
    public override Endpoint[] Endpoints => [new(Paths.SendCouponCode, Redeem)];

    public override void AddToSignIn(Call call, JsonObject userData) => AddToSaveReply(call, userData);

    public override void AddToSaveReply(Call call, JsonObject userData)
    {
        var config = call.Config.Get<CouponConfig>();
        userData["isCouponPanel"] = config.ShowsPanel.AsText();
        userData["couponLimitLevel"] = config.LimitLevel.AsText();
    }

    private static Reply Redeem(Call call)
    {
        var (db, player, code) = (call.Db, call.Player.Id, Campaign.Tidy(call.Params.Text("couponCode")));
        if (call.Config.Get<CouponConfig>().Campaigns.FirstOrDefault(campaign => campaign.Has(code)) is not { } campaign)
            return Status.RESULT_ERROR_WARN_COUPON;
        // Asked before expiry and use count, so a player who has redeemed hears that even after
        // the campaign ends. The same code again answers "used", another code of the campaign
        // "duplicate".
        if (db.First<string>($"SELECT code FROM coupon_uses WHERE player_id = {player} AND campaign_id = {campaign.Id}") is { } redeemed)
            return redeemed == code ? Status.RESULT_ERROR_USED_COUPON : Status.RESULT_ERROR_DUPLICATEUSE_COUPON;
        // Without an end date the comparison with null is false, so the campaign stays open.
        if (call.Now >= campaign.Until)
            return Status.RESULT_ERROR_EXPIRED_COUPON;
        // Counts uses by all players. With a limit of 100, the 100th sees 99 and passes, the next
        // sees 100 and is refused; a null limit refuses nobody.
        if (campaign.UsesPerCode <= db.First<int>($"SELECT count(*) FROM coupon_uses WHERE campaign_id = {campaign.Id} AND code = {code}"))
            return Status.RESULT_ERROR_USED_COUPON;

        db.Execute(
            $"INSERT INTO coupon_uses (player_id, campaign_id, code, created_at) VALUES ({player}, {campaign.Id}, {code}, {call.Now})");
        Mailbox.Send(call, "MailCoupon", campaign.Goods);
        return Reply.Ok;
    }
}
