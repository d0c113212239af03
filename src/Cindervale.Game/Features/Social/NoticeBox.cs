using System.Globalization;

namespace Cindervale.Game.Features.Social;

/// <summary>One announcement, ready to show.</summary>
public sealed record NoticeBox(bool isNew, string id, string title, string contents, string date)
{
    /// <summary>Null if the reply lacks either of its lists.</summary>
    public static List<NoticeBox>? ReadAll(JsonNode reply)
    {
        if (!reply.Has("noticeList") || !reply.Has("noticeNoReadList")) return null;

        var unread = reply.Rows("noticeNoReadList").Select(entry => entry.Text("id")).ToHashSet();
        return [.. reply.Rows("noticeList").Select(notice => Read(notice, unread.Contains(notice.Text("id"))))];
    }

    // Line breaks come first: a backslash that the escapes produce is only a backslash.
    private static NoticeBox Read(JsonNode notice, bool isNew)
    {
        notice["contents"] = notice.Text("contents").Replace(@"\n", "\n");
        var date = DateTime.TryParse(notice.Text("createDate", ""), CultureInfo.InvariantCulture, out var day) ? $"{day:yyyy-MM-dd}" : "";
        return new NoticeBox(isNew, notice.Text("id"), notice.Wording("title"), notice.Wording("contents"), date);
    }
}
