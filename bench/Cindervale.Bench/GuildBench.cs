using Cindervale.Server;

namespace Cindervale.Bench;

/// <summary>
/// A server with many guilds: how long a guild list takes, and how soon a line said in a guild's chat reaches another member's
/// open chat while a hundred chats are open at once.
/// </summary>
internal static class GuildBench
{
    private const int Guilds = 300, Listeners = 100, LinesEach = 5, Lists = 300;
    /// <summary>A busy guild's members, each holding open as many chats as a session may.</summary>
    private const int Members = 20, ChatsEach = 2, Turns = 20;

    // A turn of lines, and of bare commits after it: short, so that both meet the same moment of a busy machine.
    private static readonly TimeSpan Turn = TimeSpan.FromSeconds(0.5);

    public static void Run()
    {
        ManyGuilds();
        OneBusyGuild();
    }

    private static void ManyGuilds()
    {
        var folder = Directory.CreateTempSubdirectory("cindervale-bench-");
        using (var server = GameServer.Start(new ServerOptions(folder.FullName)))
        using (var link = new HttpServerLink(server.Address))
        {
            var crowd = new Crowd(link);
            var founders = Enumerable.Range(0, Guilds).Select(i => crowd.Founder($"Bench{i}")).ToList();
            var members = founders.Take(Listeners).Select((founder, i) => crowd.Member($"Reader{i}", founder.GuildId)).ToList();

            var lists = Enumerable.Range(0, Lists).Select(_ => crowd.Time(Paths.GetGuildList, new JsonObject(), members[0].Token)).ToList();

            var listeners = new ChatListeners(server.Address, members.Select(member => (member.Token, member.GuildId)), readersEach: 1);
            Thread.Sleep(1000);

            List<double> delays = [];
            for (var round = 0; round < LinesEach; round++)
            {
                foreach (var founder in founders.Take(Listeners))
                {
                    var text = $"line {round} of {founder.GuildId}";
                    var sent = Stopwatch.GetTimestamp();
                    crowd.Post(Paths.SendGuildChat, new JsonObject { ["guildId"] = founder.GuildId, ["message"] = text }, founder.Token);
                    var deadline = sent + Stopwatch.Frequency * 5;
                    while (!listeners.TryGetArrival(text, out _) && Stopwatch.GetTimestamp() < deadline) Thread.Yield();
                    delays.Add(listeners.TryGetArrival(text, out var came) ? Stopwatch.GetElapsedTime(sent, came).TotalMilliseconds : 5000);
                }
            }

            listeners.Dispose();
            Report.AtMost("guild chat line to an open chat, 95th percentile", delays.Percentile(95), 1000, "ms");
            Report.AtMost($"guild list of {Guilds} guilds, 95th percentile", lists.Percentile(95), 50, "ms");
            Report.Detail($"{Listeners} chats open; a line's median {delays.Median():0.0} ms, the guild list's median {lists.Median():0.0} ms");
        }

        folder.Delete(recursive: true);
    }

    /// <summary>
    /// A full guild whose 20 members hold 40 chats open, two each, the most a session may, while 64 other clients save as fast as
    /// they can: how soon a line reaches all 40, and what the saves keep of what bare SQLite commits in the same batches.
    /// </summary>
    private static void OneBusyGuild()
    {
        using var savers = new SaveBench.Crowd(100);
        using var link = new HttpServerLink(savers.Address);
        var crowd = new Crowd(link);
        var founder = crowd.Founder("Busy");
        var members = Enumerable.Range(1, Members - 1).Select(i => crowd.Member($"Busy{i}", founder.GuildId)).Prepend(founder).ToList();

        var open = Members * ChatsEach;
        var listeners = new ChatListeners(savers.Address, members.SelectMany(member => Enumerable.Repeat((member.Token, member.GuildId), ChatsEach)), readersEach: open);
        Thread.Sleep(1000);

        // The lines go in short turns, each followed at once by bare commits in the batches the writer made in it, so that the saves
        // and their floor meet the same moment of a busy machine; the line is the median of the turns' ratios.
        List<double> delays = [];
        var line = 0;
        List<(double PerSecond, double SavesPerCommit, double Bare, double Processor, double Allocated)> turns = [];
        for (var turn = 0; turn < Turns; turn++)
        {
            var saving = savers.SavesWhile(() =>
            {
                for (var watch = Stopwatch.StartNew(); watch.Elapsed < Turn; line++)
                {
                    var speaker = members[line % members.Count];
                    var text = $"busy line {line}";
                    var sent = Stopwatch.GetTimestamp();
                    crowd.Post(Paths.SendGuildChat, new JsonObject { ["guildId"] = speaker.GuildId, ["message"] = text }, speaker.Token);
                    var deadline = sent + Stopwatch.Frequency * 5;
                    while (!listeners.TryGetArrival(text, out _) && Stopwatch.GetTimestamp() < deadline) Thread.Sleep(1);
                    delays.Add(listeners.TryGetArrival(text, out var came) ? Stopwatch.GetElapsedTime(sent, came).TotalMilliseconds : 5000);
                }
            });
            var spent = savers.Spent;
            turns.Add((saving.PerSecond, saving.SavesPerCommit, savers.BareCommitsPerSecond(saving.SavesPerCommit, Turn), spent.Processor, spent.Allocated));
        }

        listeners.Dispose();
        var ratios = turns.Select(turn => turn.PerSecond / turn.Bare).ToList();

        Report.AtMost($"guild chat line to all {open} open chats of one guild, 64 saving, 99th percentile", delays.Percentile(99), 1000, "ms");
        Report.AtLeast("saves meanwhile, of bare commits in the same batches", 100 * ratios.Median(), 50, "%");
        Report.Detail($"{open} chats of one guild of {Members}; a line's median {delays.Median():0.0} ms to reach the last of them; "
            + $"{delays.Count} lines in {Turns} turns of {Turn.TotalSeconds:0.0} s, each followed by as long of bare commits; of bare, the quarters "
            + $"of the turns {100 * ratios.Percentile(25):0} / {100 * ratios.Percentile(75):0} %; {turns.Select(turn => turn.PerSecond).Median():0} saves a second, "
            + $"{turns.Select(turn => turn.SavesPerCommit).Median():0.0} to a commit, against {turns.Select(turn => turn.Bare).Median():0} bare; the server's process spent "
            + $"{turns.Select(turn => turn.Processor).Median():0.00} ms of processor time and allocated {turns.Select(turn => turn.Allocated).Median():0} kB a save, "
            + "the lines' share included");
    }

    private sealed record Account(string Token, int GuildId);

    /// <summary>Players made and driven over HTTP, as games would.</summary>
    private sealed class Crowd(HttpServerLink link)
    {
        private long sequence;

        public Account Founder(string name)
        {
            var token = Player(name);
            var guild = Post(Paths.CreateGuild, new JsonObject
            {
                ["guildName"] = name,
                ["guildDesc"] = VTCipher.EncryptAES("Benchmark guild"),
                ["guildFlagBg"] = 1,
                ["guildFlagSymbol"] = 2,
                ["limitHardestStage"] = 75,
                ["guildDisclosure"] = 1,
                ["isAutoAccept"] = 1,
            }, token);
            return new Account(token, int.Parse((string)guild["guildInfo"]!["guildId"]!));
        }

        public Account Member(string name, int guildId)
        {
            var token = Player(name);
            Post(Paths.RequestGuild, new JsonObject { ["guildId"] = guildId }, token);
            return new Account(token, guildId);
        }

        public double Time(string path, JsonObject parameters, string token)
        {
            var watch = Stopwatch.StartNew();
            Post(path, parameters, token);
            return watch.Elapsed.TotalMilliseconds;
        }

        public JsonNode Post(string path, JsonObject parameters, string? token)
        {
            var request = new WireRequest(path, VTMisc.EncodeBase64(parameters.ToJsonString())) { Sequence = ++sequence, Token = token };
            var reply = link.PostAsync(request, CancellationToken.None).Result;
            var json = JsonNode.Parse(reply.Text ?? "{}")!;
            return (Status?)(int?)json["result"]?["status"] == Status.RESULT_OK ? json : throw new InvalidOperationException($"{path} answered {reply}.");
        }

        private string Player(string name)
        {
            var request = new WireRequest(Paths.Login, VTMisc.EncodeBase64(RawClient.SignInParams($"{Guid.NewGuid():N}").ToJsonString())) { Sequence = ++sequence };
            var token = link.PostAsync(request, CancellationToken.None).Result.SessionToken!;
            Post(Paths.SetNickName, new JsonObject { ["userName"] = name }, token);
            Post(Paths.Save, RawClient.SaveParams(new JsonObject { ["DungeonNormalBestStage"] = "200" }), token);
            return token;
        }
    }
}
