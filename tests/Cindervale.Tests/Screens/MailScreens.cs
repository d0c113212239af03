/*
 * Shoots the mailbox, the notices and the chat, each filled from the server's side before its
 * screen is opened. Dates are counted from the game's own clock, so the time left on a letter
 * doesn't depend on the day the test runs.
 */
using Cindervale.Server.Features.Social;
using Cindervale.Tests.Journeys;
using static Cindervale.Protocol.DropItemType;

namespace Cindervale.Tests.Screens;

public class MailScreens
{
    [Theory]
    [InlineData(Localization.English)]
    [InlineData(Localization.Korean)]
    public void MailNoticesAndChat(string language)
    {
        using var game = TestGame.SignedIn(language: language);
        var (server, now) = (game.Server, game.Clock.GetUtcNow());
        MailJourneys.Open(game, "HudMail");
        game.Shoot("mail-empty");
        game.Back();

        // The three letters differ in their time limit: none given, five hours and thirty days.
        server.SendMail(game.UserId, "MailInviter", [new(Diamond, 88_888_888), new(Weapon, 1, 69)]);
        server.SendMail(game.UserId, "Thank you for your patience during today's maintenance", [new(Coin, 8.8e47)], now.AddHours(5));
        server.SendMail(game.UserId, "MailCoupon", [new(Costume, 1, 7), new(Pet, 1, 23), new(KeyCastle, 5)], now.AddDays(30));
        MailJourneys.Open(game, "HudMail");
        game.Shoot("mail");
        game.Back();

        // The default notices are spread in first, because the welcome notice tapped below is one
        // of them.
        server.Configure(new NoticeConfig
        {
            Notices = [.. new NoticeConfig().Notices, new("1", "Version 1.1", "New pets!\nFaster dungeons.", now.AddDays(-9))],
        });
        MailJourneys.Open(game, "HudNotices");
        game.Shoot("notices");
        game.Tap(Loc.Get("WelcomeNoticeTitle"));
        game.Shoot("notice-detail");
        game.Back();
        game.Back();

        var other = server.NewPlayer("Wren");
        for (var i = 0; i < 12; i++)
            other.PostOk(Paths.SetChatting, new() { ["chat"] = i % 3 == 0 ? "Which pet is best for the castle? 추천해 주세요" : $"Stage {i}!" });
        game.Tap("HudChat");
        game.Shoot("chat-empty");
        // Must be in place before ChatSend, whose reply it edits. Entries 2 and 4 are overwritten,
        // so the list needs at least five lines, which the twelve posts above provide.
        game.Link.EditReply(Paths.SetChatting, reply =>
        {
            var lines = reply["chatting"]!["chatList"]!;
            lines[2] = new JsonObject { ["id"] = 1, ["chattingType"] = 1, ["userName"] = "Wren", ["itemType"] = 0, ["itemIndex"] = 54 };
            lines[4] = new JsonObject { ["id"] = 2, ["chattingType"] = 2, ["chatText"] = "The festival begins tomorrow" };
        });
        game.Type(new string('W', ChatLine.MaxLength));
        game.Tap("ChatSend");
        game.Settle();
        game.Shoot("chat");
    }
}
