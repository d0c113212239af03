namespace Cindervale.Game.Features.GuildBattle;

/// <summary>
/// The end of a guild battle: this battle's damage, the week's total and, for the day's first fight, the research point it earned.
/// A battle that paid keys flies them to the top bar before the panel closes.
/// </summary>
public sealed class PopGuildBattleResult : Node
{
    private const float FlightGap = 0.08f;

    private readonly Label textCurrent = new(TextStyle.Heading), textTotal = new(TextStyle.Body);
    private readonly Label textResearchPoint = new(TextStyle.Body);
    private readonly Node researchPoint;
    // The keys read as one picture with their count; the icons that fly on close lie stacked in it.
    private readonly Node keyStack = new Node().Sized(48, 48);
    private readonly Label textKeys = new(TextStyle.Heading);
    private readonly Node keys;
    private readonly Button buttonClose;
    private readonly ResultPanel panel;
    private readonly Picture imageArtifact = new(null, 72), imageEnhanceStone = new(null, 56);
    private readonly Label textArtifactName = new(TextStyle.Body);
    private readonly Node getItem;
    private Func<bool>? drawReward;
    private Action? actionClose;
    private bool isWin;
    private int reward;

    public PopGuildBattleResult()
    {
        buttonClose = ResultPanel.Ok(OnClickClose, "GuildBattleResultClose");
        keys = new Row(8, Align.Center) { keyStack, textKeys }.Named("ResultKeys").Hidden();
        researchPoint = new Row(8, Align.Center) { new Picture("guildboss/research-point", 44), textResearchPoint }.Hidden();
        getItem = new Column(6, Align.Center) { new Row(10, Align.Center) { imageArtifact, imageEnhanceStone }, textArtifactName }.Named("ResultReward").Hidden();
        panel = new ResultPanel
        {
            new Picture("guildboss/result", 170),
            textCurrent,
            textTotal,
            researchPoint,
            keys.Tall(56),
            getItem,
            buttonClose,
        }.Titled("GuildBattleResult", Palette.Gold);
        Add(new Cover(Skins.Veil));
        Add(panel.Around(Anchor.Center));
        this.Fill().Named("GuildBattleResult").Hidden();
    }

    /// <summary>
    /// Shows the panel. <paramref name="reward"/> key icons fly when it is closed after a win; <paramref name="granted"/> is the count
    /// the win paid, shown beside them.
    /// </summary>
    public void SetCallback(bool isFirst, bool isWin, int reward, double current, double total, Action close, int granted = 0)
    {
        (this.isWin, this.reward, actionClose) = (isWin, reward, close);
        researchPoint.Active = isFirst;
        textResearchPoint.Text = $"{Loc.Get("ResearchPoint")} +1";
        textCurrent.Text = Loc.Format("GuildBattleCurrent", current);
        textTotal.Text = Loc.Format("GuildBattleTotal", total);
        keyStack.DestroyChildren();
        for (var i = 0; i < (isWin ? reward : 0); i++)
            keyStack.Add(new Picture(DropItemType.KeyArtifact0.Picture(), 48).Around(Anchor.Center));
        textKeys.Text = $"+{Math.Max(granted, reward):N0}";
        keys.Active = keyStack.Children.Count > 0;
        getItem.Active = false;
        buttonClose.Interactable = true;
        Active = true;
        Closest<GuildBattlePopup>()?.BackPresses(buttonClose);
        FxManager.Play(isWin ? Fx.stageClear : Fx.necklaceHit);
    }

    /// <summary>The week's total as a late answer brings it, while the result still shows.</summary>
    public void ShowTotal(double total) => textTotal.Text = Loc.Format("GuildBattleTotal", total);

    /// <summary>The banner's term, the mode's own.</summary>
    public string TitleTerm { set => panel.Titled(value, Palette.Gold); }

    /// <summary>
    /// A reward that the first tap of OK draws: when it shows one, OK stays and the next tap closes. It runs once a result.
    /// </summary>
    public void SetReward(Func<bool>? draw) => drawReward = draw;

    /// <summary>Shows the reward drawn: a picture, the stone it came as and its name in its grade's colour.</summary>
    public void ShowReward(string picture, string stonePicture, string name, Color color)
    {
        (imageArtifact.Key, imageEnhanceStone.Key, textArtifactName.Text) = (picture, stonePicture, name);
        textArtifactName.Color = color;
        getItem.Active = true;
    }

    public void OnClickClose()
    {
        if (!Active || !buttonClose.Interactable)
            return;
        FxManager.PlayClick();
        buttonClose.Interactable = false;
        if (drawReward is { } draw)
        {
            drawReward = null;
            if (draw())
            {
                buttonClose.Interactable = true;
                return;
            }
        }

        if (!isWin || reward <= 0 || UiScript.Current is not { } hub)
        {
            Finish();
            return;
        }

        var icons = keyStack.Children.ToList();
        for (var i = 0; i < icons.Count; i++)
        {
            var (icon, isLast) = (icons[i], i == icons.Count - 1);
            hub.FlyToDropItem(DropItemType.KeyArtifact0, icon, i * FlightGap, () =>
            {
                icon.Destroy();
                if (isLast)
                    Finish();
            });
        }
    }

    private void Finish()
    {
        keyStack.DestroyChildren();
        keys.Active = false;
        Active = false;
        var close = actionClose;
        actionClose = null;
        close?.Invoke();
    }
}
