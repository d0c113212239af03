/*
 * Turns the type of the guide's current step into navigation: it switches on a tab and a sub-tab,
 * or opens a popup, then activates a pointing hand. GuideBar calls Show when a tap finds the step
 * incomplete. Open does the part common to the tabbed screens, and DungeonHand picks between hands
 * that share the dungeon screen. The class keeps no state; the toggles and hands belong to
 * BottomManager, and the detail popups to PopupController.
 */
using static Cindervale.Game.Features.Quests.GuideQuestType;

namespace Cindervale.Game.Features.Quests;

/// <summary>Takes the player to where the guide's step is done and points at the control.</summary>
internal static class GuideHands
{
    /// <summary>
    /// Types without a case, such as KillMonster, ClearStage, CharacterLevel and UseBlessing, fall
    /// through the switch, and the tap then leads nowhere. A new step type needs a case here if it
    /// has a screen to show.
    /// </summary>
    public static void Show(GuideQuest guide)
    {
        var (bottom, popups, type) = (BottomManager.Instance, PopupController.Instance, guide.GetGuideType());
        switch (type)
        {
            // Relies on the enum's order: the eight stat upgrades from Attack to CriticalPower
            // come first, so one comparison covers them.
            case <= CriticalPower:
                Open(bottom.toggleAbility, bottom.toggleUpgradeAbility);
                bottom.SetHandAbility(type);
                break;
            case LearnSkill or Skill1 or Skill2 or Skill3 or UpgradeSkill:
                Open(bottom.toggleAbility, bottom.toggleUpgradeSkill);
                // LearnSkill points at the next skill by adding the learned count to Skill1: 0
                // gives Skill1, 2 gives Skill3. A count of 3 completes that step, so the tap
                // claims it and does not come here.
                if (type != UpgradeSkill) bottom.SetHandSkill(type == LearnSkill ? Skill1 + guide.learnSkillCount : type);
                break;
            case UsePotions:
                bottom.handPotion.Active = true;
                popups.ShowPopupBuff();
                break;
            case UseBalloon: bottom.handBalloon.Active = true; break;
            case GotchaWeapon: Open(bottom.toggleShop, bottom.toggleGotcha, bottom.handGotchaWeapon); break;
            case GotchaAccessory: Open(bottom.toggleShop, bottom.toggleGotcha, bottom.handGotchaRing); break;
            case GotchaPet: Open(bottom.toggleShop, bottom.toggleGotcha, bottom.handGotchaPet); break;
            case EquipWeapon: Open(bottom.toggleEquipment, bottom.toggleWeaponList, bottom.handAutoEquipWeapon); break;
            case EquipAccessory: Open(bottom.toggleEquipment, bottom.toggleRingList, bottom.handAutoEquipRing); break;
            case EquipPet: Open(bottom.togglePet, bottom.togglePetList, bottom.handAutoEquipPet); break;
            case UpgradeWeapon:
                Open(bottom.toggleEquipment, bottom.toggleWeaponList);
                // A negative index means there is no equipped weapon whose details could be
                // opened, so the player is left at the weapon list.
                if (EquipedData.Instance.EquipedWeapon < 0) break;
                popups.ShowPopupWeaponDetail(EquipedData.Instance.EquipedWeapon, null);
                popups.SetPopupWeaponDetailGuideHand(true);
                break;
            case UpgradeRing:
                Open(bottom.toggleEquipment, bottom.toggleRingList);
                if (EquipedData.Instance.EquipedAccessory < 0) break;
                popups.ShowPopupAccessoryDetail(EquipedData.Instance.EquipedAccessory, null);
                popups.SetPopupAccessoryDetailGuideHand(true);
                break;
            case FindTreasure:
                Open(bottom.toggleFindTreasure, bottom.toggleTreasureList);
                bottom.SetHandTreasureSlot();
                break;
            case ChallengePetPieceDungeon:
                Open(bottom.togglePet, bottom.togglePetDungeon);
                bottom.SetHandPetPiece();
                break;
            case ChallengeNormalDungeon or PassBestNormalDungeon or ChallengeBlackSmith or ChallengeRobCastle
                or ChallengeCollectSoulStone or ChallengeCollectClover or ChallengeCollectMagicStone:
                Open(bottom.toggleAdventure, bottom.toggleDungeon);
                // DungeonHand returns the method to run and does not run it, hence the second pair
                // of brackets.
                DungeonHand(bottom, type)();
                break;
            case ChallengeRaidDungeon: Open(bottom.toggleAdventure, bottom.toggleRaid, bottom.handRaidChallenge); break;
            case ChallengeWorldDungeon: Open(bottom.toggleWorldBossMain, bottom.toggleWorldBoss, bottom.handWorldBossChallenge); break;
            case ChallengePVP: Open(bottom.toggleWorldBossMain, bottom.toggleArena, bottom.handPVPChallenge); break;
        }
    }

    /// <summary>
    /// The caller's case lets seven types in, and five have an arm. The default therefore serves
    /// ChallengeNormalDungeon and PassBestNormalDungeon, which share the hardest-dungeon hand.
    /// </summary>
    private static Action DungeonHand(BottomManager bottom, GuideQuestType type) => type switch
    {
        ChallengeBlackSmith => bottom.SetHandRobBlackSmith,
        ChallengeRobCastle => bottom.SetHandRobCastle,
        ChallengeCollectSoulStone => bottom.SetHandCollectSoulStone,
        ChallengeCollectClover => bottom.SetHandCollectClover,
        ChallengeCollectMagicStone => bottom.SetHandCollectMagicStone,
        _ => bottom.SetHandHardestDungeon,
    };

    /// <summary>
    /// Leave the hand out when it has to be chosen by a later call or sits in a popup; the
    /// null-conditional assignment then does nothing.
    /// </summary>
    private static void Open(Toggle tab, Toggle subTab, GuideHand? hand = null)
    {
        tab.IsOn = true;
        subTab.IsOn = true;
        hand?.Active = true;
    }
}
