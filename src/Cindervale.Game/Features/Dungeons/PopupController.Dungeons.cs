/*
 * Opens the dungeon popups and hands each its data straight after opening, since their
 * constructors take none.
 */
using Cindervale.Game.Features.Dungeons;
using Cindervale.Game.Features.Dungeons.PetDungeon;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    /// <summary>Pays the rewards and shows them.</summary>
    public void ShowPopupDungeonReward(Action? close, Granted from, params (DropItemType Kind, double Amount)[] rewards) =>
        Open<PopupDungeonReward>(close).SetData(from, rewards);

    public void ShowPopupGetWorldBossReward(int rank, int rate, int reward, Action? close) =>
        Open<PopupGetWorldBossReward>(close).SetData(rank, rate, reward);

    /// <summary>
    /// Expects a cleared stage: the popup offers sweeps, and PetStage.Sweep does not check for that
    /// itself.
    /// </summary>
    public void ShowPopupPetPieceDungeon(PetStage stage) => Open<PopupPetPieceDungeon>().SetData(stage);

    public void ShowPopupPetPieceReward(PetStage stage) => Reopen<PopupPetPieceReward>().SetData(stage);

    public void ShowPopupBuyPetPieceKey() => Open<PopupBuyPetPieceKey>();
}
