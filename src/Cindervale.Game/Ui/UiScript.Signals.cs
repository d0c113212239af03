/*
 * Holds the signals through which the screen, its features and the battle reach each other without
 * direct calls. A listener subscribes with Listen, naming its owner, as OnCreated does for
 * checkGuildBossReward; whoever causes the change calls Fire, directly or through the short
 * methods at the end. The fields are initialised before the constructor body offers the screen as
 * a service, so code that finds the screen finds its signals ready.
 */
namespace Cindervale.Game.Ui;

// What the rest of the game listens to.
public sealed partial class UiScript
{
    // Requests that the battle answers.
    public readonly Signal<DungeonType, int> clickDungeon = new();
    /// <summary>
    /// Carries no callback, because OnClickRaid has already lowered the challenge count and itself
    /// answers true after firing.
    /// </summary>
    public readonly Signal<int> clickRaid = new();
    /// <summary>
    /// The caller's callback travels with the request, so the listener has to report whether the
    /// entry went ahead. By then isPlayingDungeon is already true.
    /// </summary>
    public readonly Signal<int, Action<bool>?> clickWorldBoss = new();
    public readonly Signal<int> clickScarecrow = new();
    public readonly Signal<int, Action<bool>?> clickPetPiece = new();
    /// <summary>
    /// Unlike the raid and the world boss, OnClickPvp fires this without setting isPlayingDungeon
    /// first.
    /// </summary>
    public readonly Signal<Action<bool>?> clickPvp = new();
    /// <summary>
    /// Red kills, then blue kills: both are int, so the compiler will not notice a swap.
    /// </summary>
    public readonly Signal<int, int, Action<bool>?> clickTeamBattleRush = new();
    public readonly Signal clickChallengeBoss = new();
    /// <summary>
    /// Fired for a tap and for an automatic start alike, with the balloon already marked as not
    /// ready.
    /// </summary>
    public readonly Signal clickBattleBalloon = new();
    public readonly Signal<double> checkMoveStage = new();

    // Counts, each with its new value.
    public readonly Signal<double> checkCoinCount = new();
    public readonly Signal<double> checkDiamondCount = new();
    public readonly Signal<double> checkSoulStoneCount = new();
    public readonly Signal<double> checkCloverCount = new();
    public readonly Signal<double> checkMagicStoneCount = new();
    public readonly Signal<double> checkDragonGoldCount = new();
    public readonly Signal<double> checkBlackSmithToolCount = new();
    public readonly Signal<double> checkPVPMedalCount = new();
    public readonly Signal<double> checkBlackSmithKeyCount = new();
    public readonly Signal<double> checkCastleKeyCount = new();
    public readonly Signal<double> checkSoulStoneKeyCount = new();
    public readonly Signal<double> checkCloverKeyCount = new();
    public readonly Signal<double> checkMagicStoneKeyCount = new();
    public readonly Signal<double> checkPetPieceKeyCount = new();
    public readonly Signal<double> checkPetPieceSoulCount = new();
    public readonly Signal<double> checkNecklaceGotchaKeyCount = new();
    public readonly Signal<double> checkNecklaceBossKeyCount = new();
    public readonly Signal<int> checkPetPieceKeyBuyCount = new();
    public readonly Signal<int> checkEventDropItemCount1 = new();
    /// <summary>
    /// Carries no count, unlike the key signals above, so a listener has to read the new state for
    /// itself.
    /// </summary>
    public readonly Signal checkKeyArtifact0 = new();
    public readonly Signal checkKeyArtifact1 = new();
    public readonly Signal checkKeyArtifact2 = new();
    public readonly Signal checkArtifactMileage = new();

    // Progress.
    public readonly Signal characterLevelUp = new();
    public readonly Signal checkLevel = new();
    public readonly Signal<string> checkStage = new();
    public readonly Signal<double> checkKillMonster = new();
    public readonly Signal<int> checkHardestDungeon = new();
    public readonly Signal<string> checkWorldBossRank = new();
    public readonly Signal<string> checkPVPRank = new();
    public readonly Signal changePVPRank = new();
    /// <summary>
    /// The screen listens to this one itself, from OnCreated on.
    /// </summary>
    public readonly Signal checkGuildBossReward = new();
    public readonly Signal actionChangeBlacksmithPreset = new();

    // Time.
    public readonly Signal everySecond = new();
    /// <summary>
    /// Fired by WatchDay, but not by the check in CheckRaid: a listener that needs the day's state
    /// as the scene opens must read it directly.
    /// </summary>
    public readonly Signal checkChangeDay = new();

    // Tab pages that should redraw. A page that has not been opened yet reads the state when it is built.
    public readonly Signal refreshListRaid = new();
    public readonly Signal refreshListWorldBoss = new();
    public readonly Signal refreshListScarecrow = new();
    public readonly Signal refreshListPVP = new();
    public readonly Signal refreshDungeonList = new();
    public readonly Signal refreshPetDungeon = new();

    // Input, settings and layout.
    public readonly Signal checkTouchAction = new();
    /// <summary>
    /// The node may be null, and a listener must allow for that.
    /// </summary>
    public readonly Signal<Node?> checkEventQuestTouchAction = new();
    public readonly Signal changeLanguage = new();
    public readonly Signal<bool> checkOnEffectSkill = new();
    public readonly Signal<bool> checkOnDropItemLog = new();
    /// <summary>
    /// Fired with panelActionUi once the raising or lowering of the panel has finished, when its
    /// new size can be measured.
    /// </summary>
    public readonly Signal<Node> actionGetRecttransform = new();

    public void SetTouchAction() => checkTouchAction.Fire();

    public void SetEventQuestTouchAction(Node? touched) => checkEventQuestTouchAction.Fire(touched);

    public void SetCheckEffectSkill(bool isShown) => checkOnEffectSkill.Fire(isShown);

    public void SetCheckDropItemLog(bool isShown) => checkOnDropItemLog.Fire(isShown);

    /// <summary>
    /// Called from OnLanguageChanged, which passes the engine's notice on to listeners of this
    /// screen.
    /// </summary>
    public void ChangeLanguage() => changeLanguage.Fire();

    public void SetListRaid() => refreshListRaid.Fire();

    public void SetListWorldBoss() => refreshListWorldBoss.Fire();

    public void SetListScarecrow() => refreshListScarecrow.Fire();

    public void SetListPVP() => refreshListPVP.Fire();

    /// <summary>
    /// UnBlockPlayingDungeon calls this after clearing isPlayingDungeon, so pages that redraw
    /// already find the battle free.
    /// </summary>
    public void SetDungeonList() => refreshDungeonList.Fire();

    public void RefreshButtonPetPiece() => refreshPetDungeon.Fire();
}
