namespace Cindervale.Game.State;

public sealed partial class GameData
{
    /// <summary>The live count of a currency, key or ticket, wherever it is kept.</summary>
    public double CountOf(DropItemType kind) => kind switch
    {
        DropItemType.EventItem1 => EventPopupData.Instance.DropItemCount,
        DropItemType.PetPiece => PetPieceSoul,
        DropItemType.MergeTicket => mergeTicket,
        >= DropItemType.KeyArtifact0 and <= DropItemType.KeyArtifact2 => keyArtifacts[kind - DropItemType.KeyArtifact0],
        _ => Purse(kind).Live,
    };
}
