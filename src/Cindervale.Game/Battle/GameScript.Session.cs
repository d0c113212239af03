using Cindervale.Game.Features.Equipment.Costumes;

namespace Cindervale.Game.Battle;

// What happens once, when the game scene opens.
public sealed partial class GameScript
{
    private const int FirstSaveAttempts = 10;

    private int checkCount;

    private void StartSession()
    {
        var data = GameData.Instance;
        data.PrepareForBattle();
        Wardrobe.GrantIfAllLiberated();
        foreach (var skill in Skills.Where(skill => skill.HasOwned))
            gameUi.AddTreasureSkill(skill.skillIndex);

        gameUi.SetPlayerCharacterWeapon();
        gameUi.SetPlayerCharacterCostum(Math.Max(0, data.currentCostumeIndex));
        gameUi.SetButtonPetSlots();
        gameUi.CheckNewEquipment();
        gameUi.CheckNewPet();
        BgmManager.Instance.PlayBgm(BgmManager.bgmNormal);
        CheckSaveAgain();
    }

    // The raid's state is in memory before any guild screen opens.
    private static void AfterFirstSave()
    {
        if (GameData.Instance.guildId >= 0)
            NetworkHelper.Instance.GetGuildBoss(null);
    }

    /// <summary>The first save, whose reply starts the game clock. The battle does not wait for it.</summary>
    private void CheckSaveAgain()
    {
        if (IsDestroyed || gameUi.isStartTimer)
            return;
        if (++checkCount > FirstSaveAttempts)
            PopupController.Instance.ShowFatalMessage(Loc.Get("ServerError10001"));
        else
            CustomPrefab.Instance.SaveDataBlocking(AfterFirstSave, CheckSaveAgain);
    }
}
