namespace Cindervale.Game.Ui.Kit;

/// <summary>The game's kinds of text, read as <c>TextStyle.Body</c>.</summary>
public static class TextStyles
{
    extension(TextStyle)
    {
        /// <summary>A word that fills the screen: a stage number, a victory.</summary>
        public static TextStyle Banner => new(52, Palette.Cream, Palette.Ink);

        public static TextStyle Title => new(36, Palette.Cream, Palette.Ink);

        public static TextStyle Heading => new(30, Palette.Cream);

        public static TextStyle Body => new(25, Palette.Cream);

        public static TextStyle Small => new(22, Palette.Cream);

        /// <summary>Explanations and the names of values.</summary>
        public static TextStyle Quiet => new(22, Palette.Quiet);

        /// <summary>On buttons and over pictures.</summary>
        public static TextStyle Outlined => new(26, Palette.Cream, Palette.Ink);

        /// <summary>Counts on cells and bars.</summary>
        public static TextStyle Badge => new(20, Palette.Cream, Palette.Ink);
    }
}
