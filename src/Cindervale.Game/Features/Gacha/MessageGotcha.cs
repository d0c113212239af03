namespace Cindervale.Game.Features.Gacha;

/// <summary>
/// The ticker of rare finds over the battle, one line every five and a half seconds. It polls once a minute from the start of the
/// game clock, and reloads at once after the player's own find.
/// </summary>
public sealed class MessageGotcha : Node
{
    private const float PollSeconds = 60, FadeSeconds = 0.5f, RestSeconds = 5;

    private readonly Button line;
    private IReadOnlyList<TickerLine> listMessage;
    private Routine? coLoadMessage;
    private int listMessageIndex;
    private bool isLoading = true;

    public MessageGotcha()
    {
        var look = Skins.Pill with { Fill = Palette.Ink.WithAlpha(0.55f) };
        line = Add(new Button(new Label(TextStyle.Badge), OnShowPopupListDetail, look).Pad(14, 4).Named("DrawTicker"));
        listMessage = [new(null, $"{Loc.Get("Loading")}...")];
        this.Sequence().AppendCallback(ShowNextLine).AppendInterval(FadeSeconds + RestSeconds).Loop();
        NetworkHelper.Instance.sendGotchaAction.Listen(this, ResetLoadData);
    }

    public void StartTimer()
    {
        coLoadMessage?.Stop();
        coLoadMessage = StartRoutine(CoLoadMessage());
    }

    /// <summary>Reloads, shows the first line at once and polls anew. After a failed reload the poll waits for the next.</summary>
    public void ResetLoadData()
    {
        coLoadMessage?.Stop();
        NetworkHelper.Instance.LoadGotchaMessage(lines =>
        {
            if (IsDestroyed)
                return;
            Take(lines);
            if (lines is [var first, ..])
                Show(first);
            listMessageIndex = 0;
            StartTimer();
        });
    }

    private IEnumerable<Wait> CoLoadMessage()
    {
        while (true)
        {
            NetworkHelper.Instance.LoadGotchaMessage(lines =>
            {
                if (!IsDestroyed)
                    Take(lines);
            });
            yield return Wait.Seconds(PollSeconds);
        }
    }

    // With no line to show, the last one shown stays; but the loading line says nothing once the answer is in.
    private void Take(IReadOnlyList<TickerLine> lines)
    {
        if (lines.Count == 0 && isLoading)
            line.Active = false;
        (listMessage, isLoading) = (lines, isLoading && lines.Count == 0);
    }

    private void ShowNextLine()
    {
        if (listMessage.Count == 0)
            return;
        if (listMessageIndex >= listMessage.Count)
            listMessageIndex = 0;
        Show(listMessage[listMessageIndex]);
        listMessageIndex = (listMessageIndex + 1) % listMessage.Count;
    }

    // A blank line leaves the ticker unseen for its turn.
    private void Show(TickerLine shown)
    {
        line.Active = !shown.IsBlank;
        line.Caption.SetMarkup(shown.Shown);
        line.Alpha = 0;
        line.FadeTo(1, FadeSeconds);
    }

    private void OnShowPopupListDetail()
    {
        ResetLoadData();
        PopupController.Instance.ShowPopupGotchaList();
    }
}
