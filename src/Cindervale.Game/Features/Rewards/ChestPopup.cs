namespace Cindervale.Game.Features.Rewards;

/// <summary>What a chest held: a kind, its count, a skin's index, and whether it was of the top tier, which bursts.</summary>
public sealed record ChestPrize(DropItemType Kind, double Count, int Index = 0, bool IsTop = false);

/// <summary>
/// The one chest popup of every mode. A chest is made ready first (a save, or the server's claim), so a chest whose readying
/// fails costs nothing; then it is drawn, pops open, takes its cost and pays through the reward banner. Where the cost is there
/// for more, it opens again, or all in a row with a stop. A mode gives its title, its draw, its cost and how it gets ready.
/// </summary>
public abstract class ChestPopup : PopupCommon
{
    private readonly Figure chest = new("props/chest");
    private readonly Node burst = new Picture("effects/reveal-rare", 420).Hidden().Untouchable();
    private readonly RewardCell prize = new RewardCell().Hidden();
    private readonly Label textRewardName = new(TextStyle.Heading);
    private readonly Button buttonClose, buttonOpenAgain, buttonOpenAll, buttonStopOpenAll;
    private readonly Dialog dialog;
    private bool isOpenAll, isClosing, canStop;

    protected ChestPopup(string titleTerm)
    {
        buttonClose = new Button("Close", OnClickClose, Skins.Plain).Named("ChestClose");
        buttonOpenAgain = new Button("OpenAgain", OnClickGetAgain, Skins.Secondary).Named("OpenAgain");
        buttonOpenAll = new Button("OpenAll", OnClickOpenAll).Named("OpenAll");
        buttonStopOpenAll = new Button("StopOpenAll", OnClickStopOpenAll, Skins.Danger).Named("StopOpenAll");
        chest.Animator.On("OnParticlePop", OnParticlePop);
        Content = dialog = new Dialog(titleTerm, 660, hasCloseButton: false)
        {
            new Node { burst.Around(Anchor.Center), chest.Sized(260).Around(Anchor.Center, 0, -20) }.Tall(320),
            new Node { prize.Around(Anchor.Center) }.Tall(120),
            textRewardName,
            new Label(() => Balance ?? "", TextStyle.Body).Named("ChestBalance"),
            new Row(12) { buttonClose.Grow(), buttonOpenAgain.Grow(), buttonOpenAll.Grow() },
            buttonStopOpenAll,
            new Live(),
        };
        m_button = buttonClose;
        OpensSilently = true;
        ShowButtons(close: false, more: false, stop: false);
    }

    /// <summary>The last chest's contents, for whoever watches.</summary>
    public ChestPrize? Last { get; private set; }

    /// <summary>Whether what a chest costs is there for another one. A chest claimed on the server is one alone.</summary>
    protected virtual bool CanOpenAnother => false;

    /// <summary>
    /// Whether, as this chest is revealed, what is left would pay for another after it: only then does an open-all show its stop
    /// through the chest. Between chests, while the next gets ready, the stop shows whenever the run goes on.
    /// </summary>
    protected virtual bool CanOpenAfterThis => false;

    /// <summary>The notice when another cannot be paid for.</summary>
    protected virtual string ShortTerm => "MessageNotEnoughChestKey";

    /// <summary>The line under the prize: what is left to open more with.</summary>
    protected virtual string? Balance => null;

    /// <summary>Makes the chest safe to open: a save, or the server's claim. <paramref name="refused"/> leaves it unopened.</summary>
    protected virtual void Ready(Action open, Action refused) => open();

    /// <summary>
    /// Saves, then claims. A save the server never took says so, as any failed save does: the refusal alone would only bring
    /// the buttons back, and a player whose line is down would tap on without knowing why nothing opens.
    /// </summary>
    public static void SaveThenClaim(Action claim, Action refused) => CustomPrefab.Instance.SaveDataBlocking(claim, () =>
    {
        ServerNotices.Show(Status.RESULT_ERROR_NETWORK);
        refused();
    });

    protected abstract ChestPrize Draw();

    /// <summary>For a mode whose chests are told apart once the popup is open.</summary>
    protected void SetTitle(string term) => dialog.Title.SetTerm(term);

    /// <summary>Takes what the chest cost as it opens, and tells whoever keeps count; the banner pays the prize after.</summary>
    protected virtual void Spend(ChestPrize prize) { }

    /// <summary>The term that says where the prize went when the server mails it; null when the banner pays it here.</summary>
    protected virtual string? MailedTerm => null;

    /// <summary>The prize is in the save already, put there as the server's claim was settled: the banner only lands it.</summary>
    protected virtual bool IsReserved => false;

    /// <summary>Where a prize that is not reserved comes from: the server's draw, unless the chest draws its own.</summary>
    protected virtual Granted From => Granted.ByServer;

    protected override void Start()
    {
        base.Start();
        Open();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (isOpenAll) GameData.Instance.IsAutoGetting = false;
    }

    private void Open()
    {
        ShowButtons(close: false, more: false, stop: isOpenAll);
        // A claim held on the line gives way and lets the chest be closed; it opens whenever the server answers, if still shown.
        var answered = PopupController.Instance.WaitForPaid(() =>
        {
            if (IsDestroyed) return;
            StopOpenAll();
            ShowButtons(close: true, more: false, stop: false);
        });
        Ready(() =>
        {
            answered();
            PopupController.Instance.ShowIndicator(false);
            if (!IsDestroyed) Reveal();
        }, () =>
        {
            answered();
            PopupController.Instance.ShowIndicator(false);
            if (IsDestroyed) return;
            StopOpenAll();
            ShowButtons(close: true, more: CanOpenAnother, stop: false);
        });
    }

    private void Reveal()
    {
        var drawn = Last = Draw();
        (prize.Active, burst.Active, textRewardName.Text) = (false, false, "");
        canStop = CanOpenAfterThis;
        ShowButtons(close: false, more: false, stop: isOpenAll && canStop);
        FxManager.Play(Fx.popChest);
        chest.Animator.Play("ShowChest", () => chest.Animator.Play("OpenChest", () => Opened(drawn)));
    }

    private void OnParticlePop()
    {
        if (Last is not { IsTop: true }) return;
        burst.Active = true;
        FxManager.Play(Fx.drawRare);
    }

    private void Opened(ChestPrize drawn)
    {
        Spend(drawn);
        FxManager.Play(drawn.IsTop ? Fx.drawRare : Fx.openChest);
        prize.Show(drawn.Kind, drawn.Count, drawn.Index);
        prize.Active = true;
        prize.PopIn();
        textRewardName.Text = drawn.Kind.Name(drawn.Kind is DropItemType.WeaponSkin ? drawn.Index : null);
        ShowButtons(close: false, more: false, stop: isOpenAll && canStop);
        if (MailedTerm is { } mailed)
        {
            PopupController.Instance.ShowMessage(Loc.Get(mailed));
            Paid();
            return;
        }

        if (IsReserved) PopupController.Instance.ShowPopupReservedReward(drawn.Kind, drawn.Count, drawn.Index, Paid);
        else PopupController.Instance.ShowPopupGetReward(drawn.Kind, drawn.Count, From, drawn.Index, isMailSending: false, Paid);
    }

    private void Paid()
    {
        if (IsDestroyed || isClosing) return;
        if (isOpenAll && CanOpenAnother)
        {
            Open();
            return;
        }

        StopOpenAll();
        ShowButtons(close: true, more: CanOpenAnother, stop: false);
    }

    private void ShowButtons(bool close, bool more, bool stop)
    {
        (buttonClose.Active, buttonOpenAgain.Active, buttonOpenAll.Active, buttonStopOpenAll.Active) = (close, more, more, stop);
        (buttonClose.Interactable, buttonOpenAgain.Interactable, buttonOpenAll.Interactable, buttonStopOpenAll.Interactable) = (close, more, more, stop);
    }

    private void StopOpenAll()
    {
        if (isOpenAll) GameData.Instance.IsAutoGetting = false;
        isOpenAll = false;
    }

    private void OnClickGetAgain()
    {
        if (PopupController.Require(CanOpenAnother, ShortTerm)) Open();
    }

    private void OnClickOpenAll()
    {
        if (!PopupController.Require(CanOpenAnother, ShortTerm)) return;
        isOpenAll = GameData.Instance.IsAutoGetting = true;
        Open();
    }

    private void OnClickStopOpenAll()
    {
        StopOpenAll();
        (buttonStopOpenAll.Active, buttonStopOpenAll.Interactable) = (false, false);
    }

    private void OnClickClose()
    {
        isClosing = true;
        ShowButtons(close: false, more: false, stop: false);
        chest.Animator.Play("HideChest", () =>
        {
            // The buttons are gone while the chest hides; the close they guarded is this one.
            m_button = null;
            Close(isSound: true);
        });
    }
}
