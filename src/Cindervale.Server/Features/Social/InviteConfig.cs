namespace Cindervale.Server.Features.Social;

/// <summary>The diamonds that an invitation pays to both sides, and for how many friends an inviter is paid.</summary>
public sealed record InviteConfig : ConfigSection
{
    public int Reward { get; init; } = 5000;

    public int MaxRewarded { get; init; } = 10;

    public override IEnumerable<string> Problems()
    {
        if (Reward < 1) yield return "\"reward\" must be at least 1";
    }
}
