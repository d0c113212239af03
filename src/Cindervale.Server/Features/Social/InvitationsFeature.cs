/*
 * Records who invited the calling player and mails diamonds to both, the inviter only up to the
 * configured number of friends.
 */
using Cindervale.Server.Features.Accounts;

namespace Cindervale.Server.Features.Social;

/// <summary>Rewards a player who came by a friend's link, and the friend.</summary>
public sealed class InvitationsFeature : Feature
{
    public override Endpoint[] Endpoints => [new(Paths.AcceptInviteFriend, Accept)];

    public override void AddToSaveReply(Call call, JsonObject userData) =>
        userData["inviteReward"] = call.Config.Get<InviteConfig>().Reward;

    private static Reply Accept(Call call)
    {
        // An unknown inviter and the player's own id are both turned away before anything is
        // written.
        if (Player.Find(call.Db, call.Params.Int("inviteUserId")) is not { } inviter || inviter.Id == call.Player.Id)
            return Status.RESULT_ERROR_NO_OP;

        // A row that breaks a unique key is skipped and counts as 0 changes, which ends the
        // request before any mail is sent.
        var added = call.Db.Execute(
            $"INSERT OR IGNORE INTO invitations (invited_id, inviter_id, created_at) VALUES ({call.Player.Id}, {inviter.Id}, {call.Now})");
        if (added == 0) return Status.RESULT_ERROR_NO_OP;

        var config = call.Config.Get<InviteConfig>();
        var reward = new MailGoods(DropItemType.Diamond, config.Reward);
        Mailbox.Send(call, "MailInvited", reward);
        // The count includes the row just added: with a maximum of 10, the tenth friend still pays
        // the inviter, the eleventh pays only the invited player.
        if (call.Db.First<int>($"SELECT count(*) FROM invitations WHERE inviter_id = {inviter.Id}") <= config.MaxRewarded)
            new Mailbox(call.Db, inviter.Id, call.Now).Put("MailInviter", [reward]);
        return Reply.Ok;
    }
}
