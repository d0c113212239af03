/*
 * Switches one overlay between the states of a list. All three public calls go through the private
 * Show, which turns the overlay on, and the overlay stays hidden until the first of them.
 */
namespace Cindervale.Game.Ui.Kit;

/// <summary>Lies over a list and says that it is loading, empty or could not be fetched.</summary>
public sealed class ListStatus : Column
{
    private readonly Spinner spinner = new();
    private readonly Picture picture = new(null, 110) { Alpha = 0.7f };
    private readonly Label text = new Label(TextStyle.Quiet with { Size = 25 }).Wrapped();
    private readonly Button retry;

    public ListStatus(Action? onRetry = null) : base(16, Align.Center)
    {
        retry = new Button("Retry", onRetry, Skins.Secondary).Wide(220);
        this.Holding(spinner, picture, text, retry).Fill(20).Hidden();
    }

    public void ShowLoading() => Show(null, "ListLoading", canRetry: false);

    /// <summary>
    /// Retry is offered only when the button has a callback to run.
    /// </summary>
    public void ShowFailed() => Show("icons/warning", "ListFailed", canRetry: retry.Clicked is not null);

    /// <summary>Goes away if there is anything to list.</summary>
    public void ShowLoaded(int count, string emptyTerm = "ListEmpty", string emptyPicture = "icons/list")
    {
        Show(emptyPicture, emptyTerm, canRetry: false);
        // Has to come after Show, which sets Active to true: a count of 3 hides the overlay again,
        // 0 leaves it up.
        Active = count == 0;
    }

    /// <summary>
    /// A null key means loading, so the spinner takes the picture's place; any other key does the
    /// reverse.
    /// </summary>
    private void Show(string? key, string term, bool canRetry)
    {
        (Active, spinner.Active, picture.Active, picture.Key, retry.Active) = (true, key is null, key is not null, key, canRetry);
        text.SetTerm(term);
    }
}
