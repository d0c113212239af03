namespace Cindervale.Game.Features.GuildBattle.CastleWar;

/// <summary>
/// Writes the castle-war replies into GameData. The lists keep their lengths: a longer list from the server fills what fits,
/// and an index read from a reply is checked before it picks anything.
/// </summary>
public static class CastleWarReplies
{
    [Flags]
    private enum Keys { None = 0, Research = 1, Result = 2, EndTime = 4 }

    /// <summary>The state request: everything, the countdown too, but never the result notice's flag.</summary>
    public static void ApplyCastle(JsonNode reply) => Apply(reply, Keys.Research | Keys.EndTime);

    /// <summary>A fight the server has opened counts as played at once, whether or not its screen is still there to fight it.</summary>
    public static void CountPlay(int castleId)
    {
        if (CastleFighters.RecordOf(castleId) is { } record) record["playCount"] = $"{CastleFighters.PlayCount(record) + 1}";
    }

    /// <summary>The damage report: the result notice's flag, but not the research, which only its own screens change.</summary>
    public static void ApplyDamage(JsonNode reply) => Apply(reply, Keys.Result);

    /// <summary>The day's guild refresh: every key of the settings, the rules but the countdown, and the owners.</summary>
    public static void ApplyRefresh(JsonNode reply)
    {
        if (reply["guildUserPVPData"] is JsonObject user) ApplyUser(user, Keys.Research | Keys.Result);
        if (reply["pvpConfigData"] is JsonObject config) ApplyConfig(reply, config, Keys.None);
    }

    /// <summary>The chests' replies carry the player's settings alone.</summary>
    public static void ApplyChest(JsonNode reply)
    {
        if (reply["guildUserPVPData"] is JsonObject user) ApplyUser(user, Keys.Research);
    }

    private static void Apply(JsonNode reply, Keys keys)
    {
        var data = GameData.Instance;
        data.guildPVPCastleInfo = reply["guildPVPRecord"] as JsonArray is { } records ? records.DeepClone().AsArray() : [];
        OpenedFights.CheckCastles(data.guildPVPCastleInfo);
        if (reply["guildUserPVPData"] is JsonObject user) ApplyUser(user, keys);
        else CopyNecklaceSettings(data);
        if (reply["pvpConfigData"] is JsonObject config) ApplyConfig(reply, config, keys);
    }

    private static void ApplyUser(JsonObject user, Keys keys)
    {
        var data = GameData.Instance;
        Overwrite(data.listGuildPVPEquipItems, user.JsonList("equipItems"));
        if (user.Has("useAutoPotion1")) data.useGuildPVPPotion1Auto = user.Int("useAutoPotion1", 0) == 1;
        if (user.Has("usePotion1Set")) data.useGuildPVPPotion1AutoSet = user.Float("usePotion1Set", 0);
        if (user.Has("useAutoPotion2")) data.useGuildPVPPotion2Auto = user.Int("useAutoPotion2", 0) == 1;
        if (user.Has("usePotion2Set")) data.useGuildPVPPotion2AutoSet = user.Float("usePotion2Set", 0);
        if (keys.HasFlag(Keys.Research))
        {
            if (user.Has("research")) GuildResearch.Load(user.JsonList("research") ?? []);
            if (user.Has("researchPoint")) data.guildResearchPoint = data.guildResearchTempPoint = user.Int("researchPoint", 0);
            if (user.Has("researchTotalPoint")) data.guildResearchTotalPoint = user.Int("researchTotalPoint", 0);
        }

        Overwrite(data.listFreeCastleDiamond, user.Has("freeCastleDiamond") ? user.JsonList("freeCastleDiamond") : null);
        Overwrite(data.listOpenOfferingChest, user.Has("openOfferingChest") ? user.JsonList("openOfferingChest") : null);
        if (user.Has("openGuildChest")) data.isOpenGuildChest = user.Int("openGuildChest", 0) == 1;
        if (user.Has("isShowResetPopup")) data.isShowResetPopup = user.Int("isShowResetPopup", 0) == 1;
        if (user.Has("offeringUnpaid")) data.castleOfferingUnpaid = Math.Max(0, user.Int("offeringUnpaid", 0));
        if (user.Has("dailyUnpaid")) data.isCastleDailyUnpaid = user.Int("dailyUnpaid", 0) == 1;
        if (keys.HasFlag(Keys.Result) && user.Has("isShowResultPopup")) data.isShowResultPopup = user.Int("isShowResultPopup", 0) == 1;
    }

    // A player who never set anything for the war fights with the necklace adventure's kit.
    private static void CopyNecklaceSettings(GameData data)
    {
        Overwrite(data.listGuildPVPEquipItems, data.listNecklaceAdventureEquipItems);
        Overwrite(data.listGuildPVPAbility, data.listNecklaceAdventureAbility);
    }

    private static void ApplyConfig(JsonNode reply, JsonObject config, Keys keys)
    {
        var data = GameData.Instance;
        if (config.Has("isOn")) data.isOpenGuildPVP = config.Int("isOn", 0) == 1;
        if (config.Has("offeringChest")) data.guildOfferingChest = config.Int("offeringChest", 0);
        if (config.Has("offeringMax")) data.guildOfferingMax = config.Int("offeringMax", 0);
        if (config.Has("castleDailyRewardType1")) data.castleDailyRewardType1 = config.Text("castleDailyRewardType1");
        if (config.Has("castleDailyReward1")) data.castleDailyReward1 = config.Int("castleDailyReward1", 0);
        if (config.Has("castleDailyRewardType2")) data.castleDailyRewardType2 = config.Text("castleDailyRewardType2");
        if (config.Has("castleDailyReward2")) data.castleDailyReward2 = config.Int("castleDailyReward2", 0);
        if (config.Has("castleDailyRewardType3")) data.castleDailyRewardType3 = config.Text("castleDailyRewardType3");
        if (config.Has("castleDailyReward3")) data.castleDailyReward3 = config.Int("castleDailyReward3", 0);
        if (keys.HasFlag(Keys.EndTime) && config.Has("guildPVPEndTime")) data.remainGuildPVPTime = Math.Max(0, (long)config.Double("guildPVPEndTime", 0));

        data.ownMyGuildCasle = null;
        if (data.isOpenGuildPVP) return;
        data.castleOwnerList = reply["castleOwnerList"] is JsonArray owners
            ? [.. owners.OfType<JsonObject>().Where(owner => CastleOf(owner) is not null).Select(owner => owner.DeepClone())]
            : [];
        data.ownMyGuildCasle = data.castleOwnerList.OfType<JsonObject>()
            .FirstOrDefault(owner => owner["guildId"] is not null && owner.Int("guildId", -1) == data.guildId)?.AsObject();
    }

    /// <summary>The castle an owner entry names, if it is one of the five.</summary>
    public static int? CastleOf(JsonObject owner) =>
        owner.Int("castleId", -1) is var id && id is >= 0 and < CastleWarRules.Castles ? id : null;

    /// <summary>The owner entry of a castle, found by its id and not by its place in the list.</summary>
    public static JsonObject? OwnerOf(int castleId) =>
        GameData.Instance.castleOwnerList.OfType<JsonObject>().FirstOrDefault(owner => CastleOf(owner) == castleId);

    private static void Overwrite(JsonArray target, JsonArray? source)
    {
        if (source is null) return;
        for (var i = 0; i < Math.Min(target.Count, source.Count); i++) target[i] = source[i]?.DeepClone();
    }
}
