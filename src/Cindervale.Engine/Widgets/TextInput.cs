/*
 * Edits a list of runes at a caret and mirrors it into a label. Type inserts text and Press
 * handles erasing, caret moves and Enter; both edits end in Show, which updates the label and
 * placeholder and reports the change. Setting Text also goes through Type, so it obeys the same
 * limits and fires Changed. The caret is an index from 0 to the number of runes, so a surrogate
 * pair counts as one character.
 */
using System.Text;

namespace Cindervale.Engine.Widgets;

/// <summary>A field of text with a caret. What is typed is drawn literally.</summary>
public class TextInput : Pressable
{
    private readonly List<Rune> characters = [];
    private readonly Label label, placeholder;
    private readonly Node window;
    private int caret;

    public TextInput(TextStyle style, Label placeholder, int maxLength)
    {
        (this.placeholder, MaxLength, label) = (placeholder, maxLength, new Label(style).Left().At(Anchor.Left));
        Add(window = new Node { placeholder, label }.Clipped());
    }

    public int MaxLength { get; }

    public Action<string>? Changed { get; set; }

    /// <summary>Enter was pressed.</summary>
    public Action? Submitted { get; set; }

    public Action<bool>? FocusChanged { get; set; }

    public bool HasFocus => World.Current.Keyboard.Focus == this;

    public string Text
    {
        get => label.Text;
        set
        {
            characters.Clear();
            caret = 0;
            Type(value);
        }
    }

    public void Focus() => World.Current.Keyboard.Focus = this;

    public override void Click() => Focus();

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (HasFocus)
            World.Current.Keyboard.Focus = null;
    }

    protected override void PaintChildren(Painter painter)
    {
        // A long text slides left to keep the caret in view.
        var x = label.Layout.WidthOf(caret);
        // With a window of 200 and the caret at 250, the label moves to -54 and the caret is drawn
        // at 196. The 4 units leave room for its own width.
        label.X = Math.Min(0, window.Size.X - x - 4);
        base.PaintChildren(painter);
        if (HasFocus && Time.UnscaledElapsed % 1 < 0.6)
            painter.Fill(new Rect(window.Frame.X + label.X + x, (Size.Y - label.Style.Size) / 2, 2.5f, label.Style.Size), label.Color);
    }

    internal void Type(string text)
    {
        // The room left is worked out once, before inserting, and a full field takes nothing.
        // Moving the caret after each insert keeps the text in reading order.
        foreach (var character in text.EnumerateRunes().Where(character => !Rune.IsControl(character)).Take(MaxLength - characters.Count))
            characters.Insert(caret++, character);
        Show();
    }

    internal void Press(Key key)
    {
        if (key == Key.Enter)
        {
            Submitted?.Invoke();
            return;
        }

        // Backspace at the start gives -1 and Delete at the end gives the count; the range check
        // below turns both down.
        var erased = key switch { Key.Backspace => caret - 1, Key.Delete => caret, _ => -1 };
        if (erased >= 0 && erased < characters.Count)
        {
            characters.RemoveAt(caret = erased);
            Show();
        }

        var wanted = key switch { Key.Left => caret - 1, Key.Right => caret + 1, Key.Home => 0, Key.End => characters.Count, _ => caret };
        caret = Math.Clamp(wanted, 0, characters.Count);
    }

    internal void OnFocusChanged(bool hasFocus)
    {
        caret = characters.Count;
        OnStateChanged();
        FocusChanged?.Invoke(hasFocus);
    }

    private void Show()
    {
        // The label is set first because Text, which Changed passes on, reads from it.
        label.Text = string.Concat(characters);
        placeholder.Active = characters.Count == 0;
        Changed?.Invoke(Text);
    }
}
