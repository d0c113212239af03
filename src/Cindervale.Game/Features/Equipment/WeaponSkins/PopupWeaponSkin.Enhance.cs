/*
 * Runs the enhance attempts, by hand or on auto. Attempt plays the build-up, Roll makes and saves
 * the try, Conclude shows the outcome, and Continue redraws and then repeats, asks or ends. The
 * toggles and isStoped carry the player's wishes between these callbacks, and m_button stays off
 * from Attempt until Continue.
 */
namespace Cindervale.Game.Features.Equipment.WeaponSkins;

// An attempt is saved before its outcome shows, and undone if the save fails. Auto chains them one at a time.
public sealed partial class PopupWeaponSkin
{
    /// <summary>
    /// Set by the stop button, read once in Roll and cleared in Continue, so it counts for one
    /// attempt only.
    /// </summary>
    private bool isStoped;

    /// <summary>The player has agreed to go on without protectors.</summary>
    private bool isCheckedProtectCount;

    private static bool HasProtector => GameData.Instance.SkinProtections.CanAfford(1);

    private void OnClickEnhance()
    {
        if (toggleProtect.IsOn && HasProtector)
            Attempt();
        else
            AskToRisk();
    }

    private void AskToRisk() => PopupController.Instance.Ask(Loc.Get("MessageEnhanceWeaponSkin"), () =>
    {
        // Noted only when no protector is left, and a yes is kept by the |=. Auto can then go on
        // without asking each time.
        isCheckedProtectCount |= !HasProtector;
        Attempt();
    });

    private void OnStopAuto() => (isStoped, buttonStopAuto.Active) = (true, false);

    private void Attempt()
    {
        if (!SkinEnhanceAttempt.IsPossible(shown))
            return;

        GameData.Instance.IsAutoGetting = toggleAutoEnhance.IsOn;
        (m_button!.Active, buttonStopAuto.Active) = (false, true);
        stage.PlayReady(WeaponSkinData.GetPicture(shown), (int)ItemType.Legend, Roll);
    }

    private void Roll()
    {
        // Past this point the try is made, so stopping is no longer offered. A stop before it ends
        // the attempt ahead of Make.
        buttonStopAuto.Active = false;
        if (isStoped)
        {
            Conclude(EnhanceOutcome.Canceled);
            return;
        }

        var log = SkinEnhanceAttempt.Make(shown, Rng.Range(0, SkinEnhanceAttempt.RollRange), toggleProtect.IsOn);
        PopupController.Instance.ShowIndicator(true);
        CustomPrefab.Instance.SaveData(() => Conclude(log.enhanceResult == 1 ? EnhanceOutcome.Success : EnhanceOutcome.Fail), Undo, log);

        void Undo()
        {
            SkinEnhanceAttempt.Undo(log);
            Conclude(EnhanceOutcome.Canceled);
        }
    }

    private void Conclude(EnhanceOutcome outcome)
    {
        PopupController.Instance.ShowIndicator(false);
        if (outcome == EnhanceOutcome.Success)
            UiScript.Instance.SetEventQuestCount(EventQuestType.EnhanceWeaponSkin);
        // A canceled attempt, whether stopped or not saved, passes false and so switches auto off.
        stage.Play(outcome, () => Continue(outcome != EnhanceOutcome.Canceled));
    }

    /// <summary>
    /// At level 0, where a try needs 30 pieces, 31 left lets auto go on and 30 ends it.
    /// </summary>
    private void Continue(bool mayRepeat)
    {
        // Auto leaves the last try's worth of pieces to the player's own hand.
        toggleAutoEnhance.IsOn &= mayRepeat && Level < WeaponSkinData.MaxLevel
            && Data.GetWeaponSkinPieceCount(shown) > Data.GetNeedPieceCount(shown);
        (isStoped, m_button!.Active) = (false, true);
        Show(shown);
        if (toggleAutoEnhance.IsOn && (HasProtector || isCheckedProtectCount))
        {
            Attempt();
            return;
        }

        // Cleared before the question, so a refusal leaves it off; a yes sets it again in Attempt.
        GameData.Instance.IsAutoGetting = false;
        if (toggleAutoEnhance.IsOn)
            AskToRisk();
    }
}
