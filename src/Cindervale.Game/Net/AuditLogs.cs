using System.Text.Json;

namespace Cindervale.Game.Net;

// Records of paid and random actions, for the server's books. successRate is the threshold that randNum was rolled against;
// a result is 1 for a success and 0 for a failure.

/// <summary>A record that travels inside a save.</summary>
public abstract record SaveLog
{
    internal string Id { get; } = Guid.NewGuid().ToString("N");

    /// <summary>Each field goes under its own name, in order; amounts go as text.</summary>
    internal void WriteTo(Request request)
    {
        foreach (var field in GetType().GetProperties())
        {
            var value = field.GetValue(this);
            if (value is double amount) request.AddText(field.Name, amount);
            else request.Add(field.Name, JsonSerializer.SerializeToNode(value));
        }
    }
}

/// <summary>Guild coins bought with diamonds.</summary>
public sealed record ExchangeLog(double prevGuildCoin, double afterGuildCoin, double prevDiamond, double afterDiamond) : SaveLog;

/// <summary>Guild coins spent on <paramref name="rewardCount"/> of <paramref name="type"/>.</summary>
public sealed record GuildCoinLog(double prevGuildCoin, double afterGuildCoin, string type, int rewardCount) : SaveLog;

/// <summary>One attempt to enhance a weapon skin.</summary>
public sealed record SkinEnhanceLog(
    int skinIndex, int successRate, int randNum, int prevSkinPieceCount, int afterSkinPieceCount, int prevProtectCount,
    int afterProtectCount, int prevSkinLevel, int afterSkinLevel, int enhanceResult) : SaveLog;

/// <summary>One attempt to enhance a treasure ability.</summary>
public sealed record TreasureEnhanceLog(
    int treasureIndex, int successRate, int randNum, double prevCloverCount, double afterCloverCount, int prevTreasureLevel,
    int afterTreasureLevel, int enhanceResult) : SaveLog;

/// <summary>One attempt at a liberation. A necklace's is paid in its draw keys, which stand in for the diamonds.</summary>
public sealed record LiberationLog(
    int index, int successRate, int randNum, double prevDiamondCount, double afterDiamondCount, int prevFailedCount, int afterFailedCount,
    int result);

/// <summary>One attempt to enhance a liberated weapon.</summary>
public sealed record LiberationEnhanceLog(
    int index, int successRate, int randNum, double prevSoulStoneCount, double afterSoulStoneCount, int prevLevel, int afterLevel,
    int result);

/// <summary>One attempt to extract a wanted item.</summary>
public sealed record WantedItemExtractionLog(
    int index, int successRate, int randNum, int prevCount, int afterCount, int prevExtractionCount, int afterExtractionCount, int result);

/// <summary>One entry into, or sweep of, a wanted stage.</summary>
public sealed record WantedResultLog(int stage, int prevKeyCount, int afterKeyCount, int result);
