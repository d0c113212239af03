using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Features.Rewards;

/// <summary>Puts rewards into the player's state. It shows nothing and leaves asking for a save to the caller.</summary>
public static class RewardCredit
{
    /// <summary>Credits a reward in full, at once.</summary>
    public static void Grant(DropItemType kind, double amount, Granted from, int index = 0) => Land(kind, Reserve(kind, amount, from, index));

    /// <summary>Credits a reward, but a currency only in the save. Returns the amount, now owed to <see cref="Land"/>.</summary>
    public static double Reserve(DropItemType kind, double amount, Granted from, int index = 0)
    {
        from.Check(kind);
        if (kind == DropItemType.WeaponSkin)
            amount = 1;
        else if (kind.IsWhole())
            amount = Math.Truncate(amount);
        if (amount <= 0 || !double.IsFinite(amount) || !CanCredit(kind, index))
            return 0;

        if (GameData.Instance.FindPurse(kind) is { } purse)
            purse.Reserve(amount, from);
        else
            CreditWhole(kind, (int)amount, index);
        return amount;
    }

    /// <summary>Brings a share of a reserved reward into the live count, if its kind has one.</summary>
    public static void Land(DropItemType kind, double share)
    {
        GameData.Instance.FindPurse(kind)?.Land(share);
        UiScript.Current?.SetCount(kind);
    }

    /// <summary>The kinds that the server keeps apart from the save: a credit reports them in a request of its own.</summary>
    public static bool IsReported(DropItemType kind) => kind is DropItemType.MergeTicket or (>= DropItemType.KeyArtifact0 and <= DropItemType.KeyArtifact2);

    /// <summary>False for an index that names nothing, and for the kinds that only their own features hand out.</summary>
    public static bool CanCredit(DropItemType kind, int index = 0) => kind switch
    {
        DropItemType.WeaponSkin or DropItemType.WeaponSkinPiece => index is >= 0 and < WeaponSkinData.SkinCount,
        DropItemType.EventItem1 or DropItemType.MergeTicket or (>= DropItemType.KeyArtifact0 and <= DropItemType.KeyArtifact2) => true,
        _ => GameData.Instance.FindPurse(kind) is not null || kind.ItemAt(index) is not null,
    };

    private static void CreditWhole(DropItemType kind, int count, int index)
    {
        var data = GameData.Instance;
        switch (kind)
        {
            case DropItemType.EventItem1:
                EventPopupData.Instance.DropItemCount += count;
                break;
            case DropItemType.WeaponSkin:
                WeaponSkinData.Instance.SetWeaponSkinData(index, true);
                UiScript.Instance.SetEventQuestCount(EventQuestType.GetWeaponSkin);
                break;
            case DropItemType.WeaponSkinPiece:
                WeaponSkinData.Instance.SetWeaponSkinPieceCount(index, WeaponSkinData.Instance.GetWeaponSkinPieceCount(index) + count);
                break;
            case DropItemType.MergeTicket:
                data.mergeTicket += count;
                NetworkHelper.Instance.SetUserMergeTicket();
                break;
            case >= DropItemType.KeyArtifact0 and <= DropItemType.KeyArtifact2:
                var tier = kind - DropItemType.KeyArtifact0;
                data.keyArtifacts[tier] += count;
                NetworkHelper.Instance.SetKeyArtifact(tier, count);
                break;
            default:
                kind.ItemAt(index)!.Grant(count);
                if (!UiScript.IsNull())
                    UiScript.Instance.RefreshItems(kind);
                break;
        }
    }
}
