using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Shop.Adverts;
using Cindervale.Game.Ui.Hub;

namespace Cindervale.Game.Ui;

// The advert buffs in force, and their cells on the HUD.
public sealed partial class UiScript
{
    /// <summary>One for each timed buff, then the game speed's; null while it does not run.</summary>
    private readonly BuffTimer?[] buffCells = new BuffTimer?[AdBuff.All.Count + 1];

    /// <summary>Brings the cells, and the factors that the battle reads, in line with the save.</summary>
    public void SetAutoBuff()
    {
        foreach (var (index, buff) in AdBuff.All.Index())
        {
            buff.Apply();
            KeepBuffCell(index, buff.IsRunning, cell => cell.SetTimerForSec(buff.Picture, index, SetAutoBuff));
        }

        var isFast = AdBuff.AreAllRunning;
        KeepBuffCell(AdBuff.All.Count, isFast, cell => cell.SetTimerForBuff4(AdBuff.SpeedPicture));
        GameData.Instance.BuffGameSpeed = isFast ? AdBuff.SpeedFactor : 1;
        SetPlayerCharacterSpeeds();
        GuideQuest.Instance.SetTextData();
    }

    private void StartBuffs()
    {
        SetAutoBuff();

        // Cells that were counting down give way to ones that do not.
        GameData.Instance.changedValueHasBoughtBuff.Listen(this, () =>
        {
            Array.ForEach(buffCells, cell => cell?.Destroy());
            SetAutoBuff();
        });
    }

    private void KeepBuffCell(int index, bool isRunning, Action<BuffTimer> start)
    {
        if (!isRunning)
        {
            buffCells[index]?.Destroy();
            buffCells[index] = null;
        }
        else if (buffCells[index] is not { IsDestroyed: false })
        {
            start(buffCells[index] = parentBuff.Add(new BuffTimer()));
        }
    }
}
