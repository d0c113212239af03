using Cindervale.Server.Features.Social;

namespace Cindervale.Harness;

/// <summary>Puts mail into a player's box on the server, and looks into it.</summary>
public static class TestMail
{
    extension(TestServer server)
    {
        /// <summary>Artifact keys handed out as a mail or a chest would, for a test that grants them in the game without either.</summary>
        public void HandOutArtifactKeys(long playerId, int kind, int count) => server.Query(db =>
        {
            Cindervale.Server.Features.Equipment.ArtifactVault.Grant(db, playerId, kind, count);
            return true;
        });

        public void SendMail(long playerId, string title, IEnumerable<MailGoods> goods, DateTimeOffset? expiresAt = null) =>
            server.Query(db =>
            {
                new Mailbox(db, playerId, server.Clock.GetUtcNow()).Put(title, goods, expiresAt);
                return true;
            });

        public List<StoredMail> MailOf(long playerId) => server.Query(db => new Mailbox(db, playerId, server.Clock.GetUtcNow()).Waiting());
    }
}
