using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Features.Guild.PetAdventure;

/// <summary>
/// An adventure's payout, made real: the skins found and the pieces spread over skins, drawn here, and the boxes the server drew.
/// Everything reaches the save when it is drawn; the guild coins and the boxes reach the live counts only when they are shown, or
/// when the popup closes.
/// </summary>
public sealed class PetAdventureHaul
{
    public const int PiecesPerOwnedSkin = 10;
    public const int MostPieceSkins = 30;

    public List<int> listRandomWeaponSkin { get; } = [];
    public List<bool> listRandomWeaponSkinNew { get; } = [];
    public List<int> listRandomWeaponSkinPiece { get; } = [];
    public List<int> listRandomWeaponSkinPieceCount { get; } = [];
    public List<DropItemType> listRandomBox { get; } = [];
    public List<double> listRandomBoxCount { get; } = [];

    private static WeaponSkinData Skins => WeaponSkinData.Instance;

    public bool IsDrawn { get; private set; }

    /// <summary>
    /// Puts what the game draws itself into the save, once: the guild coins, the skins and the pieces. Drawn as the adventure ends and
    /// before its boxes are claimed, so that any save that holds the adventure ended holds these too.
    /// </summary>
    public void Draw(int coin, int finds, int pieces)
    {
        if (IsDrawn) return;
        IsDrawn = true;
        if (coin >= 1) GameData.Instance.GuildCoins.Reserve(coin, Incomes.PetAdventureCoins);
        FindSkins(Math.Clamp(finds, 0, PetAdventureRules.MaxSkins));
        SpreadPieces(Math.Max(0, pieces));
    }

    /// <summary>Finds <paramref name="finds"/> skins among the candidates: every showpiece skin, and the looks of owned weapons.</summary>
    public void FindSkins(int finds)
    {
        int[] candidates = [.. Enumerable.Range(0, WeaponSkinData.SkinCount).Where(i => i >= Gear.CountPerKind || Skins.GetWeaponSkinData(i))];
        for (var find = 0; find < finds && candidates.Length > 0; find++)
        {
            var skin = candidates[Rng.Range(0, candidates.Length)];
            var isNew = !Skins.GetWeaponSkinData(skin);
            if (isNew) Skins.SetWeaponSkinData(skin, true);
            else Skins.SetWeaponSkinPieceCount(skin, Skins.GetWeaponSkinPieceCount(skin) + PiecesPerOwnedSkin);
            listRandomWeaponSkin.Add(skin);
            listRandomWeaponSkinNew.Add(isNew);
        }
    }

    /// <summary>Counts the skins found for the event quests, once the claim is sure to go ahead.</summary>
    public void CountFinds()
    {
        if (listRandomWeaponSkin.Count > 0) UiScript.Instance.SetEventQuestCount(EventQuestType.GetWeaponSkin, listRandomWeaponSkin.Count);
    }

    /// <summary>Takes back what <see cref="Draw"/> put in the save, for a claim whose save the server never took.</summary>
    public void Undo(int coin)
    {
        if (!IsDrawn) return;
        IsDrawn = false;
        TakeBack(coin, listRandomWeaponSkin.Zip(listRandomWeaponSkinNew), listRandomWeaponSkinPiece.Zip(listRandomWeaponSkinPieceCount));
        listRandomWeaponSkin.Clear();
        listRandomWeaponSkinNew.Clear();
        listRandomWeaponSkinPiece.Clear();
        listRandomWeaponSkinPieceCount.Clear();
    }

    /// <summary>
    /// What an instant reward drew, the day's use it spent and the guild experience it brings, for its request's note: a refusal
    /// heard after a restart gives them back from there, and a yes sends the experience on.
    /// </summary>
    public JsonObject Noted(int coin, int day, int exp) => new()
    {
        ["coins"] = coin,
        ["day"] = day,
        ["exp"] = exp,
        ["skins"] = new JsonArray([.. listRandomWeaponSkin.Zip(listRandomWeaponSkinNew).Select(each => (JsonNode)new JsonArray(each.First, each.Second))]),
        ["pieces"] = new JsonArray([.. listRandomWeaponSkinPiece.Zip(listRandomWeaponSkinPieceCount).Select(each => (JsonNode)new JsonArray(each.First, each.Second))]),
    };

    /// <summary>
    /// An instant reward answered, after its payment (<paramref name="isPaymentSettled"/>: on a refusal, that the save held its price
    /// and got it back). Such a refusal takes back the haul the note holds, and the day's use if that day still runs. A yes that no
    /// popup waits for, as after a restart, sends the guild its experience, which the popup sends when it hears the yes itself.
    /// </summary>
    public static bool SettleNow(Settling settling, bool isPaymentSettled)
    {
        if (settling.Note["haul"] is not JsonObject haul) return isPaymentSettled;
        if (settling.Reply.IsOk)
        {
            if (!settling.IsAwaited) SendScore(haul.Int("exp", 0));
            return isPaymentSettled;
        }

        if (!isPaymentSettled) return false;

        GiveBack(settling.Note);
        return true;
    }

    /// <summary>Takes back the haul a request's note holds, and the day's use if that day still runs.</summary>
    public static void GiveBack(JsonObject note)
    {
        if (note["haul"] is not JsonObject haul) return;
        var data = GameData.Instance;
        if (haul.Int("day", -1) == data.CountedDay)
            data.AdventureRewardNowLimit = Math.Min(PetAdventureRules.NowPerDay, data.AdventureRewardNowLimit + 1);
        TakeBack(haul.Int("coins", 0), Pairs(haul["skins"]).Select(each => (each.Skin, each.Value != 0)), Pairs(haul["pieces"]));
        UiScript.Current?.SetCount(DropItemType.GuildCoin);
    }

    /// <summary>The guild experience an adventure or an instant reward brought, sent to the guild when it is worth sending.</summary>
    public static void SendScore(int exp)
    {
        if (exp >= PetAdventureRules.StartExpPerHour && GameData.Instance.guildId != GameData.NoGuild)
            NetworkHelper.Instance.SetGuildScore(exp, GuildPetAdventurePanel.SetGuildInfo);
    }

    // Coins still on their way to the live count are taken from the save alone; those landed since, as after a restart, from both,
    // and never below none. A skin or pieces spent since leave nothing to take back.
    private static void TakeBack(int coin, IEnumerable<(int Skin, bool IsNew)> skins, IEnumerable<(int Skin, int Count)> pieces)
    {
        var coins = GameData.Instance.GuildCoins;
        if (coin >= 1 && coins.Stored - coins.Live >= coin) coins.Unreserve(coin);
        else if (coin >= 1 && !coins.TrySpend(coin)) coins.Live = 0;
        foreach (var (skin, count) in pieces.Where(each => IsSkin(each.Skin)))
            Skins.SetWeaponSkinPieceCount(skin, Math.Max(0, Skins.GetWeaponSkinPieceCount(skin) - count));
        foreach (var (skin, isNew) in skins.Where(each => IsSkin(each.Skin)).Reverse())
        {
            if (isNew) Skins.SetWeaponSkinData(skin, false);
            else Skins.SetWeaponSkinPieceCount(skin, Math.Max(0, Skins.GetWeaponSkinPieceCount(skin) - PiecesPerOwnedSkin));
        }
    }

    private static bool IsSkin(int skin) => skin is >= 0 and < WeaponSkinData.SkinCount;

    private static IEnumerable<(int Skin, int Value)> Pairs(JsonNode? json) => json is JsonArray pairs
        ? pairs.OfType<JsonArray>().Where(pair => pair.Count == 2).Select(pair => (Skin: Whole(pair[0]), Value: Whole(pair[1])))
            .Where(pair => pair.Skin is { } && pair.Value is >= 0).Select(pair => (pair.Skin!.Value, pair.Value!.Value))
        : [];

    private static int? Whole(JsonNode? json) => json?.GetValueKind() switch
    {
        System.Text.Json.JsonValueKind.True => 1,
        System.Text.Json.JsonValueKind.False => 0,
        System.Text.Json.JsonValueKind.Number when json.AsValue().TryGetValue<int>(out var value) => value,
        _ => null,
    };

    /// <summary>Spreads the pieces one by one over skins at random, never over more than thirty different ones.</summary>
    public void SpreadPieces(int pieces)
    {
        for (var piece = 0; piece < pieces; piece++)
        {
            var skin = listRandomWeaponSkinPiece.Count >= MostPieceSkins
                ? listRandomWeaponSkinPiece[Rng.Range(0, listRandomWeaponSkinPiece.Count)]
                : Rng.Range(0, WeaponSkinData.SkinCount);
            var at = listRandomWeaponSkinPiece.IndexOf(skin);
            if (at < 0)
            {
                listRandomWeaponSkinPiece.Add(skin);
                listRandomWeaponSkinPieceCount.Add(1);
            }
            else
            {
                listRandomWeaponSkinPieceCount[at]++;
            }
        }

        foreach (var (skin, count) in listRandomWeaponSkinPiece.Zip(listRandomWeaponSkinPieceCount))
            Skins.SetWeaponSkinPieceCount(skin, Skins.GetWeaponSkinPieceCount(skin) + count);
    }

    /// <summary>Takes the boxes the server drew, one row a kind in the order the kinds first came up; the save holds them already.</summary>
    public void TakeBoxes(IEnumerable<(DropItemType Kind, double Amount)> drawn)
    {
        foreach (var (kind, amount) in drawn) AddBox(kind, amount);
    }

    internal void AddBox(DropItemType kind, double amount)
    {
        var at = listRandomBox.IndexOf(kind);
        if (at < 0)
        {
            listRandomBox.Add(kind);
            listRandomBoxCount.Add(amount);
        }
        else
        {
            listRandomBoxCount[at] += amount;
        }
    }
}
