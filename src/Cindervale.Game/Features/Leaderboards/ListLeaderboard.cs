using System.Globalization;
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Features.Leaderboards;

/// <summary>
/// The one row of every board: the place (a medal for the first three), a badge, the flag, the name with the guild under it, the
/// score, and what the place pays. A row is recycled, so each fill sets every part that any fill may change.
/// </summary>
public sealed class ListLeaderboard : Row
{
    public const float RowHeight = 92;

    private const float ScoreMinWidth = 80, ScoreMaxWidth = 150;

    private static readonly Color FirstColor = new(120, 45, 0), SecondColor = new(0, 74, 142);
    private static readonly Skin NoTeam = Skins.Card;
    private static readonly Skin[] TeamFrames = [Skins.Framed(Palette.Dimmed), Skins.Framed(Palette.Red), Skins.Framed(Palette.Blue)];

    private readonly Picture medal = new(null, 66);
    private readonly Label textRank = new(TextStyle.Outlined);
    private readonly Picture badge = new(null, 60);
    private readonly Picture symbol = new Picture(null, 32).Hidden();
    private readonly Pressable badgeHolder;
    private readonly Picture imageFlag = new Picture(CountryFlags.None).Sized(46, 32);
    private readonly Label textName = new Label(TextStyle.Body).Left();
    private readonly Picture underBadge = new Picture(null, 26).Hidden();
    private readonly Label textGuildName = new Label(TextStyle.Quiet with { Size = 20 }).Left();
    private readonly Label textDescription = new Label(TextStyle.Quiet with { Size = 20 }).Left().Truncated().Hidden();
    private readonly Label textScore = new Label(TextStyle.Body with { Color = Palette.Gold }).Right();
    private readonly Label textRankRate = new Label(TextStyle.Quiet with { Size = 20 }).Right();
    private readonly Amount textReward = new(null, TextStyle.Small);
    private readonly Column scoreColumn;

    public ListLeaderboard() : base(gap: 10)
    {
        scoreColumn = new Column(2, Align.End) { textScore, textRankRate, textReward }.Wide(ScoreMaxWidth);
        this.Tall(RowHeight).Pad(10, 3).Skinned(NoTeam).Holding(
            new Node { medal, textRank }.Sized(72, 66),
            badgeHolder = new Pressable { badge.At(Anchor.Center), symbol.At(Anchor.Center, 0, 2) }.Sized(60, 66).Named("BoardBadge"),
            imageFlag,
            new Column(0) { textName, new Row(4) { underBadge, textGuildName.Grow() }, textDescription }.Grow(),
            scoreColumn);
    }

    /// <summary>A player on a board of levels, stages or kills. Team -1 is grey, 0 red, 1 blue, and any other no frame.</summary>
    public void SetData(int leaderboardRank, string levelRank, string guildName, string name, double stage, string countryCode, int teamType, bool isLevel) =>
        Show(new(leaderboardRank, stage > 0, LevelBadge(levelRank), guildName, name, isLevel ? $"Lv.{Number(stage)}" : Number(stage), countryCode, teamType));

    /// <summary>A player on the arena board: the tier's badge, and its title beside the points.</summary>
    public void SetDataPVP(int leaderboardRank, string guildName, string name, double pvpPoint, string countryCode)
    {
        var tier = ArenaTier.Of(pvpPoint, leaderboardRank);
        Show(new(leaderboardRank, pvpPoint > 0, TierBadge(tier), guildName, name, Number(pvpPoint), countryCode) { Note = TierTitle(tier) });
    }

    /// <summary>
    /// A player by the damage dealt in a guild battle: the place and the damage, and the first three's medals, only once there is
    /// damage; "-" for both before.
    /// </summary>
    public void SetDataDamage(int leaderboardRank, string levelRank, string guildName, string name, double score, string countryCode) =>
        Show(new(leaderboardRank, score > 0, LevelBadge(levelRank), guildName, name, score > 0 ? $"{score:N0}" : "-", countryCode)
        {
            RankText = score > 0 ? null : "-",
        });

    /// <summary>A player on the world boss's board, with the dragon gold the place pays.</summary>
    public void SetDataWorldBoss(int leaderboardRank, string levelRank, string guildName, string name, double score, int reward, string countryCode) =>
        Show(new(leaderboardRank, true, LevelBadge(levelRank), guildName, name, Static.ShowDoubleInShortString(score), countryCode)
        {
            Reward = reward > 0 ? (DropItemType.DragonGold.Picture(), reward) : null,
        });

    /// <summary>Adds what the place pays, as a count of a picture's goods.</summary>
    public void SetReward(int reward, string picture)
    {
        textReward.PictureKey = picture;
        textReward.Text = $"{reward:N0}";
        textReward.Active = true;
        FitScore();
    }

    /// <summary>Adds the share of players at or ahead of this place.</summary>
    public void SetDataRankRate(int rankRate)
    {
        textRankRate.Text = $"({Loc.Get("TopRate")} {rankRate}%)";
        textRankRate.Active = true;
        FitScore();
    }

    /// <summary>Shows any entry of any board: the guild boards give their own badge, names and score.</summary>
    public void Show(BoardLine line)
    {
        var look = line.HasPlace ? Math.Clamp(line.Rank, 0, 4) : 0;
        medal.Key = look is >= 1 and <= 3 ? $"leaderboards/place-{look}" : null;
        textRank.Text = line.RankText ?? $"{line.Rank:N0}";
        textRank.Color = look switch { 1 => FirstColor, 2 => SecondColor, _ => Palette.Cream };
        textRank.Style = textRank.Style with { Outline = look is 1 or 2 ? null : Palette.Ink };

        badge.Key = line.Badge;
        (symbol.Key, symbol.Active) = (line.Symbol, line.Symbol is not null);
        (badgeHolder.Clicked, badgeHolder.BlocksInput) = (line.Open, line.Open is not null);
        imageFlag.Key = CountryFlags.Picture(line.CountryCode);
        textName.Text = NetworkHelper.UnicodeToString(line.Name);
        // A player without a guild shows the empty brackets; a guild's own line has none.
        var guild = line.Guild is null ? null : $"[{(string.IsNullOrWhiteSpace(line.Guild) ? LeaderboardData.NoGuild : NetworkHelper.UnicodeToString(line.Guild))}]";
        var under = string.IsNullOrWhiteSpace(line.Under) ? guild : line.Under;
        textGuildName.Text = under ?? "";
        textGuildName.Active = under is not null;
        (underBadge.Key, underBadge.Active) = (line.UnderBadge, line.UnderBadge is not null && under is not null);
        textDescription.Text = line.Description ?? "";
        textDescription.Active = !string.IsNullOrWhiteSpace(line.Description);
        textScore.Text = line.Score;
        Skin = line.Team is >= -1 and <= 1 ? TeamFrames[line.Team + 1] : NoTeam;

        textRankRate.Active = line.Note is not null;
        textRankRate.Text = line.Note ?? "";
        textReward.Active = line.Reward is not null;
        if (line.Reward is var (picture, amount))
        {
            textReward.PictureKey = picture;
            textReward.Text = $"{amount:N0}";
        }

        FitScore();
    }

    /// <summary>A level rank's medal, the last one for a rank beyond them and the first for one that does not read.</summary>
    public static string LevelBadge(string levelRank) =>
        $"medals/{(int.TryParse(levelRank, NumberStyles.Integer, CultureInfo.InvariantCulture, out var rank) ? Math.Clamp(rank, 0, RankAbilityData.MaxRank) : 0)}";

    public static string TierBadge(ArenaTier tier) => $"leaderboards/tier-{tier.Tier}";

    /// <summary>"Gold-3", or "Master" from Master up.</summary>
    public static string TierTitle(ArenaTier tier) => tier.Level is { } level ? $"{Loc.Get(tier.Title)}-{level}" : Loc.Get(tier.Title);

    /// <summary>
    /// The score's column takes only the room its lines need, within bounds, so that a long name or description keeps the rest
    /// rather than shrink or be cut early; a score too long for the widest column still shrinks inside it.
    /// </summary>
    private void FitScore()
    {
        scoreColumn.Width = null;
        scoreColumn.Width = Math.Clamp(scoreColumn.Measure().X, ScoreMinWidth, ScoreMaxWidth);
    }

    private static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>What one row shows. <paramref name="HasPlace"/> says whether the first three get their medals.</summary>
public sealed record BoardLine(
    int Rank, bool HasPlace, string? Badge, string? Guild, string Name, string Score, string? CountryCode, int Team = -2)
{
    /// <summary>A line under the score: a tier's title, a top rate.</summary>
    public string? Note { get; init; }

    /// <summary>A picture laid over the badge: a guild flag's symbol.</summary>
    public string? Symbol { get; init; }

    /// <summary>What stands under the name in place of the guild, drawn as it is: a guild's master, a motto.</summary>
    public string? Under { get; init; }

    /// <summary>A badge before <see cref="Under"/>: a guild master's level rank.</summary>
    public string? UnderBadge { get; init; }

    /// <summary>A line under the rest, drawn as it is: a guild's description.</summary>
    public string? Description { get; init; }

    /// <summary>What the place column says in place of the number: "-" for no place yet.</summary>
    public string? RankText { get; init; }

    /// <summary>What tapping the badge opens, if anything.</summary>
    public Action? Open { get; init; }

    public (string Picture, long Amount)? Reward { get; init; }
}
