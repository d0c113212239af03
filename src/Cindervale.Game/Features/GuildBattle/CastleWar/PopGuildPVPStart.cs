namespace Cindervale.Game.Features.GuildBattle.CastleWar;

/// <summary>Before a fight on a castle: the castle's items and the player's five slots for the war.</summary>
public abstract class CastleBattleStart(string titleTerm) : PopGuildBattleStart(titleTerm)
{
    protected JsonObject? record;

    protected override JsonArray Loadout => Data.listGuildPVPEquipItems;

    protected override IReadOnlyList<int> FoeSkills => CastleFighters.Items(record);

    protected override string FoeSkillsTerm => "GuildPVPCastleSkills";

    protected override void SendLoadout() => NetworkHelper.Instance.SetGuildPVPEquipItemList();

    protected override IReadOnlyList<int>? OwedLoadout =>
        this is PopGuildPVPStart && OpenedFights.IsCastleOwed(castleId) ? KeptFights.Loadout(KeptFights.Castle(castleId)?.Kept) : null;

    protected int castleId = OpenedFights.NoCastle;

    public void SetData(int castle, JsonObject? castleRecord, List<int> quantities, Action enter)
    {
        (castleId, record) = (castle, castleRecord);
        SetData(quantities, enter);
    }
}

/// <summary>The scored fight's door, with its price: free for a castle not yet fought, and for a fight already paid for.</summary>
public sealed class PopGuildPVPStart() : CastleBattleStart("GuildPVPChallenge")
{
    protected override void ShowEntry()
    {
        var price = CastleFighters.PriceOf(castleId, record);
        buttonEnter.Price.Active = price > 0;
        buttonEnter.SetPrice($"{price:N0}", Data.Diamonds.CanAfford(price));
        buttonEnter.Look = price > 0 ? Skins.Secondary : Skins.Positive;
    }

    // Short of the price, the player stays here to change his mind; the castle screen pays it as the fight opens.
    protected override bool CanEnter()
    {
        if (Data.Diamonds.CanAfford(CastleFighters.PriceOf(castleId, record))) return true;
        PopupController.Instance.ShowMessage(Loc.Get("MessageNotEnoughDiamond"));
        return false;
    }
}

/// <summary>A practice on a castle: the same castle and slots, with nothing to pay and nothing to win.</summary>
public sealed class PopGuildPVPStartPractice() : CastleBattleStart("GuildPVPPractice");
