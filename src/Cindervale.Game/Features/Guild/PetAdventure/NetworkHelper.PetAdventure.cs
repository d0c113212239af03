namespace Cindervale.Game.Net;

// The pet adventure's boxes, which the server draws.
public sealed partial class NetworkHelper
{
    /// <summary>
    /// Claims the boxes of an adventure from <paramref name="start"/> to <paramref name="claim"/>, or of an instant reward. Sent until
    /// it is answered; the settlement pays the server's draw once, and <paramref name="answer"/> hears the reply while the game runs.
    /// An instant reward's <paramref name="payment"/> the caller has taken (<see cref="Net.Paid.Buy"/>), with the day's use and the
    /// <paramref name="haul"/> it drew: a refusal gives all three back.
    /// </summary>
    public void SetPetAdventureBox(long start, long claim, int boxes, bool isRewardNow, Action<ServerReply> answer, Payment? payment = null, JsonObject? haul = null)
    {
        var request = Post(Paths.SetPetAdventureBox).Head().UserId()
            .Add("startTime", start).Add("claimTime", claim).Add("randomBox", boxes).Add("isRewardNow", isRewardNow).Paid(payment);
        (haul is null ? request : request.Note("haul", haul)).Resend(answer);
    }
}
