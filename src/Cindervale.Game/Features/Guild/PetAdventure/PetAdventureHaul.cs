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
        if (coin >= 1) GameData.Instance.GuildCoins.Unreserve(coin);
        foreach (var (skin, count) in listRandomWeaponSkinPiece.Zip(listRandomWeaponSkinPieceCount))
            Skins.SetWeaponSkinPieceCount(skin, Skins.GetWeaponSkinPieceCount(skin) - count);
        foreach (var (skin, isNew) in listRandomWeaponSkin.Zip(listRandomWeaponSkinNew).Reverse())
        {
            if (isNew) Skins.SetWeaponSkinData(skin, false);
            else Skins.SetWeaponSkinPieceCount(skin, Skins.GetWeaponSkinPieceCount(skin) - PiecesPerOwnedSkin);
        }

        listRandomWeaponSkin.Clear();
        listRandomWeaponSkinNew.Clear();
        listRandomWeaponSkinPiece.Clear();
        listRandomWeaponSkinPieceCount.Clear();
    }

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
