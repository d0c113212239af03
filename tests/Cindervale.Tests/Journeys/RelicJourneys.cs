/*
 * Exercises artifacts, treasures, weapon skins and costumes against a test server whose requests
 * can be lost or refused. The common pattern is to break one request, check that nothing was spent
 * or gained, then repeat the action and find the result again after a restart. Some starting
 * states come from the save passed to SignedIn, others are written to the server, which needs a
 * restart or a matching grant before the game knows of them.
 */
using Cindervale.Server;
using Cindervale.Server.Features.Events;
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Equipment.Artifacts;
using Cindervale.Game.Features.Equipment.Costumes;
using Cindervale.Game.Features.Rewards;
using Cindervale.Server.Features.Equipment;

namespace Cindervale.Tests.Journeys;

public class RelicJourneys
{
    /// <summary>
    /// Adds up levels, not distinct artifacts, so a repeated draw of the same artifact still counts
    /// as one more.
    /// </summary>
    private static int ArtifactsOwned => Enumerable.Range(0, ArtifactRules.Count).Sum(index => new Artifact(index).Level);

    [Fact]
    public void ArtifactsAreDrawnUntilTheKeysRunOutAndSurviveASignIn()
    {
        using var game = TestGame.SignedIn();
        game.Server.HandOutArtifactKeys(game.UserId, 2, 155);
        // The server handles the report but the game never hears so. The six seconds below leave
        // time to repeat it, and the count of 155 further down shows that the keys were not added
        // twice.
        game.Link.LoseReply(Paths.SetKeyArtifact);
        RewardCredit.Grant(DropItemType.KeyArtifact2, 155, Granted.ByServer);
        game.Pass(6);
        game.Tap("TabGear");
        game.Tap("TabArtifacts");
        game.Tap("ArtifactKey2");

        // A lost draw must cost no key, bring no artifact and also end the repeated drawing.
        game.Link.LoseRequest(Paths.SetArtifactGotchaData);
        game.Tap("RelicDrawRepeat");
        game.PassUntil(() => game.Shows("ServerError10001"));
        Assert.Equal((0, 155, false), (ArtifactsOwned, GameData.Instance.keyArtifact2, GameData.Instance.IsAutoGetting));
        game.Back();

        game.Tap("RelicDrawRepeat");
        game.PassUntil(() => game.Shows("MessageNotEnoughKey"));
        game.Back();
        game.Back();
        game.Tap("PointChest");
        game.Settle();
        game.Restart();
        // The 155 keys give one artifact each and the point chest one more, 156 in all. Five
        // points are left over.
        Assert.Equal((156, 0, 5), (ArtifactsOwned, GameData.Instance.keyArtifact2, GameData.Instance.ArtifactGotchaPoint2));
    }

    [Fact]
    public void AnArtifactEnhanceSucceedsOnlyWhenTheServerSaysSo()
    {
        using var game = TestGame.SignedIn();
        var vault = new ArtifactVault();
        (vault.Levels[3], vault.Stones[3]) = (1, 1);
        var stored = System.Text.Json.JsonSerializer.Serialize(vault);
        game.Server.Query(db => db.Execute($"INSERT INTO artifact_vaults VALUES ({game.UserId}, {stored})"));
        game.Restart();
        PopupController.Instance.ShowPopupArtifactDetail(3);

        // The refusal must come before the enhancing scene opens. It must not use up the only
        // stone either, or the second attempt could not succeed.
        game.Link.Refuse(Paths.SetArtifactEnhanceData, Status.RESULT_ERROR_NO_OP);
        game.Tap("Enhance");
        game.PassUntil(() => game.Shows("MessageArtifactRefused"));
        Assert.False(game.IsOpen<EnhanceStage>());
        game.Back();
        game.Link.Mend();

        game.Tap("Enhance");
        game.PassUntil(() => game.Shows("EnhanceOutcomeSuccess"));
        game.Restart();
        Assert.Equal((1, 0), (new Artifact(3).Enhance, new Artifact(3).Stones));
    }

    [Fact]
    public void AFailedBookShowsNothingAndCanBeOpenedAgainButOnlyOnce()
    {
        using var game = TestGame.SignedIn();
        // Brings every event quest to its maximum, so that unfinished quests cannot be the reason
        // why a book stays shut.
        foreach (var quest in GameData.Instance.listEventQuestCount)
            UiScript.Instance.SetEventQuestCount((EventQuestType)quest.questType, quest.questMaxCount);
        game.Settle();
        // Takes the running event from the server's own configuration at the game's clock, so both
        // sides mean the same event.
        var eventId = new EventConfig().RunningAt(new Calendar(game.Clock.GetUtcNow()))!.Number;
        game.Link.LoseRequest(Paths.SetArtifactBookData);
        // Three attempts at the same book: the first loses its request and shows nothing, the
        // second opens it and gives 3 artifacts, the third is turned down and the total stays 3.
        foreach (var (isShown, owned) in new[] { (false, 0), (true, 3), (false, 3) })
        {
            PopupController.Instance.ShowPopupArtifactBook(eventId, 8, 0, "RandomArtifactE", 3, null, null);
            game.Pass(1.2);
            Assert.Equal((isShown, owned), (game.IsOpen<PopupArtifactBook>(), ArtifactsOwned));
            game.Back();
        }
    }

    [Fact]
    public void ATreasureIsRolledKeptAndEnhancedAndAFailedSaveCostsNothing()
    {
        using var game = TestGame.SignedIn(new() { ["Level"] = "39", ["CloverCount"] = "31000" });
        game.Tap("TabTreasure");
        game.Tap("TreasureSlot1");
        // At level 39 the second slot must not offer itself as an empty one.
        Assert.False(game.Shows("TreasureSlotEmpty"));
        game.Tap("TreasureSlot0");
        game.Tap("TreasureSearch");
        FailToSave("Draw10");
        Assert.Equal(31_000, GameData.Instance.CloverCount);

        game.Tap("Draw10");
        game.Pass(2.5);
        // Roll9 is the last of the ten rolls, counted from 0. The draw cost 1,000 clovers, which
        // leaves the 30,000 that the enhancement needs.
        game.Tap("Roll9");
        game.Tap("Equip");
        var kept = TreasureAbilityData.Instance.GetTreasureAbility(0);
        game.Settle();
        game.Restart();
        // Two missing abilities would also compare as equal, so the kept one must first be shown
        // to exist.
        Assert.NotNull(kept);
        Assert.Equal(kept, TreasureAbilityData.Instance.GetTreasureAbility(0));

        TreasureAbilityData.Instance.SetTreasureAbility(0, new(TreasureAbilityType.AllDamage, 4600, 6));
        PopupController.Instance.ShowPopupTreasureDetail(0, null);
        FailToSave("Enhance");
        Assert.Equal((30_000, 0), (GameData.Instance.CloverCount, TreasureAbilityData.Instance.GetTreasureAbility(0)!.abilityEnhance));
        game.Tap("Enhance");
        game.Settle();
        // The outcome is random, so the expected level is taken from the last save sent with a
        // random number. The test accepts either result as long as the game shows the level that
        // was sent and the clovers are spent.
        var level = game.Link.Sent(Paths.Save).Last(sent => sent.Has("randNum")).Int("afterTreasureLevel");
        Assert.Equal((0, level), (GameData.Instance.CloverCount, TreasureAbilityData.Instance.GetTreasureAbility(0)!.abilityEnhance));

        // Settles first, so that the loss hits the save caused by this tap and not an earlier one
        // still on its way.
        void FailToSave(string control)
        {
            game.Settle();
            game.Link.LoseRequest(Paths.Save);
            game.Tap(control);
            game.PassUntil(() => game.Shows("ServerError10001"));
            game.Back();
        }
    }

    [Fact]
    public void AnUnownedSkinCanBeEnhancedButOnlyAnOwnedOneApplied()
    {
        using var game = TestGame.SignedIn(new() { ["WeaponSkinPieceCount2"] = "30", ["BlackSmithToolCount"] = "30000" });
        var skins = WeaponSkinData.Instance;
        game.Tap("TabGear");
        game.Tap("HudSkins");
        game.Tap("Skin2");
        game.Tap("Auto");
        game.Tap("Enhance");
        game.Tap("Yes");
        game.PassUntil(() => game.Shows("EnhanceOutcomeSuccess"));
        game.Pass(1);
        // The 30 pieces pay for one level. With none left, the automatic enhancing must have
        // switched itself off.
        Assert.Equal((1, 0, false), (skins.GetWeaponSkinLevel(2), skins.GetWeaponSkinPieceCount(2), GameData.Instance.IsAutoGetting));

        game.Tap("SkinApply");
        Assert.True(game.Shows("MessageNoOwnedSkin"));
        game.Back();
        // Owning the weapon is what allows its skin to be applied; the level gained above was not
        // enough.
        PrefabPool.Instance.WeaponObjects[2].Grant();
        game.Tap("SkinApply");
        game.Settle();
        game.Restart();
        Assert.Equal((2, 0), (WeaponSkinData.Instance.AppliedFinalAttack, GameData.Instance.BlackSmithToolCount));
    }

    [Fact]
    public void ACostumeOutlivesALostRequestAndOnlyThenCanBeWorn()
    {
        using var game = TestGame.SignedIn();
        // The report of the costume is lost, so the restart has to find the grant by other means
        // than the server's answer to it.
        game.Link.LoseRequest(Paths.SetOwnedCostume);
        Wardrobe.Grant(2);
        game.Restart();
        game.Tap("TabGear");
        game.Tap("HudCostumes");
        // Costume 3 was never granted and must not offer to be worn, while costume 2 does and is
        // still worn after another restart.
        Assert.False(game.Shows("UsingCostume", game.Find<ListCostume>(row => row.Index == 3)));
        game.Tap("UsingCostume", game.Find<ListCostume>(row => row.Index == 2));
        game.Settle();
        game.Restart();
        Assert.Equal(2, GameData.Instance.currentCostumeIndex);
    }
}
