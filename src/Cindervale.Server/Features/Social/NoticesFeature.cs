/*
 * Serves the configured notices and remembers, as rows in notice_reads, which ones a player has
 * read. Listing, marking and the count in save replies share Posted and Unread, where Unread is
 * the ids Posted yields minus the player's rows, so a notice dated in the future is neither shown
 * nor counted.
 */
namespace Cindervale.Server.Features.Social;

/// <summary>The operator's notices, and which of them each player has read.</summary>
public sealed class NoticesFeature : Feature
{
    public override Endpoint[] Endpoints => [new(Paths.GetCheckNoticeList, List), new(Paths.SetCheckNotice, MarkRead)];

    public override void AddToSaveReply(Call call, JsonObject userData) => userData["noticeCount"] = Unread(call).Count();

    private static Reply List(Call call) => new()
    {
        ["noticeList"] = Posted(call).ToJsonArray(notice => new JsonObject
        {
            ["id"] = notice.Id,
            ["title"] = Escapes.Encode(notice.Title),
            ["contents"] = Escapes.Encode(notice.Contents).ReplaceLineEndings(@"\n"),
            ["createDate"] = GameTime.Format(DateOf(call, notice)),
        }),
        ["noticeNoReadList"] = Unread(call).ToJsonArray(id => new JsonObject { ["id"] = id }),
    };

    private static Reply MarkRead(Call call)
    {
        var id = call.Params.Text("noticeBoardId");
        // An id that is not posted, or was already read, inserts nothing, and the reply just
        // carries the current count.
        if (Unread(call).Contains(id)) call.Db.Execute($"INSERT INTO notice_reads (player_id, notice_id) VALUES ({call.Player.Id}, {id})");
        return new Reply { ["noticeCount"] = Unread(call).Count() };
    }

    private static DateTimeOffset DateOf(Call call, Notice notice) => notice.Date ?? call.Player.CreatedAt;

    /// <summary>
    /// Comparing with a null date gives false, so the negation keeps undated notices, which then
    /// sort by the player's join date.
    /// </summary>
    private static IEnumerable<Notice> Posted(Call call) => call.Config.Get<NoticeConfig>().Notices
        .Where(notice => !(call.Now < notice.Date)).OrderByDescending(notice => DateOf(call, notice));

    private static IEnumerable<string> Unread(Call call) => Posted(call).Select(notice => notice.Id)
        .Except(call.Db.List<string>($"SELECT notice_id FROM notice_reads WHERE player_id = {call.Player.Id}"));
}
