namespace Cindervale.Server.Features.Social;

/// <summary>Keeps players' feedback for the operator.</summary>
public sealed class ReviewsFeature : Feature
{
    private const int MaxStars = 5;
    private const int MaxLength = 4000;

    /// <summary>Each player's latest reviews, more than anyone writes of a game, and none older than a year.</summary>
    private const int Kept = 20;

    private static readonly TimeSpan Age = TimeSpan.FromDays(365);

    public override Endpoint[] Endpoints => [new(Paths.SendReview, Keep)];

    private static Reply Keep(Call call)
    {
        var (star, review) = (call.Params.Int("star", 0, MaxStars), call.Params.CipherText("review", MaxLength));
        call.Db.Execute(
            $"""
            INSERT INTO reviews (player_id, star, review, app_version, created_at)
            VALUES ({call.Player.Id}, {star}, {review}, {call.Params.Text("appVersion")}, {call.Now})
            """);
        call.Db.Execute(
            $"""
            DELETE FROM reviews WHERE player_id = {call.Player.Id} AND (created_at < {call.Now - Age} OR id <=
            (SELECT id FROM reviews WHERE player_id = {call.Player.Id} ORDER BY id DESC LIMIT 1 OFFSET {Kept}))
            """);
        return Reply.Ok;
    }
}
