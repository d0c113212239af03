/*
 * Draws a stage's reward beside its picture, both for the cleared stage's popup and for the popup
 * after a win. Piece stages describe the pet and its progress to the next level, and key stages
 * show the amount and what is held. Texts are given as functions and the bar is refreshed by a
 * Live node, so a level-up or sweep made while it is open shows without a rebuild.
 */
using Cindervale.Game.Features.Dungeons.Pages;
using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Features.Dungeons.PetDungeon;

/// <summary>What a pet stage pays, with how much of it the player holds.</summary>
public sealed class PetStagePrize : Row
{
    public PetStagePrize(PetStage stage) : base(gap: 20)
    {
        var (pet, pieces) = (stage.Pet, new ProgressBar(Palette.Gain));
        var frame = new ItemFrame(170).Show(stage.Picture, stage.PaysPieces ? pet.Tier : null, stage.Label);
        var lines = stage.PaysPieces
            ? new Column
            {
                new Label(() => $"{pet.Name}  Lv.{pet.Level}", TextStyle.Heading).Left(),
                new Label(() => $"({pet.AbilityName}  <color=#FF9200>{pet.AbilityValue}%</color>)", TextStyle.Quiet).Left().Wrapped(),
                new Label(() => Loc.Format("Piece+1", $"+{stage.RewardCount}"), TextStyle.Body).Left().Colored(Palette.Gain),
                pieces,
            }
            : new Column
            {
                new Label(() => $"{stage.Reward.Name()} x{stage.RewardCount}", TextStyle.Heading).Left(),
                ModeCard.Facts(new Label("Owned", TextStyle.Quiet), ModeCard.Held(stage.Reward)),
            };
        this.Holding(frame, lines.Grow(), new Live(() =>
        {
            // The bar joins the column for piece stages only. Its caption reads "(7/20)" for 7
            // pieces held of 20 needed, or "MAX" at the top level.
            pieces.ShowPieces(pet);
            pieces.Caption.Text = pet.IsMaxLevel ? "MAX" : $"({pet.PetPieceCount}/{pet.PetPieceNeedCount})";
        }));
    }
}

/// <summary>The reward of a won pet stage, which has already been paid.</summary>
public sealed class PopupPetPieceReward : PopupCommon
{
    public PopupPetPieceReward() => Content = new Dialog("PetStageCleared") { new Button("OK", Close).Wide(280) };

    public void SetData(PetStage stage)
    {
        // Goes in at index 0 to stand above the OK button. The sparkle lands on the item frame
        // because PetStagePrize adds that first.
        Content.Insert(0, new PetStagePrize(stage)).Children[0].Sparkle(reach: 130);
        FxManager.Play(Fx.popupReward);
    }
}
