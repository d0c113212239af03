/*
 * Covers mail rows, the kinds of reward mail may carry, and the text of chat entries. The tests
 * compare what a row or parser shows with the game's own tables: a mailed item must be one
 * RewardCredit can credit, and a chat entry must name a known item to have text.
 */
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Rewards;
using Cindervale.Game.Features.Social;

namespace Cindervale.Tests.Features.Social;

public class MailRecordTests
{
    /// <summary>
    /// 90,061 seconds is 86,400 + 3,600 + 60 + 1, hence one of each unit; 86,399 is the last value
    /// without a day part.
    /// </summary>
    [Theory]
    [InlineData(90_061, "1D 01:01:01")]
    [InlineData(86_400, "1D 00:00:00")]
    [InlineData(86_399, "23:59:59")]
    public void LifetimesShowDaysOnlyFromOneUp(long seconds, string text) => Assert.Equal(text, ListMailBox.Lifetime(seconds));

    [Fact]
    public void ARecycledRowTakesItsNewMailsColourAndNoCountdownStartsAgain()
    {
        using var game = TestGame.SignedIn();
        var row = UiScript.Instance.Add(new ListMailBox(_ => { }).Wide(700).Around(Anchor.Center));
        var sword = new MailBox(1, Mail.User, DropItemType.Weapon, 69, 1, "Gift", false, 100);
        var coins = new MailBox(2, Mail.User, DropItemType.Coin, 0, 5, "Gift", false, 100);

        row.SetData(sword);
        Assert.Contains(SpritePool.FrameColor(6), game.All<Label>(row).Where(label => label.Text == "M10").Select(label => label.Color));
        Assert.False(game.Shows(sword.type.Name(sword.itemIndex), row));
        // The sword's countdown must run on while the row shows the coins: of its 100 seconds
        // about ten are gone, so it returns at 90.
        game.Pass(10.5);
        row.SetData(coins);
        Assert.Equal(Palette.Gold, game.Find<Label>(label => label.Text.Contains('×'), within: row).Color);
        row.SetData(sword);
        Assert.True(game.Shows($"{Loc.Get("RemainTime")}: {ListMailBox.Lifetime(90)}", row));
    }

    [Fact]
    public void WhateverTheServerMayMailTheGameCanGrant()
    {
        using var game = TestGame.SignedIn();
        Assert.All(Mail.CountKinds, kind => Assert.True(RewardCredit.CanCredit(kind)));
        // The loop runs on to SkinCount itself, so mail and credit must also agree at the index
        // just past the count.
        for (var index = 0; index <= WeaponSkinData.SkinCount; index++)
        {
            foreach (var kind in new[] { DropItemType.Weapon, DropItemType.Accessory, DropItemType.Pet, DropItemType.WeaponSkin })
                Assert.Equal(RewardCredit.CanCredit(kind, index), Mail.IsItem(kind, index));
            Assert.Equal(index < GameData.Instance.listOwnedCostume.Count, Mail.IsItem(DropItemType.Costume, index));
        }
    }

    /// <summary>
    /// The first row is the one with text; the others fail on an index, a missing index or a type.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 69, "[Wren] found a pet: M10!")]
    [InlineData(1, 3, 0, "")]
    [InlineData(1, 0, 70, "")]
    [InlineData(1, 0, null, "")]
    [InlineData(5, 0, 0, "")]
    public void AChatEntryThatNamesNothingKnownHasNoText(int type, int itemType, int? itemIndex, string text)
    {
        using var world = TestWorld.Create();
        JsonObject entry =
            new() { ["id"] = 1, ["chattingType"] = type, ["userName"] = "Wren", ["itemType"] = itemType, ["itemIndex"] = itemIndex };
        Assert.Equal(text, Markup.Strip(ChatRow.Read(entry).chatting));
    }
}
