namespace Cindervale.Game.Ui;

// The red dots. One that is not on a tab is handed to its button or card by the feature that owns that.
public sealed partial class UiScript
{
    public readonly NoticeDot imageNoticeGotchaWeapon = new(), imageNoticeGotchaAccessory = new(), imageNoticeGotchaPet = new();
    public readonly NoticeDot imageNoticeMailBox = new(), imageNoticeNoticeBoard = new(), imageNoticeFirstPass = new();
    public readonly NoticeDot imageNoticeMenu = new(), imageNoticeAchievement = new(), imageNoticeLevelPass = new();

    public void SetNoticeShop()
    {
        var data = GameData.Instance;
        imageNoticeGotchaWeapon.Active = data.GetFreeWeaponLimitCount > 0;
        imageNoticeGotchaAccessory.Active = data.GetFreeRingLimitCount > 0;
        imageNoticeGotchaPet.Active = data.GetFreePetLimitCount > 0;

        var hasFreeDraw = imageNoticeGotchaWeapon.Active || imageNoticeGotchaAccessory.Active || imageNoticeGotchaPet.Active;
        var hasFreeGoods = data.GetFreeDiamondShopLimitCount > 0 || data.GetFreeCoinShopLimitCount > 0;
        bottom.toggleGotcha.Dot.Active = hasFreeDraw;
        bottom.toggleDiamondShop.Dot.Active = hasFreeGoods;
        bottom.toggleShop.Dot.Active = hasFreeDraw || hasFreeGoods;
    }

    public void SetNoticeGotchaWeapon(bool isShown) => SetFreeNotice(imageNoticeGotchaWeapon, isShown);

    public void SetNoticeGotchaRing(bool isShown) => SetFreeNotice(imageNoticeGotchaAccessory, isShown);

    public void SetNoticeGotchaPet(bool isShown) => SetFreeNotice(imageNoticeGotchaPet, isShown);

    public void SetNoticeShopDiamond(bool isShown) => SetFreeNotice(bottom.toggleDiamondShop.Dot, isShown);

    /// <summary>The menu keeps its dot for as long as anything inside it has one.</summary>
    public void SetNoticeMenu(bool isShown) =>
        imageNoticeMenu.Active = isShown || imageNoticeMailBox.Active || imageNoticeNoticeBoard.Active || imageNoticeFirstPass.Active;

    public void SetNoticeMailBox(bool isShown) => SetNoticeMenu(imageNoticeMailBox.Active = isShown);

    public void SetNoticeNoticeBoard(bool isShown) => SetNoticeMenu(imageNoticeNoticeBoard.Active = isShown);

    public void SetNoticeAchievement(bool isShown) => imageNoticeAchievement.Active = isShown;

    public void SetNoticeEquipment(bool isShown) => bottom.toggleEquipment.Dot.Active = isShown;

    public void SetNoticePetDungeon(bool isShown) => bottom.togglePetDungeon.Dot.Active = isShown;

    // With adverts, the dots wait for the refresh that follows the advert's reward.
    private void SetFreeNotice(NoticeDot dot, bool isShown)
    {
        if (!GameData.Instance.HasBoughtAdsFree)
            return;
        SetNoticeShop();
        dot.Active = isShown;
    }
}
