namespace Cindervale.Game.Features.Gacha;

/// <summary>The ticker of rare finds over the battle. It is unseen while there are none.</summary>
public sealed class MessageGotcha : Node
{
    private const float PollSeconds = 60, LineSeconds = 5.5f;

    private readonly Button line;
    private IReadOnlyList<DrawNotice> listMessage = [];
    private Routine? coLoadMessage;
    private int listMessageIndex;

    public MessageGotcha()
    {
        var look = Skins.Pill with { Fill = Palette.Ink.WithAlpha(0.55f) };
        line = Add(new Button(new Label(TextStyle.Badge), OnShowPopupListDetail, look).Pad(14, 4).Named("DrawTicker").Hidden());
        this.Sequence().AppendInterval(LineSeconds).AppendCallback(ShowNextLine).Loop();
        NetworkHelper.Instance.sendGotchaAction.Listen(this, ResetLoadData);
    }

    public void StartTimer() => ResetLoadData();

    private void ResetLoadData()
    {
        coLoadMessage?.Stop();
        coLoadMessage = StartRoutine(CoLoadMessage());
    }

    private IEnumerable<Wait> CoLoadMessage()
    {
        while (true)
        {
            NetworkHelper.Instance.LoadGotchaMessage(notices =>
            {
                (listMessage, listMessageIndex) = (notices, 0);
                ShowNextLine();
            });
            yield return Wait.Seconds(PollSeconds);
        }
    }

    private void ShowNextLine()
    {
        line.Active = listMessage.Count > 0;
        if (!line.Active)
            return;
        line.Caption.SetMarkup(listMessage[listMessageIndex++ % listMessage.Count].Line);
        line.Alpha = 0;
        line.FadeTo(1, 0.5f);
    }

    private void OnShowPopupListDetail()
    {
        ResetLoadData();
        PopupController.Instance.ShowPopupGotchaList();
    }
}
