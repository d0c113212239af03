/*
 * Checks how guild data from the server is read into models and shown on screen. The reading tests
 * pass hand-built JSON to static readers, while the chat and level bar tests sign in a game first
 * and then search the control's descendants for what it drew.
 */
using Cindervale.Game.Features.Guild;

namespace Cindervale.Tests.Features.Guild;

public class GuildRecordTests
{
    /// <summary>
    /// The last value is well-formed hex and still gives an empty text. A bad description leaves
    /// the other fields readable: level "12a" and the absent score become 0.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("NOTHEX", "")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF", "")]
    public void ADescriptionThatCannotBeReadIsEmpty(string sent, string shown)
    {
        var guild = GuildModel.Read(new JsonObject { ["guildDesc"] = sent, ["guildLevel"] = "12a", ["guildName"] = @"\uAE38\uB4DC" });
        Assert.Equal((shown, 0, "길드", 0.0), (guild.guildDesc, guild.guildLevel, guild.guildName, guild.myGuildScore));
    }

    [Fact]
    public void MemberRowsAndPostsAreReadAsTheyCame()
    {
        var members = GuildUserModel.ReadAll(new JsonArray(
            new JsonObject { ["userId"] = "7", ["userName"] = @"\uAE38", ["participant"] = "250", ["userGuildRank"] = "3" },
            new JsonObject { ["userId"] = "8", ["participant"] = "37.5", ["accept"] = "N" }));
        // Participation is capped, so 250 reads as 100 while 37.5 stays. The name keeps its escape
        // undecoded, unlike the guild's name above.
        Assert.Equal((100f, @"\uAE38", 3), (members[0].participant, members[0].userName, members[0].userGuildRank));
        Assert.Equal((37.5f, "N", GuildRules.Member), (members[1].participant, members[1].userAccept, members[1].userGuildRank));

        // The backslash and n inside the encrypted text become a real line break once it is
        // decrypted.
        var post = GuildPromotionModel.Read(new JsonObject { ["description"] = VTCipher.EncryptAES(@"one\ntwo"), ["isAutoAccept"] = "1" });
        Assert.Equal(("one\ntwo", true), (post.description, post.isAutoAccept));
    }

    [Fact]
    public void ChatLinesShowWhatWasTypedAndOnlyTheirOwnFixedWords()
    {
        using var game = TestGame.SignedIn();
        var row = new ListGuildChat();
        Assert.Null(ChatModel.Read(1, "{not json"));

        // A typed message wins over its i2code, and its tags and braces stay literal. Rank 7 is
        // shown as a plain member.
        row.SetGuildChat(ChatModel.Read(2, """{"type":"chat","nickname":"Wren","message":"<color=#ff0000>{0}</color>","i2code":"ServerError10001","guildRank":7}""")!);
        Assert.Contains(row.Descendants().OfType<Label>(), label => label.Text == "<color=#ff0000>{0}</color>");
        Assert.Contains(row.Descendants().OfType<Label>(), label => label.Text == $"Wren [{Loc.Get("GuildMember")}]");

        // The join line ignores the i2code sent with it, and braces in a nickname are not filled
        // in as placeholders.
        row.SetGuildChat(ChatModel.Read(3, """{"type":"joinGuild","nickname":"{0}{1}","i2code":"RemainTimeNextSeason"}""")!);
        Assert.Contains(row.Descendants().OfType<Label>(), label => label.Text == Loc.Format("GuildJoinDesc", "{0}{1}"));
    }

    /// <summary>
    /// A need of 0 or NaN gives a full bar instead of a division; otherwise 250 of 1000 fills 0.25.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(250, 1000, 0.25)]
    [InlineData(10, double.NaN, 1)]
    public void TheLevelBarIsFullWhenNothingIsLeftToGather(double exp, double need, float fill)
    {
        using var game = TestGame.SignedIn();
        var panel = new GuildInfoPanel();
        panel.SetGuildInfo(new GuildModel { guildExp = exp, guildNeedExp = need });
        Assert.Equal(fill, panel.Descendants().OfType<ProgressBar>().Single().Value);
    }
}
