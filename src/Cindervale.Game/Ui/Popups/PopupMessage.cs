namespace Cindervale.Game.Ui;

/// <summary>A text with OK, or a question with Yes and No.</summary>
public sealed class PopupMessage : PopupCommon
{
    private readonly Label textMessage = new Label(TextStyle.Body with { Size = 28 }).Wrapped();
    private readonly Button buttonYes, buttonNo, buttonOk;
    private Action<bool>? clickAction;
    private Action? afterAnswer;
    private bool isGiveUpPop;

    public PopupMessage() => Content = new Dialog(null, 620, hasCloseButton: false)
    {
        textMessage.Pad(8, 36),
        new Row(16)
        {
            (buttonNo = new Button("No", OnClickNo, Skins.Secondary).Grow()),
            (buttonYes = new Button("Yes", OnClickYes).Grow()),
            (buttonOk = new Button("OK", OnClickYes).Wide(270)),
        },
    };

    public string Text => textMessage.Text;

    /// <summary>A question still waiting for its Yes or No.</summary>
    public bool IsAsking => buttonYes.Active && !IsDestroyed;

    /// <summary>Runs once this question has its answer, after what the answer does.</summary>
    public void AfterAnswer(Action then) => afterAnswer += then;

    public void SetData(bool isQuestion, string message, bool enableBackImage, bool isGiveUpPop, Action<bool>? click)
    {
        (clickAction, this.isGiveUpPop) = (click, isGiveUpPop);
        (buttonYes.Active, buttonNo.Active, buttonOk.Active) = (isQuestion, isQuestion, !isQuestion);
        m_button = isQuestion ? buttonNo : buttonOk;
        Veil.Clicked = enableBackImage ? m_button.Click : null;
        textMessage.SetMarkup(message);
    }

    public void OnClickYes() => Answer(true);

    public void OnClickNo() => Answer(false);

    /// <summary>Takes back a give-up question that no longer applies; any other message stays.</summary>
    public void ForcedClose()
    {
        if (isGiveUpPop)
            Close();
    }

    private void Answer(bool isYes)
    {
        Close();
        clickAction?.Invoke(isYes);
        (var then, afterAnswer) = (afterAnswer, null);
        then?.Invoke();
    }
}
