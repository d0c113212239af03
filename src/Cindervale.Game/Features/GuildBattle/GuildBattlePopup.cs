using Cindervale.Game.Net;
using Cindervale.Game.Features.Duel;
using Cindervale.Game.Features.Leaderboards;

namespace Cindervale.Game.Features.GuildBattle;

/// <summary>
/// What the raid and the castle war share: a main page with the foe's numbers and items, and the fight that takes its place
/// behind a curtain. The close button hides while a popup or a panel of the screen's own or a fight is up; over a panel the back
/// key closes the panel.
/// </summary>
public abstract class GuildBattlePopup : PopupCommon
{
    protected readonly Button buttonClose;
    protected readonly FoeItems listMonsterItems;
    protected readonly List<int> listEquipItemQuantity = [];
    private readonly StatRow textAtkSpeed = Stat(0), textDefRate = Stat(1), textHitRate = Stat(2), textPenRate = Stat(3), textAvoRate = Stat(4);
    private readonly Node popMain = new Node().Fill(), popBattle = new Node().Fill().Hidden(), panels = new Node().Fill();
    private readonly Curtain imageSwitch = new();
    // The wait for a start's answer, and whether the screen still waits: once the overlay has given way the answer is no longer
    // awaited, but its coming still takes back the notice that it would not.
    private Action? answered;
    private bool isAwaiting;

    protected GuildBattlePopup(int foeItems)
    {
        buttonClose = new IconButton("icons/close", Close, 64, Skins.Ribbon with { Radius = 32 }).Pad(17).Named("Close");
        listMonsterItems = new FoeItems(foeItems, Align.Start);
        Content = new Node { popMain, popBattle, panels, imageSwitch }.Fill().Skinned(Skins.Panel);
        m_button = buttonClose;
    }

    protected static GameData Data => GameData.Instance;

    /// <summary>The main page, filled by the screen.</summary>
    protected Node Main => popMain;

    /// <summary>The foe's five numbers, one row each, under what heads them and over its items.</summary>
    protected Column FoeNumbers(Node head) => new(6)
    {
        head,
        textAtkSpeed, textDefRate, textHitRate, textPenRate, textAvoRate,
        listMonsterItems,
    };

    /// <summary>Attack speed as a factor, the four rates in per cent.</summary>
    protected void ShowFoeNumbers(float attackSpeed, float defence, float hit, float penetration, float avoidance)
    {
        textAtkSpeed.Show($"{attackSpeed * 100:0}%");
        textDefRate.Show($"{defence}%");
        textHitRate.Show($"{hit}%");
        textPenRate.Show($"{penetration}%");
        textAvoRate.Show($"{avoidance}%");
    }

    protected void ShowNoFoe()
    {
        ShowNoFoeNumbers();
        listMonsterItems.Show([]);
    }

    /// <summary>A foe whose numbers are not known yet.</summary>
    protected void ShowNoFoeNumbers()
    {
        foreach (var row in (StatRow[])[textAtkSpeed, textDefRate, textHitRate, textPenRate, textAvoRate]) row.Show("+0%");
    }

    /// <summary>Every item of the loadout in play gets its uses for a fight.</summary>
    protected void FillUses(IEnumerable<int> loadout)
    {
        listEquipItemQuantity.Clear();
        listEquipItemQuantity.AddRange(loadout.Select(item => item >= 0 ? PopGuildBattle.UsesPerItem : 0));
    }

    /// <summary>A holder of a panel of the screen's own, over its main page: switching it on builds the panel, switching it off destroys it.</summary>
    protected VTAutoLoader PanelHolder(string name, Func<Node> template) => panels.Add(new VTAutoLoader(template).Named(name).Fill().Hidden());

    /// <summary>
    /// Opens a panel of the screen's own: the close button hides until the panel's own close button brings it back, and the back
    /// key presses the panel's close meanwhile, so that it closes what the player sees on top rather than the screen.
    /// </summary>
    protected T OpenPanel<T>(VTAutoLoader holder) where T : Node
    {
        buttonClose.Active = false;
        holder.Active = true;
        if (holder.child is BoardPanel board)
            m_button = board.CloseButton;
        return (T)holder.child!;
    }

    /// <summary>Puts a fight in the main page's place behind the curtain.</summary>
    protected void SwitchTo(Action<Node> open)
    {
        buttonClose.Active = false;
        imageSwitch.Through(() =>
        {
            popMain.Active = false;
            popBattle.DestroyChildren();
            popBattle.Active = true;
            open(popBattle);
        });
    }

    /// <summary>
    /// The start of a scored fight, which the raid and the castles share, on the one paid path (<see cref="Paid.Buy"/>): the
    /// <paramref name="payment"/>, which the server charges from the stored save, is checked; the start is noted in the save
    /// (<paramref name="note"/>) with its request, which leaves once that save is stored, so that an answer heard only after a
    /// restart still finds the fight it opened and is settled once. A purse that is short says so; a save that cannot be stored
    /// undoes the note and says so. The overlay waits for the answer, and gives way to the main page, redrawn, while the start is
    /// still sent.
    /// </summary>
    protected void StartPaidFight(Payment payment, Action note, Action undo, Action<Payment> send, Action redraw) =>
        Paid.Buy(payment, () =>
        {
            WaitForStart(redraw);
            send(payment);
        }, unpaid: () =>
        {
            (answered, isAwaiting) = (null, false);
            if (IsDestroyed) return;
            ShowMain();
            redraw();
        }, note, undo);

    /// <summary>Waits again for a start still on the line, rather than paying for another.</summary>
    protected void WaitForStart(Action redraw)
    {
        isAwaiting = true;
        answered = PopupController.Instance.WaitForPaid(() =>
        {
            isAwaiting = false;
            ShowMain();
            redraw();
        });
    }

    /// <summary>The start's answer came: whether this screen still waited for it, and stops waiting if so.</summary>
    protected bool StopWaiting()
    {
        var (answer, wasAwaiting) = (answered, isAwaiting);
        (answered, isAwaiting) = (null, false);
        answer?.Invoke();
        if (!wasAwaiting) return false;
        PopupController.Instance.ShowIndicator(false);
        return true;
    }

    protected void ShowMain()
    {
        popBattle.Active = false;
        popBattle.DestroyChildren();
        popMain.Active = true;
        buttonClose.Active = true;
        m_button = buttonClose;
    }

    /// <summary>While a fight's result shows, the back key presses its OK, as it would close any other panel on top.</summary>
    public void BackPresses(Pressable ok) => m_button = ok;

    protected override void OnCreated()
    {
        base.OnCreated();
        Data.IsAutoGetting = true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!GameData.IsNull()) Data.IsAutoGetting = false;
    }

    /// <summary>Given to a popup or a panel of the screen's own, so that the close button comes back when it closes.</summary>
    protected void ShowClose()
    {
        m_button = buttonClose;
        buttonClose.Active = !popBattle.Active;
    }

    private static StatRow Stat(int stat) => new StatRow($"GuildBossStat{stat}").Tall(40).Pad(12, 0);
}
