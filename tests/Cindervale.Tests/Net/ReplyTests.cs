/*
 * Checks how the game reads what a server sends. The two theories call the readers directly with
 * small texts. The two facts alter a real reply on its way through the test link, then compare the
 * game's data after a restart or a save.
 */
namespace Cindervale.Tests.Net;

public class ReplyTests
{
    /// <summary>
    /// Quoted and bare numbers read alike, and a fraction is cut towards zero, so -2.9 gives -2 and
    /// not -3. The value 350000017 catches a reader that goes through a float, which would turn it
    /// into 350000032.
    /// </summary>
    [Theory]
    [InlineData("350000017", 350000017)]
    [InlineData("\"350000017\"", 350000017)]
    [InlineData("10000.0", 10000)]
    [InlineData("-2.9", -2)]
    [InlineData("\"12a\"", 0)]
    public void NumbersAreExactAndTextsThatAreNoneReadAsZero(string json, int expected) =>
        Assert.Equal(expected, JsonNode.Parse($$"""{ "n": {{json}} }""")!.Int("n"));

    /// <summary>
    /// The inputs are verbatim strings, so the backslashes reach the method as sent. A doubled
    /// backslash and an escape with only three hex digits stay as they are.
    /// </summary>
    [Theory]
    [InlineData(@"caf\u00e9\uBD88", "café불")]
    [InlineData(@"\\u0041 \u004", @"\\u0041 \u004")]
    public void EscapesAreUndone(string sent, string shown) => Assert.Equal(shown, NetworkHelper.UnicodeToString(sent));

    [Fact]
    public void TheSignInFitsKeptListsToTheirSizes()
    {
        using var game = TestGame.SignedIn();
        game.Save();
        game.Link.EditReply(Paths.Login, reply =>
        {
            var userData = reply["userData"]!;
            userData["necklaceAdventureEquipItems"] = VTCipher.EncryptAES("[3,4]");
            userData["necklaceAdventureAbility"] = VTCipher.EncryptAES(JsonNumbers.Filled(20).ToJsonString());
            // Copies the text encrypted on the line above, so it must come after it. Both lists
            // arrive with 20 entries, but the automatic one is cut to 15.
            userData["necklaceAdventureAutoAbilityJson"] = (string?)userData["necklaceAdventureAbility"];
            userData["artifacts"] = "[]";
            userData["KeyArtifact6"] = "9";
        });

        game.Restart();

        var data = GameData.Instance;
        // Two items arrive and the list is filled up to five with -1. The empty artifact list
        // grows to 70 in the same way.
        Assert.Equal("[3,4,-1,-1,-1]", data.listNecklaceAdventureEquipItems.ToJsonString());
        Assert.Equal((20, 15), (data.listNecklaceAdventureAbility.Count, data.listNecklaceAdventureAbilityAuto.Count));
        Assert.Equal((70, 9), (data.artifactListItems.Count, data.keyArtifact6));
    }

    [Fact]
    public void AGuildWithAnUnreadableDescriptionIsStillReadAndGoesWhenNoLongerNamed()
    {
        using var game = TestGame.SignedIn();
        var keys = "guildId guildName guildDesc guildLevel guildExp guildNeedExp guildScore guildDisclosure guildOwnerId guildFlagBg "
            + "guildFlagSymbol guildUserCount guildUserMaxCount limitHardestStage isAutoAccept userGuildRank userName userLevel userRank "
            + "userHardestStage userPVPPoint userCountryCode";
        // Each field gets the text "3", which reads as a number but not as a description, so
        // guildDesc comes out empty while the rest of the guild is kept.
        game.Link.EditReply(Paths.Save, reply =>
            reply["guildInfo"] = new JsonObject(keys.Split(' ').Select(key => KeyValuePair.Create<string, JsonNode?>(key, "3"))));

        game.Save();
        Assert.Equal((3, 3, ""), (GameData.Instance.guildId, GameData.Instance.userGuildRank, GameData.Instance.guildInfo?.guildDesc));

        // This reply names no guild, which clears both the id and the details.
        game.Save();
        Assert.Equal((GameData.NoGuild, null), (GameData.Instance.guildId, GameData.Instance.guildInfo));
    }
}
