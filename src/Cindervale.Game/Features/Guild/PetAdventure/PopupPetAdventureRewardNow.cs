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
        SetBuyButton();
        rewardExp.SetQuantity(exp * hours);
        rewardGuildCoin.SetQuantity(Coins);
        rewardWeaponSkin.SetQuantity(1);
        rewardWeaponSkinPiece.SetQuantity(exp * 2);
        rewardWeaponSkinPiece.Active = exp * 2 >= 1;
        rewardRandomBox.SetQuantity(1);
        textFindWeaponSkinPercent.Text = $"{Loc.Get("FindWeaponSkinPercent")} : {weaponSkinPercent}%";
    }

    private int Coins => (int)(PetAdventureRules.CoinFactor * (coin * PetAdventureRules.NowHours));

    // Dimmed with no use left today; its price red only when the diamonds are short of it.
    private void SetBuyButton()
    {
        var left = GameData.Instance.AdventureRewardNowLimit;
        buttonBuy.SetPrice($"{needDiamond:N0}({left}/{PetAdventureRules.NowPerDay})", GameData.Instance.DiamondCount >= needDiamond);
        buttonBuy.LooksDisabled |= left < 1;
        buttonBuy.Interactable = left >= 1;
    }

    /// <summary>
    /// Buys the six hours on the one paid path: the price, the day's use and what the game draws itself go into a stored save with
    /// the claim, which the server may refuse past the day's four; a refusal gives all of it back, after a restart too. The haul
    /// opens on the server's yes, with the box it drew.
    /// </summary>
    public void OnGetRewardNow()
    {
        // What the pets bring counts for the guild on the server, so without a network the tap does nothing.
        if (!Outside.Device.IsReachable || GameData.Instance.AdventureRewardNowLimit < 1) return;
        var data = GameData.Instance;
        var gotExp = exp * PetAdventureRules.NowHours;
        var isSkin = Rng.Range(0, 10000) < weaponSkinPercent * 100;
        var (coins, pieces, percent, haul) = (Coins, exp * 2, weaponSkinPercent, new PetAdventureHaul());
        var (start, claim, day) = (data.AdventurePetStartTime, data.nowTime, data.CountedDay);
        var payment = Paid.Of((DropItemType.Diamond, needDiamond)).Counting(EventQuestType.PetAdventureRewardNow)
            .Counting(EventQuestType.GetWeaponSkin, isSkin ? 1 : 0).Counting(GuildMission.PetAdventureRewardNow);
        buttonBuy.Interactable = false;
        JsonObject? noted = null;
        Paid.Buy(payment, () =>
        {
            var answered = PopupController.Instance.WaitForPaid(() =>
            {
                if (!IsDestroyed) SetBuyButton();
            });
            NetworkHelper.Instance.SetPetAdventureBox(start, claim, 1, isRewardNow: true, reply =>
            {
                answered();
                PopupController.Instance.ShowIndicator(false);
                UiScript.Current?.SetDiamondCount();
                if (!reply.IsOk)
                {
                    // Its settlement gave back the price, the day's use and the haul.
                    PopupController.Instance.ShowMessage(Loc.Format("MessagePurchaseUndone", DropItemType.Diamond.CountedName(needDiamond), $"{needDiamond:N0}"));
                    if (!IsDestroyed) SetBuyButton();
                    return;
                }

                var drawn = reply.Settled<List<(DropItemType Kind, double Amount)>>() ?? [];
                haul.TakeBoxes(drawn);
                actionGetReward?.Invoke(gotExp);
                if (!IsDestroyed) Close();
                PopupController.Instance.ShowPopupGetRewardPetAdventure(gotExp, coins, isSkin ? 1 : 0, pieces, percent, drawn.Count > 0 ? 1 : 0, haul: haul);
            }, payment, noted);
        }, unpaid: () =>
        {
            if (!IsDestroyed) SetBuyButton();
        }, note: () =>
        {
            data.AdventureRewardNowLimit--;
            haul.Draw(coins, isSkin ? 1 : 0, pieces);
            noted = haul.Noted(coins, day, gotExp);
            // Should the save that holds all this land only after the game gave it up, the sign-in gives it back with the price.
            Paid.AlsoGivenBack(payment, Paths.SetPetAdventureBox, new JsonObject { ["haul"] = noted.DeepClone() });
            UiScript.Instance.SetDiamondCount();
            SetBuyButton();
            buttonBuy.Interactable = false;
        }, undo: () =>
        {
            haul.Undo(coins);
            data.AdventureRewardNowLimit++;
            UiScript.Instance.SetDiamondCount();
        });
    }
}
