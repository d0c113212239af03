using Cindervale.Server.Features.Boards;
using Cindervale.Server.Features.Saves;

namespace Cindervale.Server.Features.Social;

/// <summary>Every player's best stage, on a board, so that a player's place is an index read. The chat shows it by each line.</summary>
public sealed class StageBoard : Feature
{
    public const string StageKey = "BestStage";

    public static Board Board { get; } = Board.OfPlayers("stage");

    public override IReadOnlyCollection<string> SaveKeys => [StageKey];

    public override void OnSaveStored(Call call, SaveDelta delta)
    {
        if (!delta.Changed.ContainsKey(StageKey) && !delta.Removed.Contains(StageKey)) return;

        if (Leaderboards.PlayerBoards.BoardStage(delta.Number(call.Save, StageKey)) is >= 1 and var stage)
            Boards.Boards.Post(call, Board, call.Player.Id, stage, call.Player.CountryCode);
        else Boards.Boards.Remove(call.Db, Board, call.Player.Id);
    }

    /// <summary>From 1, shared by a tie as on the board; a player who has cleared no stage comes after all who have.</summary>
    public static int RankOf(Call call) =>
        Boards.Boards.Standing(call.Db, Board, call.Player.Id)?.Rank ?? Boards.Boards.Count(call.Db, Board) + 1;
}
