/*
 * Offers a cleared stage's actions around the prize panel: level the pet, fight again, sweep once
 * or sweep all. SetData must choose the stage, which the buttons then read when pressed, and a
 * Live node runs Refresh to keep them in step with the pet's pieces.
 */
using Cindervale.Game.Features.Dungeons.Pages;

namespace Cindervale.Game.Features.Dungeons.PetDungeon;

/// <summary>A cleared pet stage: fight it again, or take its reward at once.</summary>
public sealed class PopupPetPieceDungeon : PopupCommon
{
    private readonly Node prize = new();
    private readonly Button buttonPetUpgrade, buttonGetReward, buttonGetRewardAll;
    private PetStage stage;

    public PopupPetPieceDungeon() => Content = new Dialog("PetPieceDungeon")
    {
        prize,
        new Row(14)
        {
            ModeCard.Held(DropItemType.KeyPetPiece),
            new Label(() => $"{Loc.Get("PetEntriesLeft")} {stage.DailyText}", TextStyle.Quiet).Left().Grow(),
            (buttonPetUpgrade = new Button("LevelUp", () => UiScript.Instance.UpgradePet(stage.Pet), Skins.Positive).Sized(200, 64)),
        },
        new Row
        {
            new Button("Challenge", OnClickChallenge).Grow(),
            (buttonGetReward = new Button("Sweep", null, Skins.Secondary).RapidFiring(() => stage.RequireEntry() && stage.Sweep(1) > 0).Grow()),
            (buttonGetRewardAll = new Button("SweepAll", OnClickGetRewardAll, Skins.Secondary).Grow()),
        },
        new Live(Refresh),
    };

    public void SetData(PetStage shown)
    {
        prize.DestroyChildren();
        // The stage is assigned inside the argument, so the field and the new prize show the same
        // stage. The old prize is removed first, or both would be shown.
        prize.Add(new PetStagePrize(stage = shown));
    }

    private void OnClickChallenge()
    {
        // A refused challenge leaves the popup open for another choice.
        if (stage.Challenge())
            Close();
    }

    private void OnClickGetRewardAll()
    {
        // RequireEntry comes first for its messages, as Sweep only returns a number.
        if (stage.RequireEntry() && stage.Sweep() > 0)
            CustomPrefab.Instance.SaveData();
    }

    private void Refresh()
    {
        var pet = stage.Pet;
        buttonPetUpgrade.Active = stage.PaysPieces;
        buttonPetUpgrade.Interactable = pet is { HasOwned: true, IsMaxLevel: false } && pet.PetPieceCount >= pet.PetPieceNeedCount;
        // Key stages are never exhausted; a piece stage stops sweeping once its pet needs no more.
        buttonGetReward.Interactable = buttonGetRewardAll.Interactable = !stage.IsExhausted;
    }
}
