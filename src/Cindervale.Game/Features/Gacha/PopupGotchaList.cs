/*
 * Fetches the recent finds once the popup is created and draws a card for each, with the item's
 * picture, its line and its date. Load is also handed to the status view, which shows loading,
 * failure or the number of notices.
 */
using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Features.Gacha;

/// <summary>The latest rare finds of all players.</summary>
public sealed class PopupGotchaList : PopupCommon
{
    private readonly Column list = new(8);
    private readonly ListStatus status;

    public PopupGotchaList() => Content = new Dialog("DrawRecentFinds") { new Node { new ScrollView(list), (status = new ListStatus(Load)) }.Tall(800) };

    protected override void OnCreated() => Load();

    // Weapons on red, rings on blue, pets on green.
    private static Skin CardOf(Item item) => Skins.Card with
    {
        Fill = item switch { Weapon => Color.Hex(0x541723), Accessory => Color.Hex(0x172354), _ => Color.Hex(0x235417) },
        Shade = null,
    };

    private void Load()
    {
        status.ShowLoading();
        NetworkHelper.Instance.LoadGotchaMessage30(notices =>
        {
            // The reply can come after the popup is closed, when there is nothing left to fill.
            if (IsDestroyed)
                return;
            if (notices is null)
                status.ShowFailed();
            else
                status.ShowLoaded(notices.Count);
            // Rows are added without clearing the list. A failed load counts as empty and adds
            // none, so a retry after it does not double any.
            list.Add((notices ?? []).Select(notice => new Row(14)
            {
                new ItemFrame(76).Show(notice.Item.Picture, notice.Item.Tier),
                new Column(2) { new Label(() => notice.Line, TextStyle.Body).Left(), new Label(TextStyle.Quiet).Left().Saying($"[{notice.Date}]") }.Grow(),
            }.Pad(8).Skinned(CardOf(notice.Item))));
        });
    }
}
