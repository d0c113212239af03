/*
 * Puts twenty monsters on the field at once, 100 units apart, and passes the result to the
 * callback. Begin ties each monster's number to OnKill, which raises the score and calls End at
 * twenty. Finish also runs when the timer stops the fight, and then reports false for any lower
 * score.
 */
using Cindervale.Game.Features.Dungeons.PetDungeon;

namespace Cindervale.Game.Features.Dungeons.Modes;

/// <summary>Twenty monsters of one strength, all to be beaten in time.</summary>
public sealed class PetPieceMode : SideMode
{
    private const int MonsterCount = 20, MonsterKinds = 4;

    private readonly PetStage stage;
    private readonly Action<bool>? actionKillEnd;
    private int getCount;

    public PetPieceMode(PetStage stage, Action<bool>? actionKillEnd) : base("PetPieceDungeon", "pet", 25) =>
        (this.stage, this.actionKillEnd, LeadIn, HasPetResets) = (stage, actionKillEnd, 1, false);

    protected override void Prepare() => ShowScore();

    protected override void Begin()
    {
        var life = DungeonData.Life(1.3, stage.Index);
        foreach (var number in Enumerable.Range(0, MonsterCount))
            Spawn($"pet-{stage.Pet.itemIndex % MonsterKinds}", number, number, life, monster => monster.SetPetPieceDungeon(), () => OnKill(number));
    }

    protected override void Finish() => actionKillEnd?.Invoke(getCount == MonsterCount);

    private void OnKill(int number)
    {
        // The score follows the highest number felled: number 4 makes it 5, and number 2 falling
        // later leaves it at 5.
        getCount = Math.Max(getCount, number + 1);
        ShowScore();
        if (getCount == MonsterCount)
            End();
    }

    private void ShowScore() => Panel.ShowLines(("DungeonTextCurrent", $"{getCount}/{MonsterCount}"));
}
