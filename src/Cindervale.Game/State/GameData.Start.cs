namespace Cindervale.Game.State;

public sealed partial class GameData
{
    /// <summary>Readies the state for the game scene: the chosen awakening preset in use, full mana and every skill cooling.</summary>
    public void PrepareForBattle()
    {
        SelectedAwakeningSlotIndex = SavedAwakeningSlotIndex;

        var stages = MonsterData.Instance;
        if (stages.BestStage < stages.CurrentStage)
            stages.BestStage = stages.CurrentStage;

        CharacterData.Instance.CurrentMana = CharacterData.Instance.Mana;
        foreach (var skill in listTempSkill)
            skill.IsCooling = true;
    }
}
