namespace Cindervale.Server.Features.Social;

/// <summary>Keeps players' feedback for the operator.</summary>
public sealed class ReviewsFeature : Feature
{
    private const int MaxStars = 5;
    private const int MaxLength = 4000;

    public override Endpoint[] Endpoints => [new(Paths.SendReview, Keep)];

    private static Reply Keep(Call call)
    {
        var (star, review) = (call.Params.Int("star", 0, MaxStars), call.Params.CipherText("review", MaxLength));
        call.Db.Execute(
            $"""
            INSERT INTO reviews (player_id, star, review, app_version, created_at)
            VALUES ({call.Player.Id}, {star}, {review}, {call.Params.Text("appVersion")}, {call.Now})
            """);
        return Reply.Ok;
    }
}
