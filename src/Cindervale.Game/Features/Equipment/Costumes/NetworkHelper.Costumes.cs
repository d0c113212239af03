namespace Cindervale.Game.Net;

// Both are resent: a costume may have been paid for, and the server must hear that it is owned before it hears that it is worn.
public sealed partial class NetworkHelper
{
    public void SetOwnedCostume(Action<Status>? answer = null) => Post(Paths.SetOwnedCostume).Head().UserId().CountryCode()
        .AddJson("ownedCostume", GameData.Instance.listOwnedCostume).Resend(reply => answer?.Invoke(reply.Status));

    public void SetCurrentCostumeIndex(Action<Status>? answer = null) => Post(Paths.SetCurrentCostumeIndex).Head().UserId().CountryCode()
        .Add("currentCostumeIndex", GameData.Instance.currentCostumeIndex).Resend(reply => answer?.Invoke(reply.Status));
}
