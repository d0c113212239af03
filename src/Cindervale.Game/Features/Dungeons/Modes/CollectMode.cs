/*
 * Fights a collect dungeon in waves; each kill can raise the saved best stage, and Finish pays one
 * key's reward at the stage reached by then.
 */
namespace Cindervale.Game.Features.Dungeons.Modes;

/// <summary>Waves of thirty, numbered on from the best stage. The key pays by the best stage at the end.</summary>
public sealed class CollectMode(CollectDungeon dungeon) : SideMode(dungeon.Term, dungeon.Art, 25)
{
    private const int WaveSize = 30, MonsterKinds = 3;

    protected override void Prepare() => ShowScore();

    protected override void Begin() => RunWaves(() =>
    {
        // The best stage is read when the wave is built: at 45, places 0 to 29 get monsters 45 to
        // 74.
        foreach (var (place, number) in Enumerable.Range(dungeon.BestStage, WaveSize).Index())
            Spawn($"{dungeon.Art}-{number % MonsterKinds}", place, number, dungeon.LifeAt(number), monster => monster.SetCollectDungeon(), () => OnKill(number));
    });

    protected override void Finish() => PopupController.Instance.ShowPopupDungeonReward(null, Granted.Uncounted, (dungeon.Currency, dungeon.RewardPerKey));

    private void OnKill(int number)
    {
        // Kills may come out of order: number 50 sets 51, and a later 47 leaves it there.
        dungeon.BestStage = Math.Max(dungeon.BestStage, number + 1);
        ShowScore();
    }

    private void ShowScore() => Panel.SetDungeonTextWithReward(dungeon.BestStage, dungeon.RewardPerKey);
}
