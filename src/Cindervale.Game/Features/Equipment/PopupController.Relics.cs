/*
 * Opens the popups for costumes, weapon skins, treasures, artifacts and draw rates. Most methods
 * get a popup from Open or Reopen and then hand it their data, so callers never deal with the
 * popup classes. A close callback goes to Open or Reopen, while other callbacks go to the popup's
 * own SetDetail or SetData.
 */
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Equipment.Artifacts;
using Cindervale.Game.Features.Equipment.Costumes;
using Cindervale.Game.Features.Equipment.WeaponSkins;
using Cindervale.Game.Features.Equipment.Treasures;
using Cindervale.Game.Features.Quests;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    public void ShowPopupCostumeShop() => Open<PopupCostumeShop>().SetData();

    public void ShowPopupWeaponSkin(Action? close = null) => Open<PopupWeaponSkin>(close);

    public void ShowPopupGotchaInfo(int maxValue, IReadOnlyList<int> listRate, Action? close = null) =>
        Reopen<PopupGotchaInfo>(close).SetData(maxValue, listRate);

    public void ShowPopupTreasureList() => Open<PopupTreasureList>();

    /// <summary>
    /// The change callback is given to SetDetail, not to Open, so the popup itself decides when to
    /// call it.
    /// </summary>
    public void ShowPopupTreasureDetail(int index, Action? change) => Open<PopupTreasureDetail>().SetDetail(index, change);

    public void ShowPopupGetRandomTreasure(int index, Action? change)
    {
        Open<PopupGetRandomTreasure>().SetDetail(index, change);
        // Has to follow Open, because the hand is set on whatever popup Find returns. Any quest
        // but FindTreasure passes false.
        SetPopupTreasureGuideHand(GuideQuest.Instance.GetGuideType() == GuideQuestType.FindTreasure);
    }

    /// <summary>
    /// Does nothing when the popup is not open.
    /// </summary>
    public void SetPopupTreasureGuideHand(bool isGuide) => Find<PopupGetRandomTreasure>()?.SetGuideHand(isGuide);

    public void ShowPopupArtifactDetail(int index, Action? close = null) => Open<PopupArtifactDetail>(close).SetData(index);

    public void ShowPopupArtifactInfo() => Open<PopupArtifactInfo>().SetData();

    public void ShowPopupArtifactSetInfo() => Open<PopupArtifactSetInfo>();

    public void ShowPopupGetRandomArtifact(int index, Action? close = null) => Open<PopupGetRandomArtifact>(close).SetData(index);

    public void ShowPopupRandomArtifactPercentTable(IReadOnlyList<int> weights) =>
        Reopen<PopupRandomArtifactPercentTable>().SetList(weights);

    /// <summary>
    /// The three leading numbers share one type, so swapped arguments would still compile; keep the
    /// order of SetData.
    /// </summary>
    public void ShowPopupArtifactBook(
        int eventId, int chestId, int itemIndex, string rewardType, int rewardCount,
        Action<JsonNode?>? actionGetJson, Action? actionClose) =>
        Reopen<PopupArtifactBook>(actionClose).SetData(eventId, chestId, itemIndex, rewardType, rewardCount, actionGetJson);

    /// <summary>
    /// Takes the same arguments in the same order as ShowPopupArtifactBook and differs only in the
    /// popup it opens.
    /// </summary>
    public void ShowPopupArtifactEnhanceChest(
        int eventId, int chestId, int itemIndex, string rewardType, int rewardCount,
        Action<JsonNode?>? actionGetJson, Action? actionClose) =>
        Reopen<PopupArtifactEnhanceChest>(actionClose).SetData(eventId, chestId, itemIndex, rewardType, rewardCount, actionGetJson);

    internal void ShowPopupArtifactSetComplete(int set, Action close) => Reopen<PopupArtifactSetComplete>(close).SetData(set);

    /// <summary>
    /// The caller supplies the earlier values, since nothing is worked out here.
    /// </summary>
    internal void ShowPopupArtifactGains(IReadOnlyList<double> before) => Reopen<PopupArtifactGains>().SetData(before);

    /// <summary>
    /// Takes the artifact itself, where ShowPopupArtifactDetail takes an index.
    /// </summary>
    internal void ShowPopupArtifactPrize(Artifact prize, Action close) => Reopen<PopupArtifactPrize>(close).SetData(prize);
}
