using Cindervale.Game.Features.Guild;
using Cindervale.Game.Features.Rewards;

namespace Cindervale.Game.Features.Guild.PetAdventure;

/// <summary>Six hours of what the placed pets find, at once, for diamonds: a few times a day, and the adventure runs on.</summary>
public sealed class PopupPetAdventureRewardNow : PopupCommon
{
    private readonly AdventureRewardItem rewardExp = new("rewards/Exp"), rewardGuildCoin = new("rewards/GuildCoin"),
        rewardWeaponSkin = new("rewards/WeaponSkin"), rewardWeaponSkinPiece = new("rewards/WeaponSkinPiece"), rewardRandomBox = new("guildshop/random-box");

    private readonly Label textFindWeaponSkinPercent = new(TextStyle.Small);
    private readonly PriceButton buttonBuy;
    private Action<int>? actionGetReward;
    private int exp, coin, weaponSkinPercent;

    public PopupPetAdventureRewardNow()
    {
        buttonBuy = new PriceButton("PetAdventureRewardNowBuy", "rewards/Diamond", OnGetRewardNow).Named("BuyRewardNow").Wide(320);
        Content = new Dialog("PetAdventureRewardNow", 660)
        {
            new Label("PetAdventureRewardNowDesc", TextStyle.Quiet).Wrapped(),
            new Row(8, Align.Center) { rewardExp, rewardGuildCoin, rewardWeaponSkin, rewardWeaponSkinPiece, rewardRandomBox },
            textFindWeaponSkinPercent,
            buttonBuy,
        };
    }

    public double needDiamond => PetAdventureRules.NowPrice;

    public string PriceText => buttonBuy.Price.Text;

    public void SetData(int exp, int coin, int weaponSkinPercent, Action<int> actionGetReward)
    {
        (this.exp, this.coin, this.weaponSkinPercent, this.actionGetReward) = (exp, coin, weaponSkinPercent, actionGetReward);
        var hours = PetAdventureRules.NowHours;
        buttonBuy.SetPrice($"{needDiamond:N0}({GameData.Instance.AdventureRewardNowLimit}/4)", GameData.Instance.DiamondCount >= needDiamond);
        rewardExp.SetQuantity(exp * hours);
        rewardGuildCoin.SetQuantity(Coins);
        rewardWeaponSkin.SetQuantity(1);
        rewardWeaponSkinPiece.SetQuantity(exp * 2);
        rewardWeaponSkinPiece.Active = exp * 2 >= 1;
        rewardRandomBox.SetQuantity(1);
        textFindWeaponSkinPercent.Text = $"{Loc.Get("FindWeaponSkinPercent")} : {weaponSkinPercent}%";
    }

    private int Coins => (int)(PetAdventureRules.CoinFactor * (coin * PetAdventureRules.NowHours));

    public void OnGetRewardNow()
    {
        // What the pets bring counts for the guild on the server, so without a network the tap does nothing.
        if (!Outside.Device.IsReachable) return;
        var data = GameData.Instance;
        if (!PopupController.Require(data.Diamonds.TrySpend(needDiamond), "MessageNotEnoughDiamond")) return;

        UiScript.Instance.SetDiamondCount();
        data.AdventureRewardNowLimit--;
        var gotExp = exp * PetAdventureRules.NowHours;
        var isSkin = Rng.Range(0, 10000) < weaponSkinPercent * 100;
        var (coins, pieces, percent, haul) = (Coins, exp * 2, weaponSkinPercent, new PetAdventureHaul());
        haul.Draw(coins, isSkin ? 1 : 0, pieces);
        buttonBuy.Interactable = false;
        // As with the adventure's own claim, the server holds the price and the haul before it is asked for the box.
        GuildPetAdventurePanel.SaveThenClaim(() =>
        {
            UiScript.Instance.SetGuildMissionIndex(GuildMission.PetAdventureRewardNow);
            UiScript.Instance.SetEventQuestCount(EventQuestType.PetAdventureRewardNow);
            haul.CountFinds();
            actionGetReward?.Invoke(gotExp);
            Close();
            AdventureBoxes.Claim(data.AdventurePetStartTime, data.nowTime, 1, isRewardNow: true, drawn =>
            {
                haul.TakeBoxes(drawn);
                PopupController.Instance.ShowPopupGetRewardPetAdventure(gotExp, coins, isSkin ? 1 : 0, pieces, percent, drawn.Count > 0 ? 1 : 0, haul: haul);
            });
        }, () =>
        {
            haul.Undo(coins);
            data.Diamonds.Refund(needDiamond);
            data.AdventureRewardNowLimit++;
            UiScript.Instance.SetDiamondCount();
            if (!IsDestroyed) buttonBuy.Interactable = true;
        });
    }
}
