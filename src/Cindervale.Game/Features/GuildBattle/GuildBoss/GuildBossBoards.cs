using Cindervale.Game.Features.Guild;
using Cindervale.Game.Features.Leaderboards;

namespace Cindervale.Game.Features.GuildBattle.GuildBoss;

/// <summary>The raid's rank rewards as its boards show them; the rows themselves are the guild battles' own.</summary>
public static class GuildBossBoards
{
    /// <summary>A band's places as its row shows them: 1 to 5 alone, then "6~10", and the last one open, "51~".</summary>
    public static string BandText(int start, int end) => start <= 5 ? $"{start}" : end > 0 ? $"{start}~{end}" : $"{start}~";

    public static IEnumerable<(int Start, int End, JsonArray Keys)> Bands()
    {
        var bands = GameData.Instance.listGuildBossReward.OfType<JsonObject>().Where(band => band.Has("rankRange")).ToList();
        for (var i = 0; i < bands.Count; i++)
        {
            var start = GuildBossReplies.WholeAt(bands[i], "rankRange");
            var end = i + 1 < bands.Count ? GuildBossReplies.WholeAt(bands[i + 1], "rankRange") - 1 : 0;
            yield return (start, start <= 5 ? -1 : end, GuildBossReplies.ListOf(bands[i], "reward") ?? []);
        }
    }

    /// <summary>What a kind of key of the rank rewards is for, hidden until its icon is tapped; it lets taps through.</summary>
    public static Label RewardDesc(int kind) =>
        new Label($"RewardDescKeyArtifact{kind}", TextStyle.Small).Wrapped().Left().Pad(16, 6).Skinned(Skins.Dialog).Named($"RewardDesc{kind}").Hidden().Untouchable();
}

/// <summary>
/// One band of the rank rewards: its places with their medal, and the keys of each kind it pays. A tap on a key tells over the
/// row what it is for, until the next touch anywhere.
/// </summary>
public sealed class ListGuildBossReward : Row
{
    public const int Kinds = 3;

    /// <summary>Tall enough to tap a key, and for its words to sit on one line over the row.</summary>
    public const float RowHeight = 56;

    private const float KeyWidth = 112;

    private readonly Label[] listRewardDesc = new Label[Kinds];

    public ListGuildBossReward(int start, int end, JsonArray keys) : base(10)
    {
        var medal = start is >= 1 and <= 3 ? new Picture($"leaderboards/place-{start}", 44) : null;
        Add(new Row(6) { medal ?? new Node().Sized(44), new Label(TextStyle.Body) { Text = GuildBossBoards.BandText(start, end) }.Left() }.Wide(170));
        for (var kind = 0; kind < Kinds; kind++)
        {
            var index = kind;
            listRewardDesc[kind] = GuildBossBoards.RewardDesc(kind);
            var count = kind < keys.Count ? (int)keys[kind].AsNumber() : 0;
            if (count >= 1)
                // A whole slot of the row is the key's target, and the slots line up from row to row.
                Add(new Button(new Amount((DropItemType.KeyArtifact0 + kind).Picture(), TextStyle.Small) { Text = $"x{count}" }, () => OnClickReward(index))
                    .Named($"RewardKey{kind}").Sized(KeyWidth, RowHeight - 4));
        }

        foreach (var desc in listRewardDesc)
            Add(desc.Fill());
        this.Pad(12, 2).Skinned(start <= 5 ? Skins.CardLit : Skins.Card).Tall(RowHeight);
    }

    public void OnClickReward(int index) => listRewardDesc[index].Active = true;

    public bool IsRewardDescShown(int index) => listRewardDesc[index].Active;

    public void CheckTouchAction()
    {
        foreach (var desc in listRewardDesc)
            desc.Active = false;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        UiScript.Current?.checkTouchAction.Listen(this, CheckTouchAction);
    }
}

/// <summary>This raid's boards, of guilds and of players, over the rank rewards of the week; each is asked for when it is switched on.</summary>
public sealed class PopupLeaderBoardGuildBoss() : BoardPopup("LeaderboardGuildBoss", RewardTable(), loadsEachBoard: true, "GuildBossBoardGuilds", "GuildBossBoardPlayers")
{
    protected override void Request(int board, Action<JsonNode?> answer)
    {
        if (board == 0) NetworkHelper.Instance.GetLeaderboardGuildBossByGuild(answer);
        else NetworkHelper.Instance.GetLeaderboardGuildBossByUser(answer);
    }

    protected override void Fill(int board, JsonObject payload)
    {
        if (board == 0) GuildBattleBoards.FillGuilds(Pane(0), payload);
        else GuildBattleBoards.FillPlayers(Pane(1), payload);
    }

    /// <summary>The rank rewards, or nothing while the raid's own data has not come: an empty table would only leave a hole.</summary>
    private static Node? RewardTable()
    {
        var rows = GuildBossBoards.Bands().Select(band => new ListGuildBossReward(band.Start, band.End, band.Keys)).ToList();
        return rows.Count == 0 ? null : new ScrollView(new Column(4) { rows }).Tall(3 * ListGuildBossReward.RowHeight + 2 * 4);
    }
}

/// <summary>The last raid's guilds.</summary>
public sealed class PopupLeaderBoardGuildBossPrev() : BoardPopup("LeaderboardGuildBossPrev", null, loadsEachBoard: true)
{
    protected override void Request(int board, Action<JsonNode?> answer) => NetworkHelper.Instance.GetLeaderboardGuildBossByGuildPrev(answer);

    protected override void Fill(int board, JsonObject payload) => GuildBattleBoards.FillGuilds(Pane(0), payload);
}

/// <summary>This week's damage of the members of the player's guild: a panel of the raid's screen.</summary>
public sealed class PopLeaderboardGuildMember() : BoardPanel("GuildBossMemberBoard")
{
    public void SetData(Action? close) => SetClose(close);

    protected override void Request(int board, Action<JsonNode?> answer) => NetworkHelper.Instance.GetLeaderboardGuildMember(answer);

    protected override void Fill(int board, JsonObject payload) =>
        GuildBattleBoards.FillPlayers(Pane(0), payload, "leaderboardGuildMember", "guildMyRank", isMembers: true);
}
