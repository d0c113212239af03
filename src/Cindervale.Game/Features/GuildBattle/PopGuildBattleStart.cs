using Cindervale.Game.Features.Duel;

namespace Cindervale.Game.Features.GuildBattle;

/// <summary>
/// Before a guild battle: the opponent's skills, the five item slots filled from the thirty battle items (free, and not taken from
/// the player's own), and the door in. Every change to the loadout is sent at once, taking out as much as putting in. Entering
/// saves first and hands over only once the save is taken. A mode derives from it for its loadout, its rewards and its price.
/// </summary>
public abstract class PopGuildBattleStart : PopupCommon
{
    protected readonly Dialog dialog;
    protected readonly PriceButton buttonEnter;
    private readonly Amount textDiamond = new(DropItemType.Diamond.Picture());
    private readonly DuelLoadoutPicker picker;
    private readonly FoeItems listMonsterItems = new(DuelBattle.SlotCount, Align.End);
    // Said over the slots of a fight already opened, whose kept loadout they show and lock.
    private readonly Label textOwedLoadout = new Label("GuildBattleOwedLoadout", TextStyle.Small).Wrapped().Left().Colored(Palette.Gain).Named("OwedLoadout");
    private readonly Column owedLoadout;
    private JsonArray? keptLoadout;
    private Action? actionEnter;

    protected PopGuildBattleStart(string titleTerm)
    {
        buttonEnter = new PriceButton("Enter", DropItemType.Diamond.Picture(), OnClickEnter).Named("Enter");
        picker = new DuelLoadoutPicker(() => keptLoadout ?? Loadout, SendLoadout, PopGuildBattle.UsesPerItem);
        owedLoadout = new Column(0) { textOwedLoadout }.Pad(14, 8).Skinned(Skins.Well).Hidden();
        Content = dialog = new Dialog(titleTerm, 710)
        {
            new Row(16) { textDiamond, new Node().Grow(), new Label(FoeSkillsTerm, TextStyle.Quiet), listMonsterItems }.Pad(14, 8).Skinned(Skins.Card),
            Rewards ?? new Node().Tall(0),
            owedLoadout,
            picker,
            buttonEnter,
        };
        m_button = dialog.CloseButton;
    }

    protected static GameData Data => GameData.Instance;

    /// <summary>The mode's five slots, an item 0 to 29 or -1, written in place.</summary>
    protected abstract JsonArray Loadout { get; }

    protected abstract IReadOnlyList<int> FoeSkills { get; }

    /// <summary>What the opponent's skills are called, read from the constructor.</summary>
    protected virtual string FoeSkillsTerm => "GuildBattleFoeSkills";

    /// <summary>The mode's reward lines under the opponent's skills, built from the constructor: only field initialisers have run.</summary>
    protected virtual Node? Rewards => null;

    /// <summary>Sends the loadout as it now stands.</summary>
    protected abstract void SendLoadout();

    /// <summary>
    /// The loadout the server kept with a fight it holds open and that this start enters unpaid, or null: the replay fights with it,
    /// so the slots show it, locked, and say why, rather than let a change go unused.
    /// </summary>
    protected virtual IReadOnlyList<int>? OwedLoadout => null;

    /// <summary>Fills the popup; <paramref name="quantities"/> is the opener's list of uses by slot, written in place.</summary>
    public void SetData(List<int> quantities, Action enter)
    {
        Prepare();
        actionEnter = enter;
        textDiamond.Text = Static.ShowDoubleInShortString(Data.DiamondCount);
        keptLoadout = OwedLoadout is { } kept ? [.. kept.Select(item => (JsonNode)item)] : null;
        (picker.IsLocked, owedLoadout.Active) = (keptLoadout is not null, keptLoadout is not null);
        picker.SetData(quantities, stageIndex: null);
        listMonsterItems.Show(FoeSkills);

        ShowEntry();
    }

    /// <summary>What the mode brings up to date before anything is shown.</summary>
    protected virtual void Prepare() { }

    /// <summary>The mode's reward lines and price on the enter button.</summary>
    protected virtual void ShowEntry()
    {
        buttonEnter.Price.Active = false;
        buttonEnter.Look = Skins.Positive;
    }

    /// <summary>Whether the door opens once the save is taken; a mode that says no says why and keeps the popup open.</summary>
    protected virtual bool CanEnter() => true;

    /// <summary>
    /// Saves, and once the save is taken closes and hands over; a failed save says the server cannot be reached, as the paid start
    /// after it would, and leaves the popup to try again.
    /// </summary>
    public void OnClickEnter()
    {
        var popups = PopupController.Instance;
        popups.ShowIndicator(true);
        CustomPrefab.Instance.SaveDataBlocking(() =>
        {
            popups.ShowIndicator(false);
            if (!CanEnter()) return;
            var enter = actionEnter;
            actionEnter = null;
            Close(isSound: false);
            enter?.Invoke();
        }, () =>
        {
            popups.ShowIndicator(false);
            ServerNotices.NoReply();
        });
    }
}
