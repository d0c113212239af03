namespace Cindervale.Server.Features.Social;

/// <summary>The notice board.</summary>
public sealed record NoticeConfig : ConfigSection
{
    public IReadOnlyList<Notice> Notices { get; init; } = [new("welcome", "WelcomeNoticeTitle", "WelcomeNoticeContents")];

    public override IEnumerable<string> Problems() => Repeated("id", Notices.Select(notice => notice.Id));
}

/// <summary>Shows from its date on. Without one it is dated the day each player joined.</summary>
public sealed record Notice(string Id, string Title, string Contents, DateTimeOffset? Date = null);
