/*
 * Fetches the player's recorded arena fights and draws one card per fight. Load runs on creation
 * and is also handed to the status display, so it must cope with being run again. Its reply
 * callback ends in the failed or the loaded state, and BattleBox.Read turns raw rows into display
 * values before any card is built.
 */
using System.Globalization;

namespace Cindervale.Game.Features.Pvp.Arena;

/// <summary>The player's past arena fights, as the server keeps them, newest first.</summary>
public sealed class PopupBattleBox : PopupCommon
{
    private readonly Column list = new(8);
    private readonly ListStatus status;

    public PopupBattleBox() => Content = new Dialog("PVPBattleBox") { new Node { new ScrollView(list), (status = new ListStatus(Load)) }.Tall(800) };

    /// <summary>One fight of the box.</summary>
    public sealed record BattleBox(bool isWin, string strOpName, double opAttack, string strDate)
    {
        /// <summary>Null for a record with no date that reads.</summary>
        public static BattleBox Read(JsonNode row)
        {
            // A date that does not parse leaves an empty string and the row is still returned;
            // month 3 prints as 03.
            var date = DateTime.TryParse(row.Text("createDate", ""), CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
                ? $"[{day.Year}-{day.Month:00}-{day.Day:00}]"
                : "";
            // Parsed culture-independently, so a decimal point reads alike on every device;
            // unreadable text counts as 0.
            var attack = double.TryParse(row.Text("totalAttack", "0"), CultureInfo.InvariantCulture, out var number) ? number : 0;
            return new(row.Text("isWin", "0") == "1", NetworkHelper.UnicodeToString(row.Text("opName", "")), attack, date);
        }
    }

    protected override void OnCreated() => Load();

    private void Load()
    {
        status.ShowLoading();
        // Without this, a second load would append its cards below the first's.
        list.DestroyChildren();
        NetworkHelper.Instance.LoadUserBattleBox(rows =>
        {
            // The reply can arrive after the popup is gone.
            if (IsDestroyed)
                return;
            // A null reply lands here too, while an empty array goes on and reports a count of 0.
            if (rows is not JsonArray fights)
            {
                status.ShowFailed();
                return;
            }

            // OfType drops null entries, so the count matches the cards drawn.
            var boxes = fights.OfType<JsonNode>().Select(BattleBox.Read).ToList();
            status.ShowLoaded(boxes.Count, "PVPBattleBoxEmpty", "pvp/crossed-swords");
            list.Add(boxes.Select(box => new Row(12)
            {
                new Label(box.isWin ? "Win" : "Lose", TextStyle.Heading).Colored(box.isWin ? Palette.Gain : Palette.Loss).Wide(110),
                new Column(2) { new Label(TextStyle.Body).Saying(box.strOpName).Left(), new Label(TextStyle.Quiet).Saying(box.strDate).Left() }.Grow(),
                new Amount("icons/sword", TextStyle.Body).With(amount => amount.Label.Text = Static.ShowDoubleInShortString(box.opAttack)),
            }.Pad(14, 8).Skinned(Skins.Card)));
        });
    }
}
