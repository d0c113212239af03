/*
 * Builds a row of three small buttons for one collection, which is looked up by type at
 * construction. Claiming and merging go to UiScript, while equipping the best is left to the
 * callback passed in. Nothing here listens for changes, so the owner has to call Refresh once
 * items are granted, claimed or merged.
 */
namespace Cindervale.Game.Features.Equipment;

/// <summary>The buttons that act on a whole collection: collect the first-copy rewards, merge the spares, equip the best.</summary>
public sealed class CollectionActions : Row
{
    private readonly IReadOnlyList<Item> items;
    private readonly Button buttonGetAllNewReward;
    private readonly Button buttonMerge;

    public CollectionActions(DropItemType type, string mergedTerm, Action autoEquip) : base(gap: 6)
    {
        items = PrefabPool.Instance.ItemsOf(type);
        buttonGetAllNewReward = Add(Small("ClaimAll", () => UiScript.Instance.GetNewRewards(type, items), Skins.Positive));
        buttonMerge = Add(Small("MergeAllItems", () => UiScript.Instance.OnAllMerge(type, mergedTerm), Skins.Secondary));
        ButtonAutoEquip = Add(Small("AutoEquipBest", autoEquip, Skins.Primary));
        buttonGetAllNewReward.Add(new NoticeDot { Active = true });
    }

    public Button ButtonAutoEquip { get; }

    public void Refresh()
    {
        // The claim button disappears with the last uncollected reward, whereas merge keeps its
        // place and only changes its look.
        buttonGetAllNewReward.Active = items.Any(item => item.IsNew);
        buttonMerge.LooksDisabled = !ItemRules.CanMerge(items);
    }

    private static Button Small(string term, Action onClick, Skin look) =>
        new Button(new Label(term, TextStyle.Outlined with { Size = 22 }), onClick, look).Sized(140, 62).Pad(8, 2, 8, 8).Named(term);
}
