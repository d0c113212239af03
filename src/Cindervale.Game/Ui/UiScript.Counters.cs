/*
 * Announces changed counts to whatever displays them. The Set methods fire an event, nearly always
 * with the value held in GameData, so the new amount must be stored before the call. Code that
 * knows only the kind of a reward goes through SetCount, which picks the matching Set method.
 * CounterOf answers the related question of where on the screen that kind belongs, and
 * FlyToDropItem aims at its answer.
 */
namespace Cindervale.Game.Ui;

// Whoever changes a count calls its Set method, and everything that shows the count follows.
public sealed partial class UiScript
{
    public void SetCoinCount() => checkCoinCount.Fire(GameData.Instance.CoinCount);

    public void SetDiamondCount()
    {
        // Comes before the event, so the shop notice is refreshed by the time the listeners run.
        SetNoticeShop();
        checkDiamondCount.Fire(GameData.Instance.DiamondCount);
    }

    public void SetSoulStoneCount() => checkSoulStoneCount.Fire(GameData.Instance.SoulStoneCount);

    public void SetCloverCount() => checkCloverCount.Fire(GameData.Instance.CloverCount);

    public void SetMagicStoneCount() => checkMagicStoneCount.Fire(GameData.Instance.MagicStoneCount);

    public void SetDragonGoldCount() => checkDragonGoldCount.Fire(GameData.Instance.DragonGoldCount);

    public void SetBlackSmithToolCount() => checkBlackSmithToolCount.Fire(GameData.Instance.BlackSmithToolCount);

    public void SetPVPMedalCount() => checkPVPMedalCount.Fire(GameData.Instance.PVPMedalCount);

    public void SetBlackSmithKeyCount() => checkBlackSmithKeyCount.Fire(GameData.Instance.BlackSmithKeyCount);

    public void SetCastleKeyCount() => checkCastleKeyCount.Fire(GameData.Instance.CastleKeyCount);

    public void SetSoulStoneKeyCount() => checkSoulStoneKeyCount.Fire(GameData.Instance.SoulStoneKeyCount);

    public void SetCloverKeyCount() => checkCloverKeyCount.Fire(GameData.Instance.CloverKeyCount);

    public void SetMagicStoneKeyCount() => checkMagicStoneKeyCount.Fire(GameData.Instance.MagicStoneKeyCount);

    /// <summary>
    /// Reached from SetCount by KeyPetPiece, but not part of SetKeyCount, so a change to these keys
    /// has to be announced on its own.
    /// </summary>
    public void SetPetPieceKeyCount() => checkPetPieceKeyCount.Fire(GameData.Instance.PetPieceKey);

    /// <summary>
    /// Sends the pet souls, although the kind that leads here from SetCount is PetPiece.
    /// </summary>
    public void SetPetPieceSountCount() => checkPetPieceSoulCount.Fire(GameData.Instance.PetPieceSoul);

    /// <summary>
    /// No reward kind leads here; whoever changes the daily purchases must call it directly.
    /// </summary>
    public void SetPetPieceKeyBuyCount() => checkPetPieceKeyBuyCount.Fire(GameData.Instance.PetPieceKeyBuyDaily);

    public void SetNecklaceGotchaKeyCount() => checkNecklaceGotchaKeyCount.Fire(GameData.Instance.NecklaceGotchaKeyCount);

    public void SetNecklaceBossKeyCount() => checkNecklaceBossKeyCount.Fire(GameData.Instance.NecklaceBossKeyCount);

    /// <summary>
    /// The artifact events, for the three keys and the mileage, carry no value, so a listener has
    /// to look the count up itself.
    /// </summary>
    public void SetKeyArtifact0() => checkKeyArtifact0.Fire();

    public void SetKeyArtifact1() => checkKeyArtifact1.Fire();

    public void SetKeyArtifact2() => checkKeyArtifact2.Fire();

    public void SetArtifactMileage() => checkArtifactMileage.Fire();

    /// <summary>
    /// Refreshes seven key counts in one go, for a change that touches several. Pet piece keys and
    /// artifact keys are not included and need their own calls.
    /// </summary>
    public void SetKeyCount()
    {
        SetBlackSmithKeyCount();
        SetCastleKeyCount();
        SetSoulStoneKeyCount();
        SetCloverKeyCount();
        SetMagicStoneKeyCount();
        SetNecklaceGotchaKeyCount();
        SetNecklaceBossKeyCount();
    }

    /// <summary>Announces the count of a kind of reward; a kind that nothing displays is passed over.</summary>
    public void SetCount(DropItemType kind)
    {
        // There is no default case, so Weapon or Rune, for example, raises no event. A new kind
        // with a count on display needs a line here.
        switch (kind)
        {
            case DropItemType.Coin: SetCoinCount(); break;
            // Goes through the Set method and not the bare event, which keeps the shop notice in
            // step as well.
            case DropItemType.Diamond: SetDiamondCount(); break;
            case DropItemType.SoulStone: SetSoulStoneCount(); break;
            case DropItemType.Clover: SetCloverCount(); break;
            case DropItemType.MagicStone: SetMagicStoneCount(); break;
            case DropItemType.DragonGold: SetDragonGoldCount(); break;
            case DropItemType.BlackSmithTool: SetBlackSmithToolCount(); break;
            case DropItemType.KeyBlackSmith: SetBlackSmithKeyCount(); break;
            // Both castle kinds share one count, yet they land in different places: CounterOf
            // sends KeyCastle to the adventure tab and leaves KeyCastle2 to the top bar.
            case DropItemType.KeyCastle or DropItemType.KeyCastle2: SetCastleKeyCount(); break;
            case DropItemType.KeySoulStone: SetSoulStoneKeyCount(); break;
            case DropItemType.KeyClover: SetCloverKeyCount(); break;
            case DropItemType.KeyMagicStone: SetMagicStoneKeyCount(); break;
            case DropItemType.KeyPetPiece: SetPetPieceKeyCount(); break;
            case DropItemType.PetPiece: SetPetPieceSountCount(); break;
            case DropItemType.KeyNecklaceGotcha: SetNecklaceGotchaKeyCount(); break;
            case DropItemType.KeyNecklaceBoss: SetNecklaceBossKeyCount(); break;
            case DropItemType.KeyArtifact0: SetKeyArtifact0(); break;
            case DropItemType.KeyArtifact1: SetKeyArtifact1(); break;
            case DropItemType.KeyArtifact2: SetKeyArtifact2(); break;
        }
    }

    /// <summary>Where a flying reward lands: its counter, or the tab it is kept under. Null if it has no place on the screen.</summary>
    public Node? CounterOf(DropItemType kind) => kind switch
    {
        DropItemType.Weapon or DropItemType.Accessory or DropItemType.Necklace => bottom.toggleEquipment,
        DropItemType.Pet or DropItemType.KeyPetPiece => bottom.togglePet,
        DropItemType.Rune or DropItemType.KeyCastle or DropItemType.KeySoulStone or DropItemType.KeyClover
            or DropItemType.KeyMagicStone => bottom.toggleAdventure,
        DropItemType.EventItem1 => buttonEvent,
        _ => topBar.IconOf(kind),
    };

    /// <summary>
    /// Listeners receive finished text, not a number: a rank of 0 arrives as a dash, and 1 as its
    /// ordinal.
    /// </summary>
    public void SetWorldBossRank() => checkWorldBossRank.Fire(RankText(GameData.Instance.CurWorldBoss));

    public void SetPVPRank() => checkPVPRank.Fire(RankText(GameData.Instance.CurPVPRank));

    /// <summary>A place in a ranking, or a dash for a player who has none.</summary>
    public static string RankText(int rank) => rank < 1 ? "-" : Static.Ordinal(rank);
}
