using System.Globalization;
using Cindervale.Game.Features.Dungeons;
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Equipment.Treasures;
using Cindervale.Game.Features.Events.Games;
using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Shop;
using Cindervale.Game.Features.Shop.Adverts;
using Cindervale.Game.Features.Upgrades.Hero;
using Cindervale.Game.Features.Upgrades.Merge;

namespace Cindervale.Harness.Bots;

/// <summary>
/// A new player who only taps what the screen offers: the guide bar and the hands it shows, buttons with a red dot, the boss and
/// the balloon, and the upgrades while there are coins for them. It reads the state only to measure itself, never to progress.
/// </summary>
public sealed partial class GuideBot
{
    /// <summary>A player's pace between taps.</summary>
    private const double Breath = 0.3;

    /// <summary>The longest that a curtain, a spinner or the sign-in may keep a player waiting.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>How long the bot spends nothing else once the guide points at what it cannot yet pay for.</summary>
    private static readonly TimeSpan SavingUp = TimeSpan.FromSeconds(90);

    /// <summary>After losing to the boss, a player farms and grows stronger for a while before trying again.</summary>
    private static readonly TimeSpan BossRest = TimeSpan.FromMinutes(2);

    /// <summary>After losing where the guide sent it, a player stops asking the guide for a while and grows stronger on the stages.</summary>
    private static readonly TimeSpan GuideRest = TimeSpan.FromMinutes(5);

    private static readonly TimeSpan DrawEvery = TimeSpan.FromMinutes(3);

    /// <summary>How often a player looks in on the dungeons: spends the day's keys and tries the hardest one again.</summary>
    private static readonly TimeSpan DungeonsEvery = TimeSpan.FromMinutes(8);

    /// <summary>The damage a player buys while a step waits on a fight rather than on an upgrade.</summary>
    private static readonly GuideQuestType[] Damage = [GuideQuestType.Attack, GuideQuestType.CriticalPower, GuideQuestType.AttackSpeed];

    /// <summary>A control whose dot stays after a tap is left alone for this long, as a player gives up on it for now.</summary>
    private static readonly TimeSpan DotPatience = TimeSpan.FromMinutes(2);

    private readonly TestGame game;
    private readonly Random rng;
    private readonly Dictionary<Pressable, TimeSpan> ignoredUntil = [];
    private readonly HashSet<Pressable> triedInPopup = [];
    private readonly DateTimeOffset startedAt;
    private TimeSpan skipped, lastGuideTap = TimeSpan.FromHours(-1), lastChore;
    private TimeSpan savingUntil, bossRestUntil, guideRestUntil, nextDraw, nextDungeons, nextHardest, nextKeys;
    private TimeSpan? waitingSince;
    private (int Step, int Stage) progress = (-1, 0);
    private Pressable? lastTarget;
    private int turns, askedAt = -10, repeats, chore, sorted, upgraded, searched, eventRounds, merges, adverts, shownBeforeMake = -1;
    private bool wantsDraw, wantsUpgrade, wantsTreasure, rolledTreasure, wantsMerge, wantsBuffs;
    private readonly Dictionary<string, TimeSpan> errandDue = [];

    /// <summary>
    /// The screens a player comes back to on a clock of their own, beside the guide: how often, which tabs reach it, and what to
    /// tap there once it shows.
    /// </summary>
    private readonly Errand[] errands;

    public GuideBot(TestGame game, int seed = 1)
    {
        (this.game, rng) = (game, new Random(seed));
        startedAt = game.Clock.GetUtcNow();
        Popups = Popups.Taught();
        Popups.Teach("PopupMessage", AnswerMessage)
            .Teach("PopupMessageBossChallenge", AnswerMessage)
            .Teach("PopupBuff", UseBuffs)
            .Teach("PopupDontGiveUp", (game, popup) =>
            {
                bossRestUntil = Played + BossRest;
                if (UiScript.Instance.isPlayingDungeon || Played - lastGuideTap < TimeSpan.FromMinutes(1))
                    guideRestUntil = Played + GuideRest;
                return Popups.Dismiss(game, popup);
            })
            .Teach("PopupGetRandomItems", DrawBatch)
            .Teach("PopupGearDetail", HoldLevelUp)
            .Teach("PopupTreasureDetail", (game, popup) => wantsTreasure && TapTerm(popup, "TreasureSearch") ||
                TapFor(GuideQuestType.FindTreasure, "TreasureSearch")(game, popup))
            .Teach("PopupGetRandomTreasure", KeepBestTreasure)
            .Teach("MergePanel", Merge)
            .Teach("PopupMailBox", ClaimThenClose);
        errands =
        [
            new("merge", TimeSpan.FromMinutes(2), ["HudMerge"], () => wantsMerge = true),
            new("raid", TimeSpan.FromMinutes(4), ["TabExplore", "TabRaid"], Raid),
            new("mines", TimeSpan.FromMinutes(6), ["TabExplore", "TabMines"], TapMines),
            new("world boss", TimeSpan.FromMinutes(10), ["TabCompete", "TabWorldBoss"], () => Labelled("Challenge").LastOrDefault(game.CanTap) is { } challenge && Tap(challenge)),
            new("mail", TimeSpan.FromMinutes(10), ["HudMenu", "HudMail"], () => true),

            // As a player sees on the buffs' timers that the free day is over.
            new("buffs", TimeSpan.FromMinutes(30), ["HudBuffs"], () => wantsBuffs = true, () => AdBuff.All.Any(buff => buff.TakesAdvert)),
            .. ModeErrands(),
        ];
        TeachModes();
        foreach (var rewards in (string[])["PopupAchievement", "PopupCheckInBonus", "PopupLevelPass", "PopupFirstPass"])
            Popups.Teach(rewards, ClaimThenClose);
        foreach (var played in typeof(EventGamePopup).Assembly.GetTypes().Where(type => type.IsSubclassOf(typeof(EventGamePopup))))
            Popups.Teach(played.Name, PlayEvent);
    }

    public Popups Popups { get; }

    /// <summary>How often each errand found something to do on its screen.</summary>
    public SortedDictionary<string, int> Errands { get; } = [];

    /// <summary>The latest taps, for the message of a run that fails.</summary>
    public Queue<string> Recent { get; } = new();

    /// <summary>How many of the latest taps <see cref="Recent"/> keeps.</summary>
    public int RecentKept { get; set; } = 30;

    /// <summary>Time in the game, without the nights and breaks skipped between sessions.</summary>
    public TimeSpan Played => game.Clock.GetUtcNow() - startedAt - skipped;

    /// <summary>The stage and the guide's step once a minute of play, and whenever either changes.</summary>
    public List<(TimeSpan At, int Stage, int Step)> Marks { get; } = [];

    /// <summary>The stage shown on the screen, counted from 1.</summary>
    public static int Stage => (int)MonsterData.Instance.BestStage + 1;

    public static int Step => GuideQuest.Instance.Level;

    /// <summary>Plays for so long, calling back once a minute of play so that a run can restart, sleep or check itself.</summary>
    public void Play(TimeSpan time, Action<GuideBot>? everyMinute = null)
    {
        var end = Played + time;
        var nextMinute = Played;
        while (Played < end)
        {
            Turn();
            if (Played >= nextMinute)
            {
                Marks.Add((Played, Stage, Step));
                everyMinute?.Invoke(this);
                nextMinute += TimeSpan.FromMinutes(1);
            }
        }
    }

    /// <summary>The player puts the game away: killed without a last save, and started again after so long.</summary>
    public void Break(TimeSpan away)
    {
        game.Clock.Advance(away);
        skipped += away;
        game.Restart();
        lastTarget = null;
        ignoredUntil.Clear();
    }

    /// <summary>If set, notes where each purse is first spent.</summary>
    public Spending? Watch { get; init; }

    /// <summary>One thing a player would do next, and the breath after it.</summary>
    public void Turn()
    {
        if (Watch is null)
        {
            TakeTurn();
            return;
        }

        game.World.Enter();
        var where = Popups.Topmost(game)?.GetType().Name ?? "the main screen";
        Watch.Before();
        TakeTurn();
        Watch.After(Recent.LastOrDefault() ?? "", where);
    }

    private void TakeTurn()
    {
        turns++;
        if (game.World.HasQuit)
            Break(TimeSpan.Zero);
        game.World.Enter();
        NoteProgress();
        NoteGuildFight();
        // A watched advert waits over the busy overlay for its close, as a player sees it.
        if (game.All<PopupAdvert>().LastOrDefault() is { IsWatched: true } advert && game.TryTap(game.Control("CloseAdvert", advert)))
        {
            game.Pass(Breath);
            return;
        }

        if (Scenes.Current != Scenes.Game || UiScript.Instance.IsSwitching() || PopupController.Instance.IsBusy)
        {
            waitingSince ??= Played;
            if (Played - waitingSince > Patience)
                throw new InvalidOperationException($"Stuck at {Played:hh\\:mm\\:ss}: {Waiting()} for {Patience.TotalSeconds} s. Recently:\n{string.Join("\n", Recent)}");
            game.Pass(Breath);
            return;
        }

        waitingSince = null;
        if (FollowHand())
        {
            game.Pass(Breath);
        }
        else if (Popups.Topmost(game) is not null)
        {
            if (!Popups.Handle(game, out var stuck))
                game.Pass(Breath);
            if (stuck is not null)
                throw new InvalidOperationException($"Stuck at {Played:hh\\:mm\\:ss}: {stuck}. Recently:\n{string.Join("\n", Recent)}");
        }
        else
        {
            eventRounds = 0;
            triedInPopup.Clear();
            _ = KeepBuying() || ClaimStep() || AskGuide() || DoChore();
            game.Pass(Breath);
        }
    }

    /// <summary>Each scored guild fight to its fall: the mode, its seconds after the "Ready", what it dealt, and what the server's bound believes.</summary>
    public List<(string Mode, double Seconds, double Drawn, double Replayed)> GuildFights { get; } = [];

    private (Cindervale.Game.Features.GuildBattle.PopGuildBattle Battle, Cindervale.Server.Features.GuildBattle.VouchedFight Fight, IReadOnlyList<int>? Ability, DateTimeOffset Seen)? guildFight;

    // A fight is taken as the server holds it open as soon as its battle shows, and at the hero's fall it is played again as the
    // server plays a report: from the inputs it vouches for, on its seed, the "Ready"'s taps and the steps fought.
    private void NoteGuildFight()
    {
        if (guildFight is null)
        {
            if (game.All<Cindervale.Game.Features.GuildBattle.PopGuildBattle>().FirstOrDefault(battle => battle.ActiveInTree && battle.currentMonster is not null && !battle.IsDecided &&
                battle is Cindervale.Game.Features.GuildBattle.GuildBoss.PopGuildBossBattle or Cindervale.Game.Features.GuildBattle.CastleWar.PopGuildPVPBattle) is { } opened
                && OpenFight(opened is Cindervale.Game.Features.GuildBattle.CastleWar.PopGuildPVPBattle) is { } held)
                guildFight = (opened, held.Fight, held.Ability, game.Clock.GetUtcNow());
            return;
        }

        var (battle, fight, ability, seen) = guildFight.Value;
        if (!battle.IsDecided && battle.ActiveInTree && !battle.IsDestroyed)
            return;
        guildFight = null;
        if (!battle.IsDecided || battle.Sim is not { } sim)
            return;
        var heroPower = Math.Min((int)Math.Floor(fight.HeroPower), Cindervale.Game.Features.Wanted.Rules.WantedStats.HeroPower());
        var replayed = Cindervale.Server.Features.GuildBattle.FightReplays.Replay(fight with { ReportedAt = game.Clock.GetUtcNow().ToUnixTimeSeconds() + 1 },
            heroPower, sim.StepsFought, ability, sim.ReadyUses);
        GuildFights.Add((ability is null ? "raid" : "castle", (game.Clock.GetUtcNow() - seen).TotalSeconds, sim.DamageAtDecision, replayed));
    }

    // The raid's fight, or the castle's latest, that the server holds open for the player, with the castle book's numbers.
    private (Cindervale.Server.Features.GuildBattle.VouchedFight Fight, IReadOnlyList<int>? Ability)? OpenFight(bool isCastle) => game.Server.As(game.UserId, call =>
    {
        if (!isCastle)
            return Cindervale.Server.Features.GuildBoss.GuildBossFeature.OpenFight(call) is { } raid ? (raid, null) : default((Cindervale.Server.Features.GuildBattle.VouchedFight, IReadOnlyList<int>?)?);
        return Enumerable.Range(0, CastleWarRules.Castles)
            .Select(castle => (Fight: Cindervale.Server.Features.CastleWar.CastleWarFeature.OpenFight(call, castle), Ability: (IReadOnlyList<int>?)Cindervale.Server.Features.CastleWar.CastleBook.All[castle].Ability))
            .Where(open => open.Fight is not null).OrderByDescending(open => open.Fight!.OpenedAt)
            .Select(open => ((Cindervale.Server.Features.GuildBattle.VouchedFight, IReadOnlyList<int>?)?)(open.Fight!, open.Ability)).FirstOrDefault();
    });

    private void NoteProgress()
    {
        var now = (Step, Stage);
        if (now == progress)
            return;
        progress = now;
        Marks.Add((Played, now.Stage, now.Step));
    }

    /// <summary>The longest play without a claimed step or a new best stage, up to a time of play.</summary>
    public TimeSpan LongestStall(TimeSpan until)
    {
        var (longest, last) = (TimeSpan.Zero, TimeSpan.Zero);
        var previous = (Stage: 0, Step: -1);
        foreach (var (at, stage, step) in Marks.Append((Played, 0, -2)))
        {
            if ((stage, step) == previous)
                continue;
            var end = at < until ? at : until;
            if (end - last > longest)
                longest = end - last;
            (last, previous) = (at, (stage, step));
            if (at >= until)
                break;
        }

        return longest;
    }

    /// <summary>The stage and the step at a time of play.</summary>
    public (int Stage, int Step) At(TimeSpan played)
    {
        var mark = Marks.LastOrDefault(mark => mark.At <= played);
        return (mark.Stage, mark.Step);
    }

    /// <summary>Taps what the guide's topmost hand points at.</summary>
    private bool FollowHand()
    {
        foreach (var hand in game.All<GuideHand>().Reverse())
        {
            if (hand.Parent?.Closest<Pressable>() is { } target && Tap(target))
            {
                (lastTarget, repeats) = (target, 0);
                if (target is Button { LooksDisabled: true })
                    savingUntil = Played + SavingUp;
                return true;
            }
        }

        return false;
    }

    /// <summary>Goes on with the button the hand pointed at while the step moves on and it can be paid for: a held upgrade.</summary>
    private bool KeepBuying()
    {
        if (lastTarget is not Button { ActiveInTree: true, LooksDisabled: false } button || GuideQuest.Instance.IsComplete || repeats++ > 60 ||
            button.Closest<UpgradeRow>() is null)
        {
            lastTarget = null;
            return false;
        }

        var before = GuideQuest.Instance.GetCurrentCount();
        if (!game.CanTap(button))
            return false;
        game.Hold(button, 0.6);
        Remember($"hold {Describe(button)}");
        if (GuideQuest.Instance.GetCurrentCount() == before)
            lastTarget = null;
        return true;
    }

    private bool ClaimStep() => GuideQuest.Instance.IsComplete && Tap(game.Find<GuideBar>());

    /// <summary>Asks the guide where its step is done, now and then, as its hand fades at the next touch.</summary>
    private bool AskGuide()
    {
        if (Played - lastGuideTap < TimeSpan.FromSeconds(4) || Played < guideRestUntil)
            return false;
        lastGuideTap = Played;
        if (!Tap(game.Find<GuideBar>()))
            return false;
        game.Step();
        if (game.All<GuideHand>().Count == 0)
            _ = LevelASkill();
        return true;
    }

    /// <summary>Where the guide opens the skills without pointing at one, as it does to have any skill raised: raises one it can pay for.</summary>
    private bool LevelASkill()
    {
        var buttons = game.All<ListSkill>()
            .Select(row => row.buttonIncrease)
            .Where(button => button.ActiveInTree && !button.LooksDisabled)
            .ToList();
        if (buttons.Count == 0 || buttons[rng.Next(buttons.Count)] is not { } chosen || !game.TryReveal(chosen))
            return false;
        game.Hold(chosen, 1);
        Remember($"hold {Describe(chosen)}");
        return true;
    }

    /// <summary>What a player does while the guide's step waits for the battle, in turn: the boss, the balloon, dots, upgrades.</summary>
    private bool DoChore()
    {
        if (Played - lastChore < TimeSpan.FromSeconds(2))
            return false;
        lastChore = Played;
        Func<bool>[] chores = [ChallengeBoss, PopBalloon, TapDot, BuyAbility, Draw, BuyAbility, SortGear, UpgradeGear, VisitDungeons, RaiseSkill, SearchTreasure, BuyKeys, RunErrand];
        for (var i = 0; i < chores.Length; i++)
        {
            if (chores[chore++ % chores.Length]())
                return true;
        }

        return false;
    }

    private bool ChallengeBoss() =>
        Played >= bossRestUntil && game.All<Button>().FirstOrDefault(button => button.Name == "ChallengeBoss") is { } boss && Tap(boss);

    private bool PopBalloon() =>
        game.All<Pressable>().FirstOrDefault(button => button.Name == "Balloon" && button.Interactable) is { } balloon && Tap(balloon);

    /// <summary>Spends diamonds on a batch of weapons, rings or pets, as the shop's draws invite.</summary>
    private bool Draw()
    {
        if (Played < nextDraw || KeysWanted() is not null)
            return false;
        nextDraw = Played + DrawEvery;
        string[] draws = ["DrawWeapon", "DrawAccessory", "DrawPet"];
        wantsDraw = true;
        // The necklace keys that the ladder pays buy necklaces on the same page.
        var draw = GameData.Instance.NecklaceGotchaKeyCount >= 10 && rng.Next(2) == 0 ? "DrawNecklace" : draws[rng.Next(draws.Length)];
        return TapNamed("TabShop") && TapNamed("TabDraws") && TapNamed(draw);
    }

    /// <summary>Merges what can be merged and wears the best, on each page of gear and pets in turn.</summary>
    private bool SortGear()
    {
        string[][] pages = [["TabGear", "TabWeapons"], ["TabGear", "TabRings"], ["TabGear", "TabNecklaces"], ["TabPets", "TabPetList"]];
        var page = pages[sorted++ % pages.Length];
        if (!(TapNamed(page[1]) || TapNamed(page[0]) && TapNamed(page[1])))
            return false;
        _ = TapNamed("MergeAllItems");
        return TapNamed("AutoEquipBest") || true;
    }

    /// <summary>Levels up the best weapon or ring owned with soul stones, through its detail.</summary>
    private bool UpgradeGear()
    {
        var page = upgraded++ % 2 == 0 ? "TabWeapons" : "TabRings";
        if (!(TapNamed(page) || TapNamed("TabGear") && TapNamed(page)))
            return false;
        if (game.All<GearCell>().LastOrDefault(cell => cell.Item.HasOwned && game.CanTap(cell)) is not { } best)
            return false;
        wantsUpgrade = true;
        return Tap(best);
    }

    /// <summary>In a gear detail the bot opened itself: holds the level-up while it can pay, then closes.</summary>
    private bool HoldLevelUp(TestGame game, PopupCommon popup)
    {
        if (wantsUpgrade && game.All<PriceButton>(popup).LastOrDefault(button => button.Name == "LevelUp") is { LooksDisabled: false } button &&
            game.CanTap(button))
        {
            wantsUpgrade = false;
            game.Hold(button, 2);
            Remember("hold LevelUp in the detail");
            return true;
        }

        wantsUpgrade = false;
        return Popups.Dismiss(game, popup);
    }

    /// <summary>In a draw popup the bot opened itself: the biggest batch it can pay for, once, then close when it is shown.</summary>
    private bool DrawBatch(TestGame game, PopupCommon popup)
    {
        if (wantsDraw)
        {
            wantsDraw = false;
            foreach (var batch in new[] { "Draw50", "Draw10" })
            {
                if (game.All<Button>(popup).LastOrDefault(button => button.Name == batch) is { LooksDisabled: false, Interactable: true } button &&
                    Tap(button))
                    return true;
            }
        }

        return Popups.Dismiss(game, popup);
    }

    private bool TapDot()
    {
        var dots = game.All<NoticeDot>()
            .Select(dot => dot.Parent?.Closest<Pressable>())
            .OfType<Pressable>()
            .Where(control => ignoredUntil.GetValueOrDefault(control) < Played)
            .ToList();
        if (dots.Count == 0)
            return false;
        var control = dots[rng.Next(dots.Count)];
        ignoredUntil[control] = Played + DotPatience;
        return Tap(control);
    }

    /// <summary>Raises whichever ability can be paid for, opening the hero's abilities if they are not showing.</summary>
    private bool BuyAbility()
    {
        if (Played < savingUntil)
            return false;
        if (!Affordable().Any())
        {
            if (!TapNamed("TabAbilities") && !(TapNamed("TabHero") && TapNamed("TabAbilities")))
                return false;
            Remember("open abilities");
        }

        var buttons = Affordable().ToList();
        if (buttons.Count == 0)
            return false;
        var wanted = Wanted();
        var chosen = rng.NextDouble() < 0.8 && buttons.FirstOrDefault(button => button.Closest<ListAbility>()?.Ability.GuideStep == wanted) is { } first
            ? first
            : buttons[rng.Next(buttons.Count)];
        if (!game.TryReveal(chosen))
            return false;
        game.Hold(chosen, 2);
        Remember($"hold {Describe(chosen)}");
        return true;
    }

    /// <summary>The ability that the guide asks for now or soon, else damage for the fight it waits on, as a player saves for the next target.</summary>
    private GuideQuestType Wanted()
    {
        for (var ahead = 0; ahead < 4; ahead++)
        {
            var type = GuideSteps.At(Step + ahead).type;
            if (AbilityData.Basic.Any(ability => ability.GuideStep == type))
                return type;
            if (ahead == 0 && !GuideQuest.Instance.IsComplete)
                break;
        }

        return Damage[rng.Next(Damage.Length)];
    }

    /// <summary>Spends the keys of the collect dungeons (a fight where there is no record yet, else a sweep of them all), and tries the hardest.</summary>
    private bool VisitDungeons()
    {
        if (Played < nextDungeons)
            return false;
        var dungeon = CollectDungeon.All.FirstOrDefault(dungeon => Spare(dungeon) >= 1);
        var hardest = Played >= nextHardest;
        if (dungeon is null && !hardest)
        {
            nextDungeons = Played + DungeonsEvery;
            return false;
        }

        if (!(TapNamed("TabDungeons") || TapNamed("TabExplore") && TapNamed("TabDungeons")))
        {
            nextDungeons = Played + DungeonsEvery;
            return false;
        }

        if (dungeon is null)
        {
            nextHardest = nextDungeons = Played + DungeonsEvery;
            return TapNamed("EnterHardest");
        }

        if (!game.All<Node>().Any(node => node.Name == dungeon.Term && game.CanTap(node)))
        {
            _ = TapNamed("Back");
            if (!TapNamed("OpenCollect"))
            {
                nextDungeons = Played + DungeonsEvery;
                return false;
            }
        }

        var card = game.All<Node>().LastOrDefault(node => node.Name == dungeon.Term);
        if (card is null)
            return false;
        if (dungeon.BestStage == 0)
            return TapTerm(card, "Enter") || Give(up: dungeon);
        var (spare, held) = (Spare(dungeon), GameData.Instance.Purse(dungeon.Key).Live);
        return TapTerm(card, "Sweep") && (spare < 2 || TapTerm(card, spare >= held ? "Max" : spare >= 11 ? "Sweep10" : "Sweep") || true) ||
            Give(up: dungeon);

        bool Give(CollectDungeon up)
        {
            Remember($"no way to spend {up.Key}");
            nextDungeons = Played + DungeonsEvery;
            return false;
        }
    }

    /// <summary>The keys a player may spend now: those beyond what the guide's coming steps will ask to be used in this dungeon.</summary>
    private static double Spare(CollectDungeon dungeon)
    {
        var type = Enum.Parse<GuideQuestType>($"ChallengeCollect{dungeon.Type}");
        var kept = Enumerable.Range(Step, 40).Where(level => GuideSteps.At(level).type == type).Sum(level => GuideSteps.At(level).needCount);
        if (GuideQuest.Instance.GetGuideType() == type)
            kept -= GuideQuest.Instance.GetCurrentCount();
        return GameData.Instance.Purse(dungeon.Key).Live - Math.Max(0, kept);
    }

    /// <summary>Raises a skill with magic stones, as the skills page offers.</summary>
    private bool RaiseSkill()
    {
        if (Played < savingUntil || GameData.Instance.Purse(DropItemType.MagicStone).Live < 1)
            return false;
        return (TapNamed("TabSkills") || TapNamed("TabHero") && TapNamed("TabSkills")) && LevelASkill();
    }

    /// <summary>Spends clovers on a slot's treasure when a batch of rolls can be paid for, slot after slot.</summary>
    private bool SearchTreasure()
    {
        if (Played < savingUntil || !GameData.Instance.Clovers.CanAfford(3000) ||
            !(TapNamed("TabTreasureList") || TapNamed("TabTreasure") && TapNamed("TabTreasureList")))
            return false;
        var slots = game.All<TreasureSlot>().Where(slot => slot.Interactable && !game.Shows("Lv.", slot)).ToList();
        if (slots.Count == 0)
            return false;
        (wantsTreasure, rolledTreasure) = (true, false);
        return Tap(slots[searched++ % slots.Count]);
    }

    /// <summary>In a treasure draw the bot opened itself: one batch of rolls, then the strongest damage among them if it beats the slot's own.</summary>
    private bool KeepBestTreasure(TestGame game, PopupCommon popup)
    {
        if (!wantsTreasure)
            return Popups.Dismiss(game, popup);
        if (popup.m_button is { ActiveInTree: false })
            return false;
        if (!rolledTreasure)
        {
            rolledTreasure = true;
            if (game.All<Button>(popup).LastOrDefault(button => button.Name == "Draw30") is { LooksDisabled: false } batch && Tap(batch))
                return true;
        }

        wantsTreasure = false;
        var current = game.All<TreasureCard>(popup).FirstOrDefault() is { } card ? Worth(card) : 0;
        var best = game.All<Button>(popup).Where(button => button.Name?.StartsWith("Roll", StringComparison.Ordinal) == true)
            .MaxBy(button => Worth(button));
        if (best is not null && Worth(best) > current && Tap(best) && TapTerm(popup, "Equip"))
            Remember("keep the best treasure");
        return Popups.Dismiss(game, popup);
    }

    /// <summary>What a shown treasure adds to damage, read from its picture and its percent; nothing for the coin treasures.</summary>
    private double Worth(Node shown)
    {
        TreasureAbilityType[] damage = [TreasureAbilityType.AllDamage, TreasureAbilityType.AttackDamage, TreasureAbilityType.CriticalHitPower];
        var picture = game.All<Picture>(shown).FirstOrDefault(picture => picture.Key?.StartsWith("treasures/", StringComparison.Ordinal) == true)?.Key;
        var text = game.All<Label>(shown).Select(label => label.Text).LastOrDefault(text => text?.StartsWith('+') == true && text.EndsWith('%'));
        if (picture is null || text is null || !int.TryParse(picture["treasures/".Length..], out var kind) ||
            !damage.Contains((TreasureAbilityType)kind) ||
            !double.TryParse(text[1..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var percent))
            return 0;
        return (TreasureAbilityType)kind == TreasureAbilityType.AllDamage ? 2 * percent : percent;
    }

    /// <summary>Claims whatever the popup offers for free, each button once a visit, then closes.</summary>
    private bool ClaimThenClose(TestGame game, PopupCommon popup) =>
        Popups.TapFirst(game, popup, button => button is not Button { LooksDisabled: true } && button != popup.m_button &&
            game.All<Label>(button).Any(label => label.Term is "Claim" or "ClaimAll" or "Receive") && triedInPopup.Add(button))
        || Popups.Dismiss(game, popup);

    /// <summary>Plays the running event's game while its tokens last, a few rounds a visit, then closes.</summary>
    private bool PlayEvent(TestGame game, PopupCommon popup)
    {
        if (popup is EventGamePopup { IsPlaying: true })
            return false;
        if (eventRounds++ < 12 && game.All<PriceButton>(popup).FirstOrDefault(button => button.Name == "EventPlay") is
            { LooksDisabled: false, Interactable: true } play && Tap(play))
            return true;
        return Popups.Dismiss(game, popup);
    }

    /// <summary>The key the guide's step needs more of than the bot holds, which the ticket shop sells for diamonds.</summary>
    private static DropItemType? KeysWanted()
    {
        var guide = GuideQuest.Instance;
        DropItemType? key = guide.GetGuideType() switch
        {
            GuideQuestType.ChallengePetPieceDungeon => DropItemType.KeyPetPiece,
            GuideQuestType.ChallengeBlackSmith => DropItemType.KeyBlackSmith,
            GuideQuestType.ChallengeRobCastle => DropItemType.KeyCastle,
            GuideQuestType.ChallengeCollectSoulStone => DropItemType.KeySoulStone,
            GuideQuestType.ChallengeCollectClover => DropItemType.KeyClover,
            GuideQuestType.ChallengeCollectMagicStone => DropItemType.KeyMagicStone,
            GuideQuestType.ChallengeRaidDungeon => DropItemType.RaidTicket,
            _ => null,
        };
        // The raid's entries are a day's count, which the ticket shop fills up again.
        var held = key == DropItemType.RaidTicket ? GameData.Instance.ChallengeCountRaid : key is { } kind ? GameData.Instance.Purse(kind).Live : 0;
        return key is { } wanted && !guide.IsComplete && held < guide.GetNeedCount() - guide.GetCurrentCount()
            ? wanted
            : null;
    }

    /// <summary>Buys the keys that the guide's step waits on, with diamonds saved up for them, in the ticket shop.</summary>
    private bool BuyKeys()
    {
        if (Played < nextKeys || KeysWanted() is not { } key)
            return false;
        nextKeys = Played + TimeSpan.FromSeconds(30);
        if (!(TapNamed("TabTickets") || TapNamed("TabShop") && TapNamed("TabTickets")))
            return false;
        var row = game.All<ShopItemTicket>().LastOrDefault(row => row.Name == $"{key}");
        var buy = row is null ? null : game.All<PriceButton>(row).LastOrDefault();
        if (buy is not { LooksDisabled: false, Interactable: true } || !Tap(buy))
            return false;
        Remember($"buy {key}");
        return true;
    }

    /// <summary>The first errand that is due: walks its path of tabs and buttons, then does what its screen is for.</summary>
    private bool RunErrand()
    {
        foreach (var (name, every, path, there, wanted) in errands)
        {
            if (Played < errandDue.GetValueOrDefault(name) || wanted?.Invoke() == false)
                continue;
            // A screen that would not open, behind a curtain or a locked tab, is tried again a minute on.
            errandDue[name] = Played + TimeSpan.FromMinutes(1);
            if (!Reach(path))
                continue;
            errandDue[name] = Played + every;
            Remember($"errand {name}");
            if (there())
                Errands[name] = Errands.GetValueOrDefault(name) + 1;
            return true;
        }

        return false;
    }

    /// <summary>Opens a screen through its tabs, skipping those already open: a page's tab shows only once its parent is open.</summary>
    private bool Reach(string[] path)
    {
        for (var i = path.Length - 1; i >= 0; i--)
        {
            if (!game.All<Pressable>().Any(control => control.Name == path[i] && game.CanTap(control)))
                continue;
            return path[i..].All(TapNamed);
        }

        return false;
    }

    /// <summary>On the raid page: enters the boss on show while the day's entries last, as its button counts them.</summary>
    private bool Raid()
    {
        var entrance = game.All<Button>().LastOrDefault(button => game.Shows("Entrance", button));
        return entrance is { Interactable: true, ActiveInTree: true } && !game.Shows("(0/", entrance) && Tap(entrance);
    }

    /// <summary>The buttons whose caption says this, as a term or in its wording.</summary>
    private List<Button> Labelled(string term, Node? within = null) =>
        [.. game.All<Button>(within).Where(button => game.Shows(term, button))];

    /// <summary>On the mines page: collects what each mine has dug, then sets the idle ones digging.</summary>
    private bool TapMines()
    {
        var tapped = false;
        foreach (var term in (string[])["Claim", "MineStart"])
        {
            foreach (var button in Labelled(term).Where(button => button.ActiveInTree && !button.LooksDisabled).ToList())
                tapped |= Tap(button);
        }

        return tapped;
    }

    /// <summary>
    /// On the merge board the bot opened itself: merges the best pair it sees, else makes a building, free ones before those
    /// bought with coins, until a make no longer adds one; then closes.
    /// </summary>
    private bool Merge(TestGame game, PopupCommon popup)
    {
        var shown = game.All<MergeItem>(popup)
            .Where(item => item.ActiveInTree && item.Parent?.Name?.StartsWith("Slot", StringComparison.Ordinal) == true)
            .ToList();
        var pair = shown.GroupBy(item => item.Level).OrderByDescending(equals => equals.Key).FirstOrDefault(equals => equals.Count() > 1)?.Take(2).ToList();
        if (wantsMerge && merges++ < 120 && pair is not null)
        {
            game.Drag(pair[1].Parent!, pair[0].Parent!);
            Remember($"merge two of level {pair[0].Level + 1}");
            shownBeforeMake = -1;
            return true;
        }

        if (wantsMerge && merges < 120 && shown.Count != shownBeforeMake &&
            (Labelled("MergeMake", popup).FirstOrDefault(button => button.Interactable) ??
             Labelled("Buy", popup).FirstOrDefault(button => !button.LooksDisabled && button.Interactable)) is { } make && Tap(make))
        {
            shownBeforeMake = shown.Count;
            return true;
        }

        (wantsMerge, merges, shownBeforeMake) = (false, 0, -1);
        return Popups.Dismiss(game, popup);
    }

    private bool TapTerm(Node within, string term) =>
        game.All<Label>(within).LastOrDefault(label => label.Term == term)?.Closest<Pressable>() is { Interactable: true } button && Tap(button);

    private IEnumerable<PriceButton> Affordable() => game.All<ListAbility>()
        .Select(row => row.buttonIncrease)
        .Where(button => button.ActiveInTree && !button.LooksDisabled);

    /// <summary>Taps the control of this name that shows, else one that scrolling would bring out.</summary>
    private bool TapNamed(string name)
    {
        var named = game.All<Pressable>().Where(control => control.Name == name && control.ActiveInTree).ToList();
        return (named.LastOrDefault(game.CanTap) ?? named.LastOrDefault(control => control.Interactable)) is { } found && game.TryTap(found);
    }

    private bool Tap(Pressable control)
    {
        if (!control.Interactable || !game.TryTap(control))
            return false;
        Remember($"tap {Describe(control)}");
        askedAt = turns;
        return true;
    }

    /// <summary>Yes to what the bot's last tap asked for, no to anything else.</summary>
    private bool AnswerMessage(TestGame game, PopupCommon popup)
    {
        var yes = game.All<Label>(popup).LastOrDefault(label => label.Term == "Yes")?.Closest<Pressable>();
        var asked = turns - askedAt <= 2 && (popup as PopupMessage)?.Text != Markup.Strip(Loc.Get("MessageAskQuitGame"));
        if (asked && yes is { ActiveInTree: true } && game.TryTap(yes))
        {
            askedAt = -10;
            return true;
        }

        return Popups.Dismiss(game, popup);
    }

    /// <summary>Taps the button that says this while the guide's step is of this type, as the step's name tells a player to; else closes.</summary>
    private Func<TestGame, PopupCommon, bool> TapFor(GuideQuestType type, string term) => (game, popup) =>
        GuideQuest.Instance.GetGuideType() == type && !GuideQuest.Instance.IsComplete &&
        game.All<Label>(popup).LastOrDefault(label => label.Term == term)?.Closest<Pressable>() is { Interactable: true } button &&
        triedInPopup.Add(button) && Tap(button)
        || Popups.Dismiss(game, popup);

    /// <summary>
    /// Starts the buffs the guide asks for; on its own errand, once the free day is over, watches adverts to keep them running
    /// as a player would, each button as long as it takes another (five a run). Then closes.
    /// </summary>
    private bool UseBuffs(TestGame game, PopupCommon popup)
    {
        if (GuideQuest.Instance.GetGuideType() == GuideQuestType.UsePotions && !GuideQuest.Instance.IsComplete &&
            Popups.TapFirst(game, popup, button => button != popup.m_button && button.Name != "Veil" && triedInPopup.Add(button)))
            return true;
        if (wantsBuffs && adverts++ < AdBuff.All.Count * AdBuff.MaxAdverts && Popups.TapFirst(game, popup, button => button.Name is "WatchAds"))
        {
            Remember("watch an advert for a buff");
            return true;
        }

        (wantsBuffs, adverts) = (false, 0);
        return Popups.Dismiss(game, popup);
    }

    private static string Waiting() =>
        Scenes.Current != Scenes.Game ? $"the scene {Scenes.Current}" : PopupController.Instance.IsBusy ? "the busy spinner" : "the curtain";

    private void Remember(string what)
    {
        Recent.Enqueue($"{Played:hh\\:mm\\:ss} {what}");
        if (Recent.Count > RecentKept)
            Recent.Dequeue();
    }

    private static string Describe(Node node) =>
        node.Name ?? node.Closest<UpgradeRow>()?.Name ?? node.Parent?.Name ?? node.GetType().Name;

    /// <summary>Something to do now and then on a screen of its own, if it is wanted then.</summary>
    private sealed record Errand(string Name, TimeSpan Every, string[] Path, Func<bool> There, Func<bool>? Wanted = null);
}
